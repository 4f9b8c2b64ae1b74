namespace Threshold.Platform.UI;

/// <summary>Called when the pointer goes down on the control.</summary>
public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEventData eventData);
}
