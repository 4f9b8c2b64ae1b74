using System.Numerics;

namespace Threshold.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging across its handle area from left
/// (minimum) to right (maximum). The fill and handle rectangles, when set, follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public ValueChangedEvent OnValueChanged { get; } = new();

    /// <summary>The rectangle pointers set the value across (the slider's own when null).</summary>
    public RectTransform? HandleArea { get; set; }

    /// <summary>Stretched from the left of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value across its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get;
        set
        {
            field = Finite(value);
            Value = _value;
        }
    }

    public float MaxValue
    {
        get;
        set
        {
            field = Finite(value);
            Value = _value;
        }
    } = 1f;

    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            Value = _value;
        }
    }

    /// <summary>Held between the bounds (and rounded when whole numbers); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(Finite(value), 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 position)
    {
        if (!IsInteractable())
            return;
        Rect area = (HandleArea ?? RectTransform.Of(SceneObject)).ScreenRect;
        if (area.Width <= 0f)
            return;
        NormalizedValue = Math.Clamp((position.X - area.X) / area.Width, 0f, 1f);
    }

    private void SetValue(float value, bool notify)
    {
        float low = MathF.Min(MinValue, MaxValue);
        float high = MathF.Max(MinValue, MaxValue);
        float v = Math.Clamp(Finite(value), low, high);
        if (WholeNumbers && MathF.Ceiling(low) <= MathF.Floor(high))
            v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(low), MathF.Floor(high));
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    private static float Finite(float value) => float.IsFinite(value)
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, "Slider values must be finite.");
}
