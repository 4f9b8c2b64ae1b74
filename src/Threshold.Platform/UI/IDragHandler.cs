namespace Threshold.Platform.UI;

/// <summary>Called when the pointer that went down on the control moves (every frame it moves).</summary>
public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEventData eventData);
}
