namespace Threshold.Platform.UI;

/// <summary>
/// A control that reports being held: <see cref="OnPress"/> when a pointer goes down on it,
/// <see cref="OnRelease"/> when the last such pointer lifts (wherever it lifts), as a fire button needs.
/// </summary>
public sealed class HoldButton : Selectable
{
    private bool _held;

    public UIEvent OnPress { get; } = new();

    public UIEvent OnRelease { get; } = new();

    public bool IsHeld => _held;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (_held || !IsInteractable())
            return;
        _held = true;
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!_held || IsPressed)
            return;
        _held = false;
        OnRelease.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_held)
            return;
        _held = false;
        OnRelease.Invoke();
    }
}
