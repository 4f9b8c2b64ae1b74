namespace Threshold.Platform.UI;

/// <summary>Called when the pointer lifts over the same control it went down on.</summary>
public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEventData eventData);
}
