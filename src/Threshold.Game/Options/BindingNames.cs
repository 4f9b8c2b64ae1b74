namespace Threshold.Game.Options;

/// <summary>Short names of keys, mouse buttons and pad inputs, as the help and the options page print them.</summary>
public static class BindingNames
{
    public const string Unbound = "—";

    // The HUD asks for these every frame; the names are made once.
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public static string Of(Key key) => key switch
    {
        Key.None => Unbound,
        >= Key.Digit0 and <= Key.Digit9 => Digits[key - Key.Digit0],
        Key.Escape => "Esc",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.Shift => "Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.Control => "Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backquote => "`",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        _ => key.ToString(),
    };

    /// <summary>The name the player's keyboard prints on the key, the American name where it prints none.</summary>
    public static string Of(Key key, IKeyboardLayout? layout) => layout?.NameOf(key) ?? Of(key);

    public static string Of(MouseButton button) => button switch
    {
        MouseButton.Left => "LMB",
        MouseButton.Right => "RMB",
        MouseButton.Middle => "MMB",
        _ => button.ToString(),
    };

    // The glyphs of the common pad layout: South is A, East B, West X, North Y.
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.Start => "Start",
        GamepadButton.Select => "Back",
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        GamepadButton.DPadRight => "D-pad →",
        _ => button.ToString(),
    };

    public static string Of(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX or GamepadAxis.LeftY => "Left stick",
        GamepadAxis.RightX or GamepadAxis.RightY => "Right stick",
        _ => axis.ToString(),
    };

    /// <summary>The key or mouse button of a binding.</summary>
    public static string KeyboardOf(ControlBinding binding, IKeyboardLayout? layout = null) =>
        binding.Mouse is { } mouse
            ? binding.Key == Key.None ? Of(mouse) : $"{Of(binding.Key, layout)} / {Of(mouse)}"
            : Of(binding.Key, layout);

    /// <summary>Everything the gamepad offers for a binding, "RT / RB"; "—" when it has nothing.</summary>
    public static string PadOf(ControlBinding binding)
    {
        if (binding.PadText is { } text)
            return text;
        if (binding.PadAxis is { } axis && binding.Pad is { } both)
            return $"{Of(axis)} / {Of(both)}";
        if (binding.PadAxis is { } only)
            return Of(only);
        return binding.Pad is { } pad ? Of(pad) : Unbound;
    }
}
