namespace Threshold.Platform.Rendering;

/// <summary>A drawable that remembers its place in the engine's list so that leaving it costs no search.</summary>
internal interface IRegisteredDrawable
{
    int DrawSlot { get; set; }
}
