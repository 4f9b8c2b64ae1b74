using Threshold.Game.Options;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>The short names the player sees for keys, mouse buttons and pad buttons ("Space", "LMB", "A", "RB").</summary>
/// <remarks>The options page prints the same names, so they are kept with the bindings in the game.</remarks>
public static class InputNames
{
    public static string Of(Key key, IKeyboardLayout? layout = null) => key is Key.LeftShift or Key.RightShift ? "Shift"
        : key is Key.LeftControl or Key.RightControl ? "Ctrl"
        : key is Key.LeftAlt or Key.RightAlt ? "Alt"
        : BindingNames.Of(key, layout);

    public static string Of(MouseButton button) => BindingNames.Of(button);

    public static string Of(GamepadButton button) => BindingNames.Of(button);

    public static string Of(GamepadAxis axis) => BindingNames.Of(axis);
}
