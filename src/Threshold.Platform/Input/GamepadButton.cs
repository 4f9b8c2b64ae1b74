namespace Threshold.Platform.Input;

/// <summary>Gamepad buttons by position: South is A on most pads, East is B, West is X, North is Y.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftStick,
    RightStick,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
