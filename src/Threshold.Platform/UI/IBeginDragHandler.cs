namespace Threshold.Platform.UI;

/// <summary>Called when the pointer that went down on the control first moves.</summary>
public interface IBeginDragHandler : IPointerHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
