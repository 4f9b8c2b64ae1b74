using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Devices;

/// <summary>
/// Turns held bindings into virtual fingers on their HUD controls. The mouse button counts only while the
/// cursor is captured for play: with a free cursor a click is an ordinary click on the interface. A control
/// covered by a panel is not pressed.
/// </summary>
public sealed class BindingFingers
{
    private const int FirstFingerId = 2000;
    private const float TriggerThreshold = 0.5f;

    private readonly IReadOnlyList<ControlBinding> _bindings;
    private readonly bool[] _held;
    private readonly SceneObject?[] _controls;

    public BindingFingers(IReadOnlyList<ControlBinding> bindings)
    {
        _bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));
        _held = new bool[bindings.Count];
        _controls = new SceneObject?[bindings.Count];
    }

    /// <summary>Call after the devices were read and before the frame runs.</summary>
    public void Apply(Engine engine)
    {
        InputState input = engine.Input;
        for (int i = 0; i < _bindings.Count; i++)
        {
            ControlBinding binding = _bindings[i];
            bool down = IsDown(binding, input);
            int id = FirstFingerId + i;
            if (down && !_held[i])
            {
                SceneObject? control = Resolve(engine, i);
                if (control is null)
                {
                    continue;
                }

                // A control under an open panel is not pressed: the finger would land on the panel instead, on
                // whatever card or button happens to cover the control.
                Vector2 centre = RectTransform.Of(control).ScreenRect.Center;
                if (engine.Interface.Raycast(centre) is not { } top || !top.Transform.IsChildOf(control.Transform))
                {
                    continue;
                }

                input.BeginTouch(id, centre);
                _held[i] = true;
            }
            else if (!down && _held[i])
            {
                if (input.TryGetTouchById(id, out Touch touch) && !touch.IsEnding)
                {
                    input.EndTouch(id);
                }

                _held[i] = false;
            }
        }
    }

    private static bool IsDown(ControlBinding binding, InputState input)
    {
        if (binding.Key != Key.None && input.IsKeyDown(binding.Key))
        {
            return true;
        }

        if (binding.Mouse is { } mouse && input.CursorLocked && input.IsMouseButtonDown(mouse))
        {
            return true;
        }

        if (!input.GamepadConnected)
        {
            return false;
        }

        return (binding.Pad is { } pad && input.IsGamepadButtonDown(pad))
            || (binding.PadAxis is { } axis && input.GetGamepadAxis(axis) > TriggerThreshold);
    }

    // The control is looked up by name under the screen canvases and remembered while it lives and shows.
    private SceneObject? Resolve(Engine engine, int index)
    {
        SceneObject? known = _controls[index];
        if (EngineObject.Alive(known) && known!.ActiveInHierarchy)
        {
            return known;
        }

        _controls[index] = null;
        string name = _bindings[index].Control;
        foreach (Canvas canvas in engine.Interface.Canvases)
        {
            if (canvas.RenderMode == RenderMode.ScreenSpace && canvas.IsRoot && canvas.IsActiveAndEnabled
                && FindActive(canvas.Transform, name) is { } found)
            {
                _controls[index] = found;
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActive(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (child.Name == name)
            {
                return child.SceneObject;
            }

            if (FindActive(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
