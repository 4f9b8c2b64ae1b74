using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.Timing;

namespace Threshold.Platform.UI;

/// <summary>
/// The look pad: turns finger movement (and the desktop's mouse and gamepad) into a look delta, x to the right and
/// y up. Once per tick, on the first read, it takes the look finger (the first touch that no other control claimed,
/// kept for as long as it lasts) and its movement in pixels since the previous tick (zero when it did not move,
/// including the tick it lifts), times the sensitivity and a sixtieth of a second: the raw delta. With no look source
/// at all the raw delta keeps its last value. The finger's delta is smoothed: it moves toward the raw delta by
/// min(1, tick time × smoothness) of the difference. The mouse and the right stick are not smoothed unless
/// <see cref="SmoothMouseAndStick"/> is set: a hand on a mouse expects the view to turn as far as the hand moved, at
/// once. The tick's movement is taken at the pad's update (or at an earlier read), so the HUD may read the pad late
/// in the tick or after it.
/// </summary>
/// <remarks>
/// Neither the finger nor the mouse is multiplied by the tick time: both report how far the hand moved since the
/// last tick. Their pixels are scaled by the fixed <see cref="MouseReferenceFrameTime"/> (1/60 s) instead, which
/// gives the same turn for the same movement at any display rate. The mouse is a look source while the cursor is
/// locked, and while it drags with the left button on no other control when the cursor is free. A gamepad's right
/// stick is a rate: full deflection turns like <see cref="GamepadPixelsPerSecond"/> mouse pixels each second, so it
/// takes the tick time.
/// </remarks>
public sealed class LookPad : Component
{
    /// <summary>The frame time a mouse pixel is weighted with, whatever the actual frame time.</summary>
    public const float MouseReferenceFrameTime = 1f / 60f;
    [DoNotClone] private bool _tracking;
    [DoNotClone] private bool _trackingShared;
    [DoNotClone] private int _fingerId;
    [DoNotClone] private Vector2 _rawFinger;
    [DoNotClone] private Vector2 _rawDevices;
    [DoNotClone] private Vector2 _smoothed;
    [DoNotClone] private Vector2 _unsmoothed;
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

    /// <summary>
    /// The finger's gain on top of the pad's sensitivity. With <see cref="FingerReferenceWidth"/> set, a finger's
    /// pixels count as pixels of a screen that wide, so that the same share of the screen turns the view as far on a
    /// small window as on a large one.
    /// </summary>
    public float FingerScale { get; set; } = 1f;

    /// <summary>The screen width the finger's pixels are counted in; 0 counts them as they are.</summary>
    public float FingerReferenceWidth { get; set; }

    /// <summary>
    /// Controls whose fingers may look too: a drag that starts on one of them (the fire button, as in the genre's
    /// phone games) works the control and turns the view.
    /// </summary>
    public IReadOnlyList<SceneObject> LooksThrough { get; set; } = [];

    /// <summary>The player's own gain for the mouse, on top of the pad's sensitivity.</summary>
    public float MouseScale { get; set; } = 1f;

    /// <summary>The player's own gain for the right stick.</summary>
    public float GamepadScale { get; set; } = 1f;

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertMouseY { get; set; }

    /// <summary>Pushing the right stick up looks down.</summary>
    public bool InvertGamepadY { get; set; }

    /// <summary>The mouse and the right stick are smoothed like the finger (off: they turn the view as they move).</summary>
    public bool SmoothMouseAndStick { get; set; }

    /// <summary>The look delta with the configured smoothness and sensitivity.</summary>
    public Vector2 LookDelta => GetLookDelta(Smoothness, 0f);

