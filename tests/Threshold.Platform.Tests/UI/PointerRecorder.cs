/*
 * Appends the events from its six pointer callbacks to a single list, so that a test can compare
 * their order across kinds and fingers with one assertion.
 */
using Threshold.Platform.Core;
using Threshold.Platform.UI;

namespace Threshold.Platform.Tests.UI;

/// <summary>Writes down every pointer event it receives, as "Down 3" (event and pointer id).</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Nothing here clears the list, so it holds the component's whole history.
    /// </summary>
    public readonly List<string> Events = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add($"Down {eventData.PointerId}");

    public void OnPointerUp(PointerEventData eventData) => Events.Add($"Up {eventData.PointerId}");

    public void OnPointerClick(PointerEventData eventData) => Events.Add($"Click {eventData.PointerId}");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add($"BeginDrag {eventData.PointerId}");

    /// <summary>
    /// Adds the movement rounded to whole pixels, as in "Drag 7 800,-680".
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Events.Add($"Drag {eventData.PointerId} {eventData.Delta.X:0},{eventData.Delta.Y:0}");

    public void OnEndDrag(PointerEventData eventData) => Events.Add($"EndDrag {eventData.PointerId}");
}
