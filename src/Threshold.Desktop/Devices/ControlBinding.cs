using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>
/// One HUD control worked from the keyboard, the mouse or a gamepad: while any of its inputs is held, a
/// virtual finger rests on the centre of the control, so the press reaches the game through the same
/// pointer routing as a real touch.
/// </summary>
/// <param name="Control">Name of the HUD object, found under the screen canvases.</param>
/// <param name="Action">What the control does, for the help overlay.</param>
public sealed record ControlBinding(
    string Control,
    string Action,
    Key Key = Key.None,
    MouseButton? Mouse = null,
    GamepadButton? Pad = null,
    GamepadAxis? PadAxis = null);
