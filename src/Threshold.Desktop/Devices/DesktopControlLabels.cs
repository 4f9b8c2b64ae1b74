using Threshold.Game.Options;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>
/// Names each control after what the bindings put on it: the key or mouse button for keyboard and mouse, the
/// pad glyph for a gamepad. Touch, and a control no binding reaches, keep the on-screen names.
/// </summary>
public sealed class DesktopControlLabels : IControlLabels
{
    private readonly Func<IReadOnlyList<ControlBinding>> _bindings;
    private readonly Func<IKeyboardLayout?> _layout;

    public DesktopControlLabels(IReadOnlyList<ControlBinding> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        _bindings = () => bindings;
        _layout = () => null;
    }

    /// <summary>
    /// Reads the bindings and the keyboard layout at each question, so a binding changed in play, or a layout
    /// the player switched to, shows its new name at once.
    /// </summary>
    public DesktopControlLabels(Func<IReadOnlyList<ControlBinding>> bindings, Func<IKeyboardLayout?>? layout = null)
    {
        _bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));
        _layout = layout ?? (() => null);
    }

    public string LabelOf(string controlId, InputScheme scheme)
    {
        ArgumentNullException.ThrowIfNull(controlId);
        if (scheme == InputScheme.Touch)
        {
            return TouchControlLabels.Instance.LabelOf(controlId, scheme);
        }

        bool pad = scheme == InputScheme.Gamepad;

        // Walking and running are the stick's own keys, and looking is the look pad's; none presses a HUD control.
        IReadOnlyList<ControlBinding> bindings = _bindings();
        IKeyboardLayout? layout = _layout();
        switch (controlId)
        {
            case ControlIds.Move:
                return pad ? "Left stick" : WalkingKeys(bindings, layout);
            case ControlIds.Run:
                return pad ? "Left stick forward" : KeyOf(bindings, BindingIds.Run, layout) ?? "Shift";
            case ControlIds.Look:
                return pad ? "Right stick" : "Mouse";
        }

        foreach (ControlBinding binding in bindings)
        {
            if (binding.Control != controlId)
            {
                continue;
            }

            if (pad && binding.PadAxis is { } axis)
            {
                return InputNames.Of(axis);
            }

            if (pad && binding.Pad is { } button)
            {
                return InputNames.Of(button);
            }

            if (!pad && binding.Key != Key.None)
            {
                return InputNames.Of(binding.Key, layout);
            }

            if (!pad && binding.Mouse is { } mouse)
            {
                return InputNames.Of(mouse);
            }
        }

        return TouchControlLabels.Instance.LabelOf(controlId, scheme);
    }

    private static string WalkingKeys(IReadOnlyList<ControlBinding> bindings, IKeyboardLayout? layout)
    {
        string? forward = KeyOf(bindings, BindingIds.MoveForward, layout);
        string? left = KeyOf(bindings, BindingIds.MoveLeft, layout);
        string? back = KeyOf(bindings, BindingIds.MoveBack, layout);
        string? right = KeyOf(bindings, BindingIds.MoveRight, layout);
        return forward is null || left is null || back is null || right is null
            ? "W A S D"
            : $"{forward} {left} {back} {right}";
    }

    private static string? KeyOf(IReadOnlyList<ControlBinding> bindings, string control, IKeyboardLayout? layout)
    {
        foreach (ControlBinding binding in bindings)
        {
            if (binding.Control == control && !binding.IsUnbound)
            {
                return BindingNames.KeyboardOf(binding, layout);
            }
        }

        return null;
    }
}