    /// <summary>The raw delta of the current frame (after the frame's first read).</summary>
    public Vector2 RawDelta => _rawFinger + _rawDevices;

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
            return _smoothed + _unsmoothed;
        _frame = frame;
        Capture();
        float dt = Engine.Clock.DeltaTime;
        float s = sensitivity > 0f ? sensitivity : Sensitivity;
        if (_hasSource)
        {
            _rawFinger = _fingerPixels * FingerGain(Engine.Input.ScreenWidth) * s * MouseReferenceFrameTime;
            _rawDevices = (_mousePixels * s * MouseReferenceFrameTime)
                + (_gamepadStick * (GamepadPixelsPerSecond * dt) * s * MouseReferenceFrameTime);
        }
        float step = MathF.Min(1f, MathF.Max(0f, dt * smoothness));
        if (SmoothMouseAndStick)
        {
            _smoothed += (RawDelta - _smoothed) * step;
            _unsmoothed = Vector2.Zero;
        }
        else
        {
            _smoothed += (_rawFinger - _smoothed) * step;
            _unsmoothed = _rawDevices;
        }
        return _smoothed + _unsmoothed;
    }

    /// <summary>
    /// The look delta that the mouse and the right stick will give once the next tick reads them: the mouse
    /// movement the input holds and no tick has taken yet, and the stick held for <paramref name="tickFraction"/> of
    /// a tick. The desktop turns the drawn view by it ahead of the game, so a hand on the mouse sees the turn in the
    /// frame it makes it. Zero while the pad smooths these devices, whose turn the next tick spreads out.
    /// </summary>
    public Vector2 PreviewDeviceDelta(float sensitivity, float tickFraction)
    {
        if (SmoothMouseAndStick || !SceneObject.ActiveInHierarchy || !Enabled)
            return Vector2.Zero;
        InputState input = Engine.Input;
        float s = sensitivity > 0f ? sensitivity : Sensitivity;
        Vector2 delta = Vector2.Zero;
        if (UseMouse && MouseLooks(input, Engine.Interface))
        {
            Vector2 mouse = FlipY(input.MouseDelta) * MouseScale;
            if (InvertMouseY)
                mouse.Y = -mouse.Y;
            delta += mouse * s * MouseReferenceFrameTime;
        }
        if (UseGamepad && input.GamepadConnected)
        {
            float y = input.GetGamepadAxis(GamepadAxis.RightY);
            Vector2 stick = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), InvertGamepadY ? -y : y) * GamepadScale;
            delta += stick * (GamepadPixelsPerSecond * Clock.TickLength * Math.Clamp(tickFraction, 0f, 1f)) * s * MouseReferenceFrameTime;
        }
        return delta;
    }

    /// <summary>What one pixel of finger movement counts as, on a screen <paramref name="screenWidth"/> pixels wide.</summary>
    public float FingerGain(int screenWidth) =>
        FingerScale * (FingerReferenceWidth > 0f && screenWidth > 0 ? FingerReferenceWidth / screenWidth : 1f);

    /// <summary>Takes the frame's movement while the input still holds it, so a read after the frame sees it too.</summary>
    protected override void Update() => Capture();

    protected override void OnDisable()
    {
        _tracking = false;
        _mouseLooked = false;
        _rawFinger = Vector2.Zero;
        _rawDevices = Vector2.Zero;
        _smoothed = Vector2.Zero;
        _unsmoothed = Vector2.Zero;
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

    // A finger on a control the pad looks through (the fire button) looks only while no free finger does: a thumb
    // that holds fire still must not take the look from the other thumb.
    private bool TryGetFinger(InputState input, InterfaceSystem ui, out Touch finger)
    {
        if (_tracking && input.TryGetTouchById(_fingerId, out finger))
        {
            if (!_trackingShared)
                return true;
            Touch held = finger;
            if (TryTake(input, ui, shared: false, out finger))
                return true;
            finger = held;
            return true;
        }
        _tracking = false;
        return TryTake(input, ui, shared: false, out finger) || TryTake(input, ui, shared: true, out finger);
    }

    private bool TryTake(InputState input, InterfaceSystem ui, bool shared, out Touch finger)
    {
        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            bool claimed = ui.IsClaimedByOther(touches[i].Id, SceneObject);
            if (claimed && !(shared && LooksThroughClaimant(ui, touches[i].Id)))
                continue;
            finger = touches[i];
            _fingerId = finger.Id;
            _tracking = true;
            _trackingShared = claimed;
            return true;
        }
        finger = default;
        return false;
    }

    private bool LooksThroughClaimant(InterfaceSystem ui, int pointerId)
    {
        if (ui.GetClaimant(pointerId) is not { } claimant)
            return false;
        for (int i = 0; i < LooksThrough.Count; i++)
        {
            if (claimant.Transform.IsChildOf(LooksThrough[i].Transform))
                return true;
        }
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
