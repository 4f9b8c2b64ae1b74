/*
 * Tells apart a pointer's press, release, click and drag stages.
 */
namespace Threshold.Platform.UI;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
