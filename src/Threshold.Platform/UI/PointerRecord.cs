using Threshold.Platform.Core;

namespace Threshold.Platform.UI;

/// <summary>A pointer that is down, from the frame it went down to the frame it lifts.</summary>
internal sealed class PointerRecord
{
    public readonly PointerEventData Data = new();

    public int Id;

    /// <summary>The control it went down on; it receives every later event of this pointer.</summary>
    public SceneObject? Claimant;
}
