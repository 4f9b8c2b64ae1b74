using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Platform.Hosting;

/// <summary>
/// Input scripted by a test, written into the engine's input state as fingers and keys so that it reaches the
/// game through the real pointer routing: a press is a finger that comes down on the centre of the element's
/// rectangle in the next frame. Calls take effect in the next frame the host runs.
/// </summary>
public sealed class ScriptedInput
{
    private const int FirstFingerId = 1000;

    private readonly HeadlessHost _host;
    private readonly Dictionary<string, int> _pressed = new(StringComparer.Ordinal);
    private int _nextFingerId = FirstFingerId;
    private int? _stickFinger;
    private int? _lookFinger;

    internal ScriptedInput(HeadlessHost host) => _host = host;

    private InputState State => _host.Engine.Input;

    /// <summary>Puts a finger down on the centre of the element at <paramref name="path"/> and keeps it there.</summary>
    public void Press(string path)
    {
        if (_pressed.ContainsKey(path))
            throw new InvalidOperationException($"'{path}' is already pressed.");
        Vector2 centre = CentreOf(path);
        int id = _nextFingerId++;
        State.BeginTouch(id, centre);
        _pressed[path] = id;
    }

    /// <summary>Lifts the finger that <see cref="Press"/> put on the element.</summary>
    public void Release(string path)
    {
        if (!_pressed.Remove(path, out int id))
            throw new InvalidOperationException($"'{path}' is not pressed.");
        Lift(id);
    }

    /// <summary>Presses and releases the element, running the two frames this takes (down, then up and click).</summary>
    public void Tap(string path)
    {
        Press(path);
        _host.Step();
        Release(path);
        _host.Step();
    }

    /// <summary>
    /// Holds the movement stick deflected by (<paramref name="x"/>, <paramref name="y"/>), each in −1..1, y forward:
    /// a finger comes down on the stick's centre and moves to the offset that gives this deflection.
    /// </summary>
    public void Stick(float x, float y)
    {
        if (!(x >= -1f && x <= 1f) || !(y >= -1f && y <= 1f))
            throw new ArgumentOutOfRangeException(nameof(x), $"A stick deflection lies in -1..1, not ({x}, {y}).");
        MovementStick stick = Require<MovementStick>();
        Rect area = (stick.Background ?? RectTransform.Of(stick.SceneObject)).ScreenRect;
        Vector2 centre = area.Center;
        var target = new Vector2(centre.X + x * area.Width, centre.Y - y * area.Height);
        if (_stickFinger is not { } id || !IsLive(id))
        {
            id = _nextFingerId++;
            State.BeginTouch(id, centre);
            _stickFinger = id;
        }
        State.MoveTouch(id, target);
    }

    /// <summary>Lifts the finger holding the movement stick.</summary>
    public void ReleaseStick()
    {
        if (_stickFinger is { } id)
            Lift(id);
        _stickFinger = null;
    }

    /// <summary>
    /// Drags the look finger by (<paramref name="dx"/>, <paramref name="dy"/>) pixels in the next frame, x to the
    /// right and y up (the orientation of the look delta). The finger comes down on the look pad first if needed
    /// and stays down, still, afterwards.
    /// </summary>
    public void Look(float dx, float dy)
    {
        if (!float.IsFinite(dx) || !float.IsFinite(dy))
            throw new ArgumentOutOfRangeException(nameof(dx), "A look drag must be finite.");
        if (_lookFinger is not { } id || !IsLive(id))
        {
            id = _nextFingerId++;
            State.BeginTouch(id, LookStart());
            _lookFinger = id;
        }
        State.TryGetTouchById(id, out Touch touch);
        State.MoveTouch(id, touch.Position + new Vector2(dx, -dy));
    }

    /// <summary>Lifts the look finger.</summary>
    public void EndLook()
    {
        if (_lookFinger is { } id)
            Lift(id);
        _lookFinger = null;
    }

    public void Key(Key key, bool down) => State.SetKey(key, down);

    /// <summary>Presses and releases a key, running the two frames this takes.</summary>
    public void TapKey(Key key)
    {
        State.SetKey(key, true);
        _host.Step();
        State.SetKey(key, false);
        _host.Step();
    }

    /// <summary>Lifts every scripted finger and lets go of every key and button.</summary>
    public void ReleaseAll()
    {
        foreach (int id in _pressed.Values)
            Lift(id);
        _pressed.Clear();
        ReleaseStick();
        EndLook();
        State.ReleaseAll();
    }

    private bool IsLive(int id) => State.TryGetTouchById(id, out Touch touch) && !touch.IsEnding;

    private void Lift(int id)
    {
        if (IsLive(id))
            State.EndTouch(id);
    }

    private Vector2 CentreOf(string path)
    {
        SceneObject obj = _host.Require(path);
        if (!obj.ActiveInHierarchy)
            throw new InvalidOperationException($"'{path}' is not active.");
        RectTransform rect = obj.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{path}' is not an interface element.");
        return rect.ScreenRect.Center;
    }

    private Vector2 LookStart()
    {
        LookPad? pad = _host.Engine.FindObjectOfType<LookPad>();
        if (pad?.GetComponent<RectTransform>() is { } rect)
            return rect.ScreenRect.Center;
        Vector2 screen = _host.Engine.Interface.ScreenSize;
        return new Vector2(screen.X * 0.75f, screen.Y * 0.5f);
    }

    private T Require<T>() where T : class
    {
        _host.Engine.MakeCurrent();
        return _host.Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"There is no active {typeof(T).Name}.");
    }
}
