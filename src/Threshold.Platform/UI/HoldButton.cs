namespace Threshold.Platform.UI;

/// <summary>
/// A control that reports being held: <see cref="OnPress"/> when a pointer goes down on it,
/// <see cref="OnRelease"/> when the last such pointer lifts (wherever it lifts), as a fire button needs.
/// </summary>
public sealed class HoldButton : Selectable
{
    public UIEvent OnPress { get; } = new();

    public UIEvent OnRelease { get; } = new();

    public bool IsHeld { get; private set; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsHeld || !IsInteractable())
            return;
        IsHeld = true;
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!IsHeld || IsPressed)
            return;
        IsHeld = false;
        OnRelease.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!IsHeld)
            return;
        IsHeld = false;
        OnRelease.Invoke();
    }
}
