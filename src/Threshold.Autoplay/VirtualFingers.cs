using Threshold.Platform;
using Threshold.Platform.Input;

namespace Threshold.Autoplay;

/// <summary>
/// The bot's hands: fingers written into the engine's input before each frame, exactly as a touch screen would
/// report them, so that everything the bot does goes through the real pointer routing and on-screen controls.
/// </summary>
public sealed class VirtualFingers
{
    private const int FirstId = 5000;

    private readonly Engine _engine;
    private readonly Dictionary<RectTransform, int> _held = new();
    private readonly List<RectTransform> _releaseNext = new();
    private readonly List<RectTransform> _scratch = new();
    private int _nextId = FirstId;
    private int? _stickFinger;
    private int? _lookFinger;
    private Vector2 _lookPosition;

    public VirtualFingers(Engine engine) => _engine = engine;

    private InputState State => _engine.Input;

    /// <summary>Holds the movement stick at a deflection (x right, y forward, each −1..1); zero lifts the finger.</summary>
    public void Stick(MovementStick stick, Vector2 deflection)
    {
        if (deflection == Vector2.Zero)
        {
            Lift(ref _stickFinger);
            return;
        }
        deflection = Vectors.ClampMagnitude(deflection, 1f);
        Rect area = (stick.Background ?? RectTransform.Of(stick.SceneObject)).ScreenRect;
        Vector2 centre = area.Center;
        var target = new Vector2(centre.X + deflection.X * area.Width, centre.Y - deflection.Y * area.Height);
        if (_stickFinger is not { } id || !IsLive(id))
        {
            id = _nextId++;
            State.BeginTouch(id, centre);
            _stickFinger = id;
            return; // the finger lands this frame and slides to the deflection in the next
        }
        // A finger that came down while a panel covered the stick belongs to the panel: lift it and try again.
        if (!ReferenceEquals(_engine.Interface.GetClaimant(id), stick.SceneObject))
        {
            Lift(ref _stickFinger);
            return;
        }
        State.MoveTouch(id, target);
    }

    /// <summary>Drags a finger across free screen by (dx, dy) pixels this frame (dy up); the finger stays down.</summary>
    public void Look(Vector2 pixels)
    {
        if (_lookFinger is not { } id || !IsLive(id))
        {
            id = _nextId++;
            _lookPosition = new Vector2(State.ScreenWidth * 0.62f, State.ScreenHeight * 0.3f);
            State.BeginTouch(id, _lookPosition);
            _lookFinger = id;
            return;
        }
        if (_engine.Interface.GetClaimant(id) is not null)
        {
            Lift(ref _lookFinger);
            return;
        }
        // Keep the finger on the screen: when it nears an edge, lift it and put it down again next frame.
        Vector2 next = _lookPosition + new Vector2(pixels.X, -pixels.Y);
        if (next.X < State.ScreenWidth * 0.35f || next.X > State.ScreenWidth * 0.9f || next.Y < State.ScreenHeight * 0.1f || next.Y > State.ScreenHeight * 0.6f)
        {
            Lift(ref _lookFinger);
            return;
        }
        _lookPosition = next;
        State.MoveTouch(id, next);
    }

    public void StopLooking() => Lift(ref _lookFinger);

    /// <summary>Keeps a finger on a control until <see cref="Release"/>.</summary>
    public void Hold(RectTransform control)
    {
        // A finger the host let go of (an advertisement over the game releases every finger) no longer holds
        // its control: the control is pressed again.
        if (_held.TryGetValue(control, out int held))
        {
            if (IsLive(held))
                return;
            _held.Remove(control);
        }
        int id = _nextId++;
        State.BeginTouch(id, control.ScreenRect.Center);
        _held[control] = id;
    }

    public void Release(RectTransform control)
    {
        if (_held.Remove(control, out int id) && IsLive(id))
            State.EndTouch(id);
    }

    public bool IsHeld(RectTransform control) => _held.TryGetValue(control, out int id) && IsLive(id);

    /// <summary>Presses a control this frame and lets go in the next, which makes a click.</summary>
    public void Tap(RectTransform control)
    {
        if (IsHeld(control))
            return;
        Hold(control);
        _releaseNext.Add(control);
    }

    /// <summary>Called before the bot's decisions each frame: lets go of the taps of the last frame.</summary>
    public void BeginFrame()
    {
        _scratch.Clear();
        _scratch.AddRange(_releaseNext);
        _releaseNext.Clear();
        foreach (RectTransform control in _scratch)
            Release(control);
        // Fingers whose control vanished are lifted so they cannot block the screen.
        _scratch.Clear();
        foreach (RectTransform control in _held.Keys)
        {
            if (!EngineObject.Alive(control) || !control.SceneObject.ActiveInHierarchy)
                _scratch.Add(control);
        }
        foreach (RectTransform control in _scratch)
            Release(control);
    }

    public void LiftAll()
    {
        Lift(ref _stickFinger);
        Lift(ref _lookFinger);
        _scratch.Clear();
        _scratch.AddRange(_held.Keys);
        foreach (RectTransform control in _scratch)
            Release(control);
        _releaseNext.Clear();
    }

    private void Lift(ref int? finger)
    {
        if (finger is { } id && IsLive(id))
            State.EndTouch(id);
        finger = null;
    }

    private bool IsLive(int id) => State.TryGetTouchById(id, out Touch t) && !t.IsEnding;
}
