using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>The desktop's bindings of keys, mouse and gamepad to the HUD's controls.</summary>
public static class ControlBindings
{
    /// <summary>
    /// Walking (W A S D or the arrows, Shift to run, the left stick) and looking (the mouse, the right stick)
    /// are read by the movement stick and the look pad themselves; these are the buttons.
    /// </summary>
    public static IReadOnlyList<ControlBinding> Default { get; } =
    [
        new("Fire", "Fire", Mouse: MouseButton.Left, Pad: GamepadButton.RightShoulder, PadAxis: GamepadAxis.RightTrigger),
        new("Jump", "Jump", Key.Space, Pad: GamepadButton.South),
        new("Dash", "Dash", Key.E, Pad: GamepadButton.East),
        new("SuperHit", "Super hit", Key.F, MouseButton.Right, GamepadButton.North, GamepadAxis.LeftTrigger),
        new("Ball1", "Throw ball 1", Key.Digit1, Pad: GamepadButton.DPadLeft),
        new("Ball2", "Throw ball 2", Key.Digit2, Pad: GamepadButton.DPadUp),
        new("Ball3", "Throw ball 3", Key.Digit3, Pad: GamepadButton.DPadRight),
        new("Blaster", "Blaster", Key.Q, Pad: GamepadButton.LeftShoulder),
        new("Rifle", "Rifle", Key.R, Pad: GamepadButton.West),
        new("Settings", "Settings", Key.Escape, Pad: GamepadButton.Start),
        new("Shop", "Shop", Key.Tab, Pad: GamepadButton.Select),

        // An open panel covers the settings button, so the same key has to reach the panel's own close button
        // (the settings panel's, or the shop's).
        new("Close", "Close the panel", Key.Escape, Pad: GamepadButton.Start),
    ];
}
