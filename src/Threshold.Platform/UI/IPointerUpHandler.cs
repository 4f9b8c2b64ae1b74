namespace Threshold.Platform.UI;

/// <summary>Called when the pointer that went down on the control lifts, wherever it is.</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEventData eventData);
}
