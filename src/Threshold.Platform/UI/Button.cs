namespace Threshold.Platform.UI;

/// <summary>Raises <see cref="OnClick"/> when a pointer goes down and lifts over it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
