using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Input;
using Threshold.Platform.Services.Logging;
using PlatformGamepadAxis = Threshold.Platform.Input.GamepadAxis;
using PlatformGamepadButton = Threshold.Platform.Input.GamepadButton;
using PlatformMouseButton = Threshold.Platform.Input.MouseButton;

namespace Threshold.Desktop.Devices;

/// <summary>
/// Copies the keyboard, mouse, touch points and the first gamepad from Raylib into the platform's input
/// before each frame, and honours the game's request for a captured cursor.
/// </summary>
public sealed class RaylibInputReader : IDisposable
{

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    private static readonly (PlatformGamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (PlatformGamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (PlatformGamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (PlatformGamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (PlatformGamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (PlatformGamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (PlatformGamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PlatformGamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (PlatformGamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (PlatformGamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PlatformGamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (PlatformGamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PlatformGamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PlatformGamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PlatformGamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    // Raylib's mouse buttons in the order of the X server's buttons 1, 2 and 3.
    private static readonly Raylib_cs.MouseButton[] XButtons = [Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Middle, Raylib_cs.MouseButton.Right];

    private static readonly Key[] KeyByRaylib = BuildKeyLookup();

    private readonly MissedPressLatch[] _mouseLatches = [new(), new(), new()];
    private X11RawButtons? _rawButtons;
    private readonly int[] _touchIds = new int[10];
    private readonly int[] _seenIds = new int[10];
    private int _touchCount;
    private bool _cursorCaptured;
    private bool _hadFocus = true;

    /// <summary>
    /// The id of the finger the left mouse button stands for in touch mode. The interface's own mouse pointer
    /// is -1, and a finger with that id is lifted by the mouse routing on the frame it goes down, so the stick
    /// could never be held; real touch points count from 0 and the binding fingers from 2000.
    /// </summary>
    public const int MouseFingerId = 1000;

    /// <summary>How far a stick must lean, 0..1 of its travel, before it counts; the rest of the travel is spread over the full range.</summary>
    public float StickDeadZone
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A dead zone is a finite fraction.");
    } = 0.15f;

    /// <summary>In touch mode the left mouse button is a finger (<see cref="MouseFingerId"/>) instead of a mouse button.</summary>
    public bool MouseIsFinger { get; init; }

    /// <param name="captureAllowed">False while a desktop overlay needs the pointer.</param>
    /// <param name="reshaped">The window was moved or resized since the last frame.</param>
    /// <remarks>
    /// What was read adds to what the input already holds: the presses, releases, mouse movement and wheel of
    /// frames that ran no tick wait there for the next tick, which takes them and clears them.
    /// </remarks>
    public void Read(InputState input, int screenWidth, int screenHeight, bool captureAllowed = true, bool reshaped = false)
    {
        input.SetScreenSize(screenWidth, screenHeight);
        _rawButtons?.Poll();

        CBool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            foreach (MissedPressLatch latch in _mouseLatches)
            {
                latch.Reset();
            }

            if (_hadFocus)
            {
                input.ReleaseAll();
            }

            _hadFocus = false;
            ApplyCursor(false);
            return;
        }

        _hadFocus = true;
        foreach ((Key key, KeyboardKey raylib) in Keys)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylib));
        }

        // Raylib queues the keys that went down this frame; one that is up again was pressed and released
        // between two frames, and still counts as a press.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < (uint)KeyByRaylib.Length && KeyByRaylib[code] is var key and not Key.None && !Raylib.IsKeyDown((KeyboardKey)code))
            {
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
        }

        Vector2 mouse = Raylib.GetMousePosition();

        // Capturing or freeing the cursor warps it, and so does a move or a resize of the window while it is
        // captured (the cursor is held at the window's centre): the warp reads as a sweep of the mouse, and
        // is let pass unseen.
        if (reshaped || Raylib.IsWindowResized())
        {
            _settleFrames = CursorSettleFrames;
        }

        Vector2 delta = _settleFrames > 0 ? System.Numerics.Vector2.Zero : Raylib.GetMouseDelta();
        if (_settleFrames > 0)
        {
            _settleFrames--;
        }

        input.SetMouse(mouse, delta);
        input.AddMouseWheel(Raylib.GetMouseWheelMove());
        bool missedLeft = Missed(0), missedMiddle = Missed(1), missedRight = Missed(2);
        if (MouseIsFinger)
        {
            ReadMouseFinger(input, mouse, missedLeft);
        }
        else
        {
            SetMouseButton(input, PlatformMouseButton.Left, Raylib_cs.MouseButton.Left, missedLeft);
        }

        SetMouseButton(input, PlatformMouseButton.Right, Raylib_cs.MouseButton.Right, missedRight);
        SetMouseButton(input, PlatformMouseButton.Middle, Raylib_cs.MouseButton.Middle, missedMiddle);
        ReadTouches(input);
        ReadGamepad(input);
        ApplyCursor(captureAllowed && input.CursorLocked && !MouseIsFinger);
    }

    /// <summary>Gives the cursor back (on exit, or when an overlay that needs the pointer opens).</summary>
    public void ReleaseCursor() => ApplyCursor(false);

    /// <summary>
    /// Listens to the X server's own button reports as well, so that a click released before the next frame is
    /// not lost; without them (no X server, no XInput 2) the polled buttons alone are read, and the log says so.
    /// </summary>
    public void CatchQuickClicks(ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? reason = null;
        _rawButtons ??= X11RawButtons.TryOpen(out reason);
        if (_rawButtons is null)
        {
            log.Write(LogLevel.Information, $"Quick clicks are read from the polled mouse only ({reason}).");
        }
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
    }

    // A press the server reported that Raylib never showed: only while the pointer is over the window (or held
    // by it), so that a click elsewhere on the desktop does not reach the game.
    private bool Missed(int xIndex)
    {
        if (_rawButtons is null)
        {
            return false;
        }

        Raylib_cs.MouseButton button = XButtons[xIndex];
        int reported = _cursorCaptured || Raylib.IsCursorOnScreen() ? _rawButtons.PressesOf(xIndex + 1) : 0;
        return _mouseLatches[xIndex].Update(reported, Raylib.IsMouseButtonPressed(button), Raylib.IsMouseButtonDown(button));
    }

    private static void SetMouseButton(InputState input, PlatformMouseButton button, Raylib_cs.MouseButton raylib, bool missed)
    {
        input.SetMouseButton(button, Raylib.IsMouseButtonDown(raylib));
        if (missed)
        {
            input.SetMouseButton(button, true);
            input.SetMouseButton(button, false);
        }
    }

    private static void ReadMouseFinger(InputState input, Vector2 mouse, bool missed)
    {
        const int id = MouseFingerId;
        CBool down = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        bool known = input.TryGetTouchById(id, out Touch touch) && !touch.IsEnding;
        if (missed && !down && !known)
        {
            input.BeginTouch(id, mouse);
            input.EndTouch(id);
        }
        else if (down && !known)
        {
            input.BeginTouch(id, mouse);
        }
        else if (down)
        {
            input.MoveTouch(id, mouse);
        }
        else if (known)
        {
            input.EndTouch(id);
        }
    }

    private void ReadTouches(InputState input)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), _seenIds.Length);

        // GLFW reports the mouse as touch point 0 on desktops without a touch screen; it is read as the mouse.
        if (count == 1 && Raylib.GetTouchPosition(0) == Raylib.GetMousePosition())
        {
            count = 0;
        }

        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            Vector2 position = Raylib.GetTouchPosition(i);
            _seenIds[i] = id;
            if (input.TryGetTouchById(id, out Touch touch) && !touch.IsEnding)
            {
                input.MoveTouch(id, position);
            }
            else
            {
                input.BeginTouch(id, position);
            }
        }

        for (int i = 0; i < _touchCount; i++)
        {
            if (Array.IndexOf(_seenIds, _touchIds[i], 0, count) < 0)
            {
                input.EndTouch(_touchIds[i]);
            }
        }

        Array.Copy(_seenIds, _touchIds, count);
        _touchCount = count;
    }

    private void ReadGamepad(InputState input)
    {
        CBool connected = Raylib.IsGamepadAvailable(0);
        if (connected != input.GamepadConnected)
        {
            input.SetGamepadConnected(connected);
        }

        if (!connected)
        {
            return;
        }

        foreach ((PlatformGamepadButton button, Raylib_cs.GamepadButton raylib) in PadButtons)
        {
            input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(0, raylib));
        }

        // Raylib's sticks grow downward; the platform's grow upward.
        input.SetGamepadAxis(PlatformGamepadAxis.LeftX, DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX)));
        input.SetGamepadAxis(PlatformGamepadAxis.LeftY, -DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY)));
        input.SetGamepadAxis(PlatformGamepadAxis.RightX, DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX)));
        input.SetGamepadAxis(PlatformGamepadAxis.RightY, -DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY)));

        // Triggers rest at -1 in Raylib.
        input.SetGamepadAxis(PlatformGamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetGamepadAxis(PlatformGamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    private float DeadZone(float value) => ApplyDeadZone(value, StickDeadZone);

    /// <summary>A stick axis with the dead zone taken out: 0 inside it, and the rest of the travel spread over 0..1.</summary>
    public static float ApplyDeadZone(float value, float deadZone) =>
        MathF.Abs(value) < deadZone ? 0f : MathF.Sign(value) * (MathF.Abs(value) - deadZone) / (1f - deadZone);

    private const int CursorSettleFrames = 2;

    private int _settleFrames = CursorSettleFrames;

    private void ApplyCursor(bool captured)
    {
        if (captured == _cursorCaptured)
        {
            return;
        }

        _cursorCaptured = captured;
        _settleFrames = CursorSettleFrames;
        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private static Key[] BuildKeyLookup()
    {
        var lookup = new Key[512];
        foreach ((Key key, KeyboardKey raylib) in BuildKeyTable())
        {
            lookup[(int)raylib] = key;
        }

        return lookup;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        table.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
        ]);
        return table.ToArray();
    }
}
