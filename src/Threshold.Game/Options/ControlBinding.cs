namespace Threshold.Game.Options;

/// <summary>
/// One action worked from the keyboard or the mouse and from a gamepad. Most actions press a HUD control: while
/// any of their inputs is held, a virtual finger rests on the centre of the control, so the press reaches the
/// game through the same pointer routing as a real touch. The player rebinds the keyboard and mouse side.
/// </summary>
/// <param name="Control">The action's id; for a HUD control, the name of its object under the screen canvases.</param>
/// <param name="Action">What the action does, as the help and the options page name it.</param>
public sealed record ControlBinding(
    string Control,
    string Action,
    Key Key = Key.None,
    MouseButton? Mouse = null,
    GamepadButton? Pad = null,
    GamepadAxis? PadAxis = null)
{
    /// <summary>False for actions read elsewhere (the stick's walking keys, the help), which no finger presses.</summary>
    public bool PressesControl { get; init; } = true;

    /// <summary>The id of the binding whose key and mouse button this one shares; it is not listed on its own.</summary>
    public string? SameAs { get; init; }

    /// <summary>How the gamepad does it, when no single button or axis says so ("left stick").</summary>
    public string? PadText { get; init; }

    /// <summary>Neither a key nor a mouse button.</summary>
    public bool IsUnbound => Key == Key.None && Mouse is null;

    /// <summary>The same action on a key (and no mouse button).</summary>
    public ControlBinding WithKey(Key key) => this with { Key = key, Mouse = null };

    /// <summary>The same action on a mouse button (and no key).</summary>
    public ControlBinding WithMouse(MouseButton button) => this with { Key = Key.None, Mouse = button };

    /// <summary>Whether this binding's keyboard or mouse side is the same input as <paramref name="other"/>'s.</summary>
    public bool SharesInputWith(ControlBinding other) =>
        SameKey(Key, other.Key) || (Mouse is { } mouse && other.Mouse == mouse);

    /// <summary>Whether two keys are one press: Shift stands for both shift keys, and so on.</summary>
    public static bool SameKey(Key a, Key b) =>
        a != Key.None && b != Key.None && (a == b || Side(a) == b || Side(b) == a);

    private static Key? Side(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => Key.Shift,
        Key.LeftControl or Key.RightControl => Key.Control,
        Key.LeftAlt or Key.RightAlt => Key.Alt,
        _ => null,
    };
}
