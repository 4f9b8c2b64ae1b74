namespace Threshold.Platform.Rendering;

/// <summary>What the game asks of the display; the desktop host applies it to its window.</summary>
public sealed class DisplaySettings
{
    /// <summary>0 turns vertical sync off; 1 waits for every display refresh.</summary>
    public int VSyncCount { get; set; } = 1;
}
