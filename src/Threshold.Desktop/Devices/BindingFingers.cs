using System.Numerics;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Devices;

/// <summary>
/// Turns bindings into virtual fingers on their HUD controls, so a key reaches the game through the same pointer
/// routing as a real touch. Controls act on the press: a button gets a whole tap (down and up) in the frame its
/// input goes down, and a hold control (the fire button) is held from the press until the input comes up, at
/// least for one frame, so that a press and release that both fell between two frames still count. Holding an
/// input is one press. The mouse button counts only while the cursor is captured for play: with a free cursor
/// a click is an ordinary click on the interface. A control covered by a panel is not pressed.
/// </summary>
public sealed class BindingFingers
{
    private const int FirstFingerId = 2000;
    private const float TriggerThreshold = 0.5f;

    private readonly ControlBindingStore? _store;
    private IReadOnlyList<ControlBinding> _bindings;
    private bool[] _held;
    private bool[] _axisDown;
    private SceneObject?[] _controls;
    private int _version;
    private bool _skipPresses;

    /// <summary>Fingers for the bindings of the store, following the player's rebindings.</summary>
    public BindingFingers(ControlBindingStore store)
        : this(store?.Bindings ?? throw new ArgumentNullException(nameof(store)))
    {
        _store = store;
        _version = store.Version;
    }

    /// <summary>Fingers for a fixed table.</summary>
    public BindingFingers(IReadOnlyList<ControlBinding> bindings)
    {
        _bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));
        _held = new bool[bindings.Count];
        _axisDown = new bool[bindings.Count];
        _controls = new SceneObject?[bindings.Count];
    }

    /// <summary>The presses of this frame were someone else's (a menu took them): no control gets one.</summary>
    public void SkipPressesThisFrame() => _skipPresses = true;

    /// <summary>Call after the devices were read and before the frame runs.</summary>
    public void Apply(Engine engine)
    {
        bool skip = _skipPresses;
        _skipPresses = false;
        InputState input = engine.Input;
        if (_store is not null && _store.Version != _version)
        {
            Rebuild(input);
        }

        for (int i = 0; i < _bindings.Count; i++)
        {
            ControlBinding binding = _bindings[i];
            if (!binding.PressesControl)
            {
                continue;
            }

            bool pressed = WasPressed(binding, input, i);
            int id = FirstFingerId + i;
            if (_held[i])
            {
                if (!pressed && !IsDown(binding, input))
                {
                    Lift(input, id);
                    _held[i] = false;
                }

                continue;
            }

            if (!pressed || skip || Resolve(engine, i) is not { } control)
            {
                continue;
            }

            // A control under an open panel is not pressed: the finger would land on whatever covers it.
            Vector2 centre = RectTransform.Of(control).ScreenRect.Center;
            if (engine.Interface.Raycast(centre) is not { } top || !top.Transform.IsChildOf(control.Transform))
            {
                continue;
            }

            input.BeginTouch(id, centre);
            if (control.GetComponent<HoldButton>() is not null)
            {
                _held[i] = true;
            }
            else
            {
                input.EndTouch(id);
            }
        }
    }

    // A finger resting on a control for an input that no longer presses it is lifted.
    private void Rebuild(InputState input)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (_held[i])
            {
                Lift(input, FirstFingerId + i);
            }
        }

        _bindings = _store!.Bindings;
        _held = new bool[_bindings.Count];
        _axisDown = new bool[_bindings.Count];
        _controls = new SceneObject?[_bindings.Count];
        _version = _store.Version;
    }

    private static void Lift(InputState input, int id)
    {
        if (input.TryGetTouchById(id, out Touch touch) && !touch.IsEnding)
        {
            input.EndTouch(id);
        }
    }

    // Edges come from the device reader, which keeps a press that was released again before the frame.
    private bool WasPressed(ControlBinding binding, InputState input, int index)
    {
        bool axisDown = input.GamepadConnected && binding.PadAxis is { } axis && input.GetGamepadAxis(axis) > TriggerThreshold;
        bool axisPressed = axisDown && !_axisDown[index];
        _axisDown[index] = axisDown;
        if (binding.Key != Key.None && input.IsKeyPressed(binding.Key))
        {
            return true;
        }

        if (binding.Mouse is { } mouse && input.CursorLocked && input.IsMouseButtonPressed(mouse))
        {
            return true;
        }

        return axisPressed || (input.GamepadConnected && binding.Pad is { } pad && input.IsGamepadButtonPressed(pad));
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
