namespace Threshold.Platform.UI;

/// <summary>Called when a dragging pointer lifts.</summary>
public interface IEndDragHandler : IPointerHandler
{
    void OnEndDrag(PointerEventData eventData);
}
