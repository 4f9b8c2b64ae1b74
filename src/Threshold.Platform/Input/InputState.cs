using System.Numerics;

namespace Threshold.Platform.Input;

/// <summary>
/// The devices' state for the next tick, filled by the host between ticks. Held states persist; the edges (pressed,
/// released), the mouse delta and wheel, and touch phases gather until a tick takes them and are cleared by the
/// engine after it, so that each is seen by exactly one tick however many frames the display draws in between.
/// Pointer positions are window pixels with the origin at the top-left, y down.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly ButtonSet _keys = new(KeyCount);
    private readonly ButtonSet _mouseButtons = new(MouseButtonCount);
    private readonly ButtonSet _gamepadButtons = new(GamepadButtonCount);
    private readonly float[] _gamepadAxes = new float[GamepadAxisCount];
    private readonly List<Touch> _touches = new(10);
    private Vector2 _mousePosition;
    private Vector2 _mouseDelta;

    /// <summary>Fingers on the screen this frame, in the order they came down.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Vector2 MousePosition => _mousePosition;

    /// <summary>Pixels the mouse moved this frame (also while the cursor is locked and the position stays put).</summary>
    public Vector2 MouseDelta => _mouseDelta;

    /// <summary>Wheel notches turned this frame, positive away from the player.</summary>
    public float MouseWheel { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>How the player is playing; set by the host from the device used last (touch until told otherwise).</summary>
    public InputScheme Scheme { get; set; } = InputScheme.Touch;

    public int ScreenWidth { get; private set; } = 1920;

    public int ScreenHeight { get; private set; } = 1080;

    /// <summary>Set by the game to ask for a hidden cursor held in the window (mouse look); the desktop honours it.</summary>
    public bool CursorLocked { get; set; }

    // ----- Reading -----

    /// <summary>The key is held down.</summary>
    public bool IsKeyDown(Key key) => key switch
    {
        Key.Shift => _keys.Held((int)Key.LeftShift) || _keys.Held((int)Key.RightShift),
        Key.Control => _keys.Held((int)Key.LeftControl) || _keys.Held((int)Key.RightControl),
        Key.Alt => _keys.Held((int)Key.LeftAlt) || _keys.Held((int)Key.RightAlt),
        _ => _keys.Held(KeyIndex(key)),
    };

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyPressed(Key key) => key switch
    {
        Key.Shift => _keys.Pressed((int)Key.LeftShift) || _keys.Pressed((int)Key.RightShift),
        Key.Control => _keys.Pressed((int)Key.LeftControl) || _keys.Pressed((int)Key.RightControl),
        Key.Alt => _keys.Pressed((int)Key.LeftAlt) || _keys.Pressed((int)Key.RightAlt),
        _ => _keys.Pressed(KeyIndex(key)),
    };

    /// <summary>The key came up this frame (for a sided pair: one side came up and neither is held).</summary>
    public bool IsKeyReleased(Key key) => key switch
    {
        Key.Shift => (_keys.Released((int)Key.LeftShift) || _keys.Released((int)Key.RightShift)) && !IsKeyDown(Key.Shift),
        Key.Control => (_keys.Released((int)Key.LeftControl) || _keys.Released((int)Key.RightControl)) && !IsKeyDown(Key.Control),
        Key.Alt => (_keys.Released((int)Key.LeftAlt) || _keys.Released((int)Key.RightAlt)) && !IsKeyDown(Key.Alt),
        _ => _keys.Released(KeyIndex(key)),
    };

    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons.Held(MouseIndex(button));

    public bool IsMouseButtonPressed(MouseButton button) => _mouseButtons.Pressed(MouseIndex(button));

    public bool IsMouseButtonReleased(MouseButton button) => _mouseButtons.Released(MouseIndex(button));

    public bool IsGamepadButtonDown(GamepadButton button) => _gamepadButtons.Held(PadIndex(button));

    public bool IsGamepadButtonPressed(GamepadButton button) => _gamepadButtons.Pressed(PadIndex(button));

    public bool IsGamepadButtonReleased(GamepadButton button) => _gamepadButtons.Released(PadIndex(button));

    public float GetGamepadAxis(GamepadAxis axis) => _gamepadAxes[AxisIndex(axis)];

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touches.Count} touches this frame.");
        return _touches[index];
    }

    /// <summary>The touch with this finger id in this frame.</summary>
    public bool TryGetTouchById(int id, out Touch touch)
    {
        int i = IndexOfTouch(id);
        touch = i >= 0 ? _touches[i] : default;
        return i >= 0;
    }

    // ----- Writing (hosts) -----

    /// <summary>
    /// Drops the edges, movement and finger phases that no tick has taken yet: for input that something outside the
    /// game used up (a press that closed the help, the press that opened the pause menu).
    /// </summary>
    public void BeginFrame() => ClearFrame();

    /// <summary>
    /// The host used this key's press itself (a window shortcut): no tick sees it, and a frame that runs no tick does
    /// not offer it to the host a second time.
    /// </summary>
    public void TakeKeyPress(Key key)
    {
        if (key is Key.None or Key.Shift or Key.Control or Key.Alt)
            throw new ArgumentException($"Hosts take physical keys, not {key}.", nameof(key));
        _keys.ClearPress(KeyIndex(key));
    }

    public void SetKey(Key key, bool down)
    {
        if (key is Key.None or Key.Shift or Key.Control or Key.Alt)
            throw new ArgumentException($"Hosts write physical keys, not {key}.", nameof(key));
        _keys.Set(KeyIndex(key), down);
    }

    public void SetKeyDown(Key key) => SetKey(key, true);

    public void SetKeyUp(Key key) => SetKey(key, false);

    public void SetMouseButton(MouseButton button, bool down) => _mouseButtons.Set(MouseIndex(button), down);

    /// <summary>Moves the mouse to a position; the move counts into this frame's delta.</summary>
    public void SetMousePosition(Vector2 position)
    {
        _mouseDelta += position - _mousePosition;
        _mousePosition = position;
    }

    /// <summary>Sets the position and adds a movement measured by the device (a locked cursor moves without a position change).</summary>
    public void SetMouse(Vector2 position, Vector2 delta)
    {
        _mousePosition = position;
        _mouseDelta += delta;
    }

    public void AddMouseDelta(Vector2 delta) => _mouseDelta += delta;

    public void AddMouseWheel(float notches) => MouseWheel += notches;

    /// <summary>A finger comes down this frame.</summary>
    public void BeginTouch(int id, Vector2 position)
    {
        int i = IndexOfTouch(id);
        if (i >= 0 && !_touches[i].IsEnding)
            throw new ArgumentException($"Touch {id} is already down.", nameof(id));
        if (i >= 0)
            _touches.RemoveAt(i);
        _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
    }

    /// <summary>A finger that is down is now at <paramref name="position"/>; the move counts into this frame's delta.</summary>
    public void MoveTouch(int id, Vector2 position)
    {
        int i = RequireLiveTouch(id);
        Touch t = _touches[i];
        Vector2 delta = t.Delta + (position - t.Position);
        TouchPhase phase = t.Phase == TouchPhase.Began ? TouchPhase.Began
            : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        _touches[i] = t with { Position = position, Delta = delta, Phase = phase };
    }

    /// <summary>The finger leaves the screen this frame.</summary>
    public void EndTouch(int id) => FinishTouch(id, TouchPhase.Ended);

    public void CancelTouch(int id) => FinishTouch(id, TouchPhase.Canceled);

    /// <summary>Writes a touch as the host computed it, replacing the one with the same id.</summary>
    public void AddTouch(Touch touch)
    {
        int i = IndexOfTouch(touch.Id);
        if (i >= 0)
            _touches[i] = touch;
        else
            _touches.Add(touch);
    }

    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (!connected)
        {
            Array.Clear(_gamepadAxes);
            _gamepadButtons.ReleaseAll();
        }
    }

    public void SetGamepadButton(GamepadButton button, bool down) => _gamepadButtons.Set(PadIndex(button), down);

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "An axis value must be finite.");
        float min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _gamepadAxes[AxisIndex(axis)] = Math.Clamp(value, min, 1f);
    }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a window size.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Lets go of every key, button and finger (the window lost focus): each reports its release this frame.</summary>
    public void ReleaseAll()
    {
        _keys.ReleaseAll();
        _mouseButtons.ReleaseAll();
        _gamepadButtons.ReleaseAll();
        for (int i = 0; i < _touches.Count; i++)
        {
            if (!_touches[i].IsEnding)
                _touches[i] = _touches[i] with { Phase = TouchPhase.Canceled, Delta = Vector2.Zero };
        }
    }

    // ----- Playback (a recording writes back what a tick saw, exactly) -----

    public void RestoreKey(Key key, bool held, bool pressed, bool released)
    {
        if (key is Key.None or Key.Shift or Key.Control or Key.Alt)
            throw new ArgumentException($"Hosts write physical keys, not {key}.", nameof(key));
        _keys.Restore(KeyIndex(key), held, pressed, released);
    }

    public void RestoreMouseButton(MouseButton button, bool held, bool pressed, bool released) =>
        _mouseButtons.Restore(MouseIndex(button), held, pressed, released);

    public void RestoreGamepadButton(GamepadButton button, bool held, bool pressed, bool released) =>
        _gamepadButtons.Restore(PadIndex(button), held, pressed, released);

    /// <summary>The mouse's position, this frame's movement and wheel as they were, not added to what is there.</summary>
    public void RestoreMouse(Vector2 position, Vector2 delta, float wheel)
    {
        _mousePosition = position;
        _mouseDelta = delta;
        MouseWheel = wheel;
    }

    /// <summary>Exactly these fingers, in this order, replacing every finger there is.</summary>
    public void RestoreTouches(IReadOnlyList<Touch> touches)
    {
        ArgumentNullException.ThrowIfNull(touches);
        _touches.Clear();
        for (int i = 0; i < touches.Count; i++)
            _touches.Add(touches[i]);
    }

    /// <summary>Called by the engine after the frame so that per-frame edges do not repeat.</summary>
    internal void EndFrame() => ClearFrame();

    private void ClearFrame()
    {
        _keys.ClearEdges();
        _mouseButtons.ClearEdges();
        _gamepadButtons.ClearEdges();
        _mouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            Touch t = _touches[i];
            if (t.IsEnding)
                _touches.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary || t.Delta != Vector2.Zero)
                _touches[i] = t with { Delta = Vector2.Zero, Phase = TouchPhase.Stationary };
        }
    }

    private void FinishTouch(int id, TouchPhase phase)
    {
        int i = RequireLiveTouch(id);
        _touches[i] = _touches[i] with { Phase = phase };
    }

    private int RequireLiveTouch(int id)
    {
        int i = IndexOfTouch(id);
        if (i < 0 || _touches[i].IsEnding)
            throw new ArgumentException($"Touch {id} is not down.", nameof(id));
        return i;
    }

    private int IndexOfTouch(int id)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == id)
                return i;
        }
        return -1;
    }

    private static int KeyIndex(Key key) => (uint)key < (uint)KeyCount
        ? (int)key
        : throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key.");

    private static int MouseIndex(MouseButton button) => (uint)button < (uint)MouseButtonCount
        ? (int)button
        : throw new ArgumentOutOfRangeException(nameof(button), button, "Unknown mouse button.");

    private static int PadIndex(GamepadButton button) => (uint)button < (uint)GamepadButtonCount
        ? (int)button
        : throw new ArgumentOutOfRangeException(nameof(button), button, "Unknown gamepad button.");

    private static int AxisIndex(GamepadAxis axis) => (uint)axis < (uint)GamepadAxisCount
        ? (int)axis
        : throw new ArgumentOutOfRangeException(nameof(axis), axis, "Unknown gamepad axis.");
}
