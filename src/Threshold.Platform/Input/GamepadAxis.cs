namespace Threshold.Platform.Input;

/// <summary>
/// Gamepad axes. Sticks run from -1 to 1 with y positive when pushed up (away from the player);
/// triggers run from 0 (released) to 1.
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
