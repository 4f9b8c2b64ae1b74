using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Input;

namespace Threshold.Platform.UI;

/// <summary>
/// The look pad: turns finger movement (and the desktop's mouse and gamepad) into a smoothed look delta, x to
/// the right and y up. Once per frame, on the first read, it takes the look finger (the first touch that no
/// other control claimed, kept for as long as it lasts) and its movement in pixels since the previous frame
/// (zero when it did not move, including the frame it lifts), times the sensitivity and a sixtieth of a second:
/// the raw delta. With no look source at all the raw delta keeps its last value. The smoothed delta moves toward the
/// raw delta by min(1, frame time × smoothness) of the difference and is returned. The frame's movement is
/// taken at the pad's update (or at an earlier read), so the HUD may read the pad late in the frame or after it.
/// </summary>
/// <remarks>
/// Neither the finger nor the mouse is multiplied by the frame time: both report how far the hand moved, and
/// scaling that by the frame time turned the view twice as far at 30 frames per second as at 60 for the same
/// drag. Their pixels are scaled by the fixed <see cref="MouseReferenceFrameTime"/> (1/60 s) instead, which
/// gives the same turn as before at 60 frames per second and the same turn for the same movement at any frame
/// rate (the smoothing only spreads the turn over a few frames; it never changes its total). The mouse is a look
/// source while the cursor is locked, and while it drags with the left button on no other control when the
/// cursor is free. A gamepad's right stick is a rate: full deflection turns like
/// <see cref="GamepadPixelsPerSecond"/> mouse pixels each second, so it takes the frame time.
/// </remarks>
public sealed class LookPad : Component
{
    /// <summary>The frame time a mouse pixel is weighted with, whatever the actual frame time.</summary>
    public const float MouseReferenceFrameTime = 1f / 60f;
    [DoNotClone] private bool _tracking;
    [DoNotClone] private int _fingerId;
    [DoNotClone] private Vector2 _raw;
    [DoNotClone] private Vector2 _smoothed;
    [DoNotClone] private int _frame = -1;
    [DoNotClone] private int _capturedFrame = -1;
    [DoNotClone] private bool _hasSource;
    [DoNotClone] private Vector2 _fingerPixels;
    [DoNotClone] private Vector2 _mousePixels;
    [DoNotClone] private Vector2 _gamepadStick;
    [DoNotClone] private bool _mouseLooked;

    /// <summary>The pad's configured sensitivity, used when a read passes 0 or less.</summary>
    public float Sensitivity
    {
        get;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The configured sensitivity must be positive.");
            field = value;
        }
    } = 1f;

    /// <summary>How fast the smoothed delta follows the raw one, per second; used by <see cref="LookDelta"/>.</summary>
    public float Smoothness
    {
        get;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Smoothness must be a finite number of zero or more.");
            field = value;
        }
    } = 10f;

    public bool UseMouse { get; set; } = true;

    public bool UseGamepad { get; set; } = true;

    /// <summary>Mouse pixels per second that a fully deflected right stick stands for.</summary>
    public float GamepadPixelsPerSecond { get; set; } = 1200f;

    /// <summary>The player's own gain for the mouse, on top of the pad's sensitivity.</summary>
    public float MouseScale { get; set; } = 1f;

    /// <summary>The player's own gain for the right stick.</summary>
    public float GamepadScale { get; set; } = 1f;

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertMouseY { get; set; }

    /// <summary>Pushing the right stick up looks down.</summary>
    public bool InvertGamepadY { get; set; }

    /// <summary>The smoothed delta with the configured smoothness and sensitivity.</summary>
    public Vector2 LookDelta => GetLookDelta(Smoothness, 0f);

    /// <summary>The raw delta of the current frame (after the frame's first read).</summary>
    public Vector2 RawDelta => _raw;

    /// <summary>The id of the look finger, when one exists.</summary>
    public int? FingerId => _tracking ? _fingerId : null;

    /// <summary>
    /// The smoothed look delta for this frame. The first read in a frame advances the pad with the given
    /// smoothness and sensitivity (0 or less means <see cref="Sensitivity"/>); later reads in the same frame
    /// return the same value.
    /// </summary>
    public Vector2 GetLookDelta(float smoothness, float sensitivity)
    {
        int frame = Engine.Clock.FrameCount;
        if (frame == _frame)
            return _smoothed;
        _frame = frame;
        Capture();
        float dt = Engine.Clock.DeltaTime;
        float s = sensitivity > 0f ? sensitivity : Sensitivity;
        if (_hasSource)
        {
            _raw = _fingerPixels * s * MouseReferenceFrameTime
                + _mousePixels * s * MouseReferenceFrameTime
                + _gamepadStick * (GamepadPixelsPerSecond * dt) * s * MouseReferenceFrameTime;
        }
        float step = MathF.Min(1f, MathF.Max(0f, dt * smoothness));
        _smoothed += (_raw - _smoothed) * step;
        return _smoothed;
    }

    /// <summary>Takes the frame's movement while the input still holds it, so a read after the frame sees it too.</summary>
    protected override void Update() => Capture();

    protected override void OnDisable()
    {
        _tracking = false;
        _mouseLooked = false;
        _raw = Vector2.Zero;
        _smoothed = Vector2.Zero;
    }

    /// <summary>Reads this frame's look sources once; without any source the raw delta keeps its value.</summary>
    private void Capture()
    {
        int frame = Engine.Clock.FrameCount;
        if (frame == _capturedFrame)
            return;
        _capturedFrame = frame;
        _fingerPixels = Vector2.Zero;
        _mousePixels = Vector2.Zero;
        _gamepadStick = Vector2.Zero;
        _hasSource = false;
        InputState input = Engine.Input;
        InterfaceSystem ui = Engine.Interface;

        if (TryGetFinger(input, ui, out Touch finger))
        {
            _hasSource = true;
            if (finger.IsEnding)
                _tracking = false;
            else
                _fingerPixels = FlipY(finger.Delta);
        }

        bool mouseLooks = UseMouse && MouseLooks(input, ui);
        if (mouseLooks)
        {
            _hasSource = true;
            _mousePixels = FlipY(input.MouseDelta) * MouseScale;
            if (InvertMouseY)
                _mousePixels.Y = -_mousePixels.Y;
        }
        else if (_mouseLooked)
        {
            _hasSource = true; // like a lifting finger: the frame the mouse stops looking gives zero
        }
        _mouseLooked = mouseLooks;

        if (UseGamepad && input.GamepadConnected)
        {
            _hasSource = true;
            float y = input.GetGamepadAxis(GamepadAxis.RightY);
            _gamepadStick = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), InvertGamepadY ? -y : y) * GamepadScale;
        }
    }

    private bool TryGetFinger(InputState input, InterfaceSystem ui, out Touch finger)
    {
        if (_tracking && input.TryGetTouchById(_fingerId, out finger))
            return true;
        _tracking = false;
        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (ui.IsClaimedByOther(touches[i].Id, SceneObject))
                continue;
            finger = touches[i];
            _fingerId = finger.Id;
            _tracking = true;
            return true;
        }
        finger = default;
        return false;
    }

    private bool MouseLooks(InputState input, InterfaceSystem ui)
    {
        if (input.CursorLocked)
            return true;
        return input.IsMouseButtonDown(MouseButton.Left)
            && !input.IsMouseButtonPressed(MouseButton.Left)
            && !ui.IsClaimedByOther(InterfaceSystem.MousePointerId, SceneObject);
    }

    /// <summary>Window pixels grow downward; the look delta's y grows upward.</summary>
    private static Vector2 FlipY(Vector2 v) => new(v.X, -v.Y);
}
