using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Input;

namespace Threshold.Platform.UI;

/// <summary>
/// The on-screen movement stick, one per HUD. A finger that goes down on the stick's background deflects it by
/// its offset from the background's centre divided by the background's size (width across, height up), limited
/// to a vector of length 1, with no dead zone; up is positive. The desktop devices feed the same values: the
/// gamepad's left stick adds its own deflection; the movement keys (WASD or arrows) add a walking deflection
/// below the running threshold, and a run key (Shift) with forward held pushes fully forward. The sum is again
/// limited to length 1.
/// </summary>
public sealed class MovementStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [DoNotClone] private int _fingerId;
    [DoNotClone] private Vector2 _touchDeflection;
    [DoNotClone] private Vector2 _value;
    [DoNotClone] private int _frame = -1;

    /// <summary>The stick's background, whose centre and size define the deflection (the stick's own rectangle when null).</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, moved by the deflection times half the background's size.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Shown with an opacity of <see cref="RunningIndicatorOpacity"/>.</summary>
    public CanvasGroup? RunningIndicator { get; set; }

    /// <summary>The forward deflection from which the player runs.</summary>
    public float RunningThreshold
    {
        get;
        set
        {
            if (!(value > 0f) || value > 1f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The running threshold lies in (0, 1].");
            field = value;
        }
    } = 0.75f;

    /// <summary>Deflection of a movement key without the run key; below the running threshold so keys walk.</summary>
    public float KeyWalkDeflection
    {
        get;
        set
        {
            if (!(value >= 0f) || value > 1f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A key deflection lies in [0, 1].");
            field = value;
        }
    } = 0.7f;

    public bool UseKeyboard { get; set; } = true;

    /// <summary>The walking keys; the arrow keys walk as well, whatever these are.</summary>
    public Key ForwardKey { get; set; } = Key.W;

    public Key BackKey { get; set; } = Key.S;

    public Key LeftKey { get; set; } = Key.A;

    public Key RightKey { get; set; } = Key.D;

    /// <summary>Held with the forward key, it pushes the stick to its edge: running.</summary>
    public Key RunKey { get; set; } = Key.Shift;

    public bool UseGamepad { get; set; } = true;

    /// <summary>Sideways deflection, −1 (left) to 1 (right).</summary>
    public float Horizontal => Current.X;

    /// <summary>Forward deflection, −1 (back) to 1 (forward).</summary>
    public float Vertical => Current.Y;

    public Vector2 Direction => Current;

    /// <summary>The stick is pushed forward at least to the running threshold.</summary>
    public bool isRunning => Vertical >= RunningThreshold;

    public float RunningIndicatorOpacity => Math.Clamp(Vertical / RunningThreshold, 0f, 1f);

    /// <summary>A finger holds the stick.</summary>
    [field: DoNotClone]
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld)
            return;
        IsHeld = true;
        _fingerId = eventData.PointerId;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsHeld && eventData.PointerId == _fingerId)
            Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsHeld || eventData.PointerId != _fingerId)
            return;
        IsHeld = false;
        _touchDeflection = Vector2.Zero;
        _frame = -1;
    }

    protected override void Update() => Refresh();

    protected override void OnDisable()
    {
        IsHeld = false;
        _touchDeflection = Vector2.Zero;
        _value = Vector2.Zero;
        _frame = -1;
        Present();
    }

    private Vector2 Current
    {
        get
        {
            if (_frame != Engine.Clock.FrameCount)
                Refresh();
            return _value;
        }
    }

    private void Follow(Vector2 position)
    {
        Rect area = (Background ?? RectTransform.Of(SceneObject)).ScreenRect;
        if (area.Width <= 0f || area.Height <= 0f)
            return;
        Vector2 centre = area.Center;
        var offset = new Vector2(position.X - centre.X, centre.Y - position.Y);
        _touchDeflection = LimitLength(new Vector2(offset.X / area.Width, offset.Y / area.Height));
        _frame = -1;
    }

    private void Refresh()
    {
        _frame = Engine.Clock.FrameCount;
        Vector2 value = _touchDeflection;
        if (IsActiveAndEnabled)
        {
            InputState input = Engine.Input;
            if (UseGamepad && input.GamepadConnected)
                value += LimitLength(new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY)));
            if (UseKeyboard)
                value += KeyDeflection(input);
        }
        _value = LimitLength(value);
        Present();
    }

    private Vector2 KeyDeflection(InputState input)
    {
        float x = Axis(input, RightKey, Key.Right) - Axis(input, LeftKey, Key.Left);
        float y = Axis(input, ForwardKey, Key.Up) - Axis(input, BackKey, Key.Down);
        if (x == 0f && y == 0f)
            return Vector2.Zero;
        Vector2 walk = Vector2.Normalize(new Vector2(x, y)) * KeyWalkDeflection;
        if (y > 0f && RunKey != Key.None && input.IsKeyDown(RunKey))
            walk.Y = 1f;
        return LimitLength(walk);
    }

    private static float Axis(InputState input, Key a, Key b) => (a != Key.None && input.IsKeyDown(a)) || input.IsKeyDown(b) ? 1f : 0f;

    private static Vector2 LimitLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    private void Present()
    {
        if (Handle is not null)
        {
            Rect local = (Background ?? RectTransform.Of(SceneObject)).Rect;
            Handle.AnchoredPosition = _value * local.Size * 0.5f;
        }
        if (RunningIndicator is not null)
            RunningIndicator.Alpha = Math.Clamp(_value.Y / RunningThreshold, 0f, 1f);
    }
}
