namespace Threshold.Platform.Input;

/// <summary>The way the player is playing right now; the host decides it from the device used last.</summary>
public enum InputScheme
{
    Touch,
    KeyboardMouse,
    Gamepad,
}
