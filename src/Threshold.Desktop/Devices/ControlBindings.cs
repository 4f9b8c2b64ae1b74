using Threshold.Game.Options;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>The desktop's default bindings of keys, mouse and gamepad; the player rebinds the keys on the options page.</summary>
public static class ControlBindings
{
    /// <summary>
    /// Walking and running are read by the movement stick (the left stick too) and looking by the look pad (the
    /// mouse, the right stick); the rest press the HUD's buttons. The help is the window's own.
    /// </summary>
    public static IReadOnlyList<ControlBinding> Default { get; } =
    [
        new(BindingIds.MoveForward, "Move forward", Key.W) { PressesControl = false, PadText = "Left stick" },
        new(BindingIds.MoveBack, "Move back", Key.S) { PressesControl = false, PadText = "Left stick" },
        new(BindingIds.MoveLeft, "Move left", Key.A) { PressesControl = false, PadText = "Left stick" },
        new(BindingIds.MoveRight, "Move right", Key.D) { PressesControl = false, PadText = "Left stick" },
        new(BindingIds.Run, "Run", Key.Shift) { PressesControl = false, PadText = "Left stick forward" },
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
        new(BindingIds.Help, "This help", Key.F1) { PressesControl = false },

        // Shown only in tester mode (--tester).
        new("Tester", "Tester panel", Key.F9),

        // The restart button shows on the settings panel and on the lose panel; F5 reaches either.
        new("Restart", "Restart the room", Key.F5),

        // An open panel covers the settings button, so the same key has to reach the panel's own close button
        // (the settings panel's, or the shop's).
        new("Close", "Close the panel", Key.Escape, Pad: GamepadButton.Start) { SameAs = "Settings" },
    ];

    /// <summary>The table of a launch: the tester panel's key is listed only where the panel can be had (--tester).</summary>
    public static IReadOnlyList<ControlBinding> For(bool tester) => tester ? Default : WithoutTester;

    private static readonly ControlBinding[] WithoutTester = Default.Where(b => b.Control != "Tester").ToArray();

    /// <summary>The arrow keys walk whatever the walking keys are, so no other action may take them.</summary>
    public static IReadOnlyList<(Key Key, string Use)> Reserved { get; } =
    [
        (Key.Up, "moves forward"),
        (Key.Down, "moves back"),
        (Key.Left, "moves left"),
        (Key.Right, "moves right"),
    ];

    /// <summary>The bindings of an engine: the store registered with its services.</summary>
    public static ControlBindingStore Of(Threshold.Platform.Engine engine) => engine.Services.Require<ControlBindingStore>();
}
