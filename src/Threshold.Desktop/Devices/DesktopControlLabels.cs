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

    public DesktopControlLabels(IReadOnlyList<ControlBinding> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        _bindings = () => bindings;
    }

    /// <summary>Reads the bindings at each question, so a binding changed in play shows its new name at once.</summary>
    public DesktopControlLabels(Func<IReadOnlyList<ControlBinding>> bindings) =>
        _bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));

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
        switch (controlId)
        {
            case ControlIds.Move:
                return pad ? "Left stick" : WalkingKeys(bindings);
            case ControlIds.Run:
                return pad ? "Left stick forward" : KeyOf(bindings, BindingIds.Run) ?? "Shift";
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
                return InputNames.Of(binding.Key);
            }

            if (!pad && binding.Mouse is { } mouse)
            {
                return InputNames.Of(mouse);
            }
        }

        return TouchControlLabels.Instance.LabelOf(controlId, scheme);
    }

    private static string WalkingKeys(IReadOnlyList<ControlBinding> bindings)
    {
        string? forward = KeyOf(bindings, BindingIds.MoveForward);
        string? left = KeyOf(bindings, BindingIds.MoveLeft);
        string? back = KeyOf(bindings, BindingIds.MoveBack);
        string? right = KeyOf(bindings, BindingIds.MoveRight);
        return forward is null || left is null || back is null || right is null
            ? "W A S D"
            : $"{forward} {left} {back} {right}";
    }

    private static string? KeyOf(IReadOnlyList<ControlBinding> bindings, string control)
    {
        foreach (ControlBinding binding in bindings)
        {
            if (binding.Control == control && !binding.IsUnbound)
            {
                return BindingNames.KeyboardOf(binding);
            }
        }

        return null;
    }
}
