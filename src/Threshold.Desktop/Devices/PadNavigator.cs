using System.Numerics;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Devices;

/// <summary>
/// Lets a gamepad work every panel of the game (the lose panel, the perk cards and their new-perks button, the
/// settings and options, the shop, the pause menu, the tutorial's hints): whenever a panel shows buttons, the
/// D-pad or the left stick moves a focus between them, South presses the focused one, East presses the panel's
/// way back (its close or resume button), and left and right move a focused slider. The buttons of the HUD
/// itself are left to the bindings. The focus is drawn by the window around <see cref="FocusRect"/>.
/// </summary>
public sealed class PadNavigator
{
    private const int FingerId = 3000;
    private const float StickPush = 0.5f;
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.2f;

    // The HUD's own buttons are pressed through the bindings, not focused.
    private const string HudName = "HUD";
    private static readonly string[] BackNames = ["Close", "Resume", "Back"];

    private readonly List<Selectable> _candidates = new(32);
    private bool _chosen;
    private Vector2 _heldDirection;
    private float _heldFor;
    private float _repeatAt;

    /// <summary>The control the pad works now, while a panel shows; null otherwise.</summary>
    public Selectable? Focus { get; private set; }

    /// <summary>Where to draw the focus, in window pixels; null when nothing is focused.</summary>
    public Rect? FocusRect => Focus is { } focus && EngineObject.Alive(focus) ? RectTransform.Of(focus.SceneObject).ScreenRect : null;

    /// <summary>Call after the devices were read and before the bindings; true when the pad's press of this frame was the panel's.</summary>
    public bool Update(Engine engine, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(engine);
        InputState input = engine.Input;
        Collect(engine);
        if (input.Scheme != InputScheme.Gamepad || !input.GamepadConnected || _candidates.Count == 0)
        {
            Focus = null;
            _chosen = false;
            return false;
        }

        // Until the player moves it, the focus stays on the panel's first control, as its buttons appear.
        if (!_chosen || Focus is null || !_candidates.Contains(Focus))
        {
            Focus = First();
        }

        bool used = false;
        Vector2 direction = Direction(input);
        if (Step(direction, deltaTime))
        {
            used = true;
            if (Focus is Slider slider && direction.Y == 0f)
            {
                float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
                slider.Value += direction.X * step;
            }
            else if (Nearest(direction) is { } next)
            {
                Focus = next;
                _chosen = true;
            }
        }

        if (input.IsGamepadButtonPressed(GamepadButton.South))
        {
            used = true;
            if (Focus is not Slider)
            {
                Tap(input, Focus!);
            }
        }
        else if (input.IsGamepadButtonPressed(GamepadButton.East))
        {
            used = true;
            if (Back() is { } back)
            {
                Tap(input, back);
            }
        }

        return used;
    }

    private static void Tap(InputState input, Selectable control)
    {
        if (input.TryGetTouchById(FingerId, out Touch touch) && !touch.IsEnding)
        {
            return;
        }

        input.BeginTouch(FingerId, RectTransform.Of(control.SceneObject).ScreenRect.Center);
        input.EndTouch(FingerId);
    }

    // Edges move at once; a held direction repeats after a short wait, as menus do.
    private bool Step(Vector2 direction, float deltaTime)
    {
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return false;
        }

        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _heldFor = 0f;
            _repeatAt = RepeatDelay;
            return true;
        }

        _heldFor += deltaTime;
        if (_heldFor < _repeatAt)
        {
            return false;
        }

        _repeatAt += RepeatInterval;
        return true;
    }

    private static Vector2 Direction(InputState input)
    {
        float x = input.GetGamepadAxis(GamepadAxis.LeftX);
        float y = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (input.IsGamepadButtonDown(GamepadButton.DPadLeft) || x < -StickPush)
        {
            return new Vector2(-1f, 0f);
        }

        if (input.IsGamepadButtonDown(GamepadButton.DPadRight) || x > StickPush)
        {
            return new Vector2(1f, 0f);
        }

        // Window pixels grow downward; up on the pad is toward the top of the screen.
        if (input.IsGamepadButtonDown(GamepadButton.DPadUp) || y > StickPush)
        {
            return new Vector2(0f, -1f);
        }

        if (input.IsGamepadButtonDown(GamepadButton.DPadDown) || y < -StickPush)
        {
            return new Vector2(0f, 1f);
        }

        return Vector2.Zero;
    }

    // The nearest control in the direction, straight lines preferred to diagonals.
    private Selectable? Nearest(Vector2 direction)
    {
        Vector2 from = CentreOf(Focus!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable candidate in _candidates)
        {
            if (ReferenceEquals(candidate, Focus))
            {
                continue;
            }

            Vector2 offset = CentreOf(candidate) - from;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            float across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            float score = along + (across * 2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    // Reading order: the top row first, from the left.
    private Selectable First()
    {
        Selectable first = _candidates[0];
        foreach (Selectable candidate in _candidates)
        {
            Vector2 a = CentreOf(candidate), b = CentreOf(first);
            if (a.Y < b.Y - 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X))
            {
                first = candidate;
            }
        }

        return first;
    }

    private Selectable? Back()
    {
        foreach (Selectable candidate in _candidates)
        {
            if (Array.IndexOf(BackNames, candidate.SceneObject.Name) >= 0)
            {
                return candidate;
            }
        }

        return null;
    }

    private static Vector2 CentreOf(Selectable control) => RectTransform.Of(control.SceneObject).ScreenRect.Center;

    private void Collect(Engine engine)
    {
        _candidates.Clear();
        InterfaceSystem ui = engine.Interface;
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.RenderMode == RenderMode.ScreenSpace && canvas.IsRoot && canvas.IsActiveAndEnabled)
            {
                Walk(ui, canvas.Transform, isCanvas: true);
            }
        }
    }

    private void Walk(InterfaceSystem ui, Transform parent, bool isCanvas)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            SceneObject obj = child.SceneObject;
            if (!obj.ActiveInHierarchy || (isCanvas && obj.Name == HudName))
            {
                continue;
            }

            if (obj.GetComponent<Selectable>() is { } control and (Button or Slider) && control.IsInteractable() && Reachable(ui, control))
            {
                _candidates.Add(control);
            }

            Walk(ui, child, isCanvas: false);
        }
    }

    // Only what a finger could press: not covered by another panel, not faded out.
    private static bool Reachable(InterfaceSystem ui, Selectable control)
    {
        Rect rect = RectTransform.Of(control.SceneObject).ScreenRect;
        return rect.Width > 0f && ui.Raycast(rect.Center) is { } top && top.Transform.IsChildOf(control.Transform);
    }
}
