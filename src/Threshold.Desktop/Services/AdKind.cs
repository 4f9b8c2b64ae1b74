namespace Threshold.Desktop.Services;

public enum AdKind
{
    /// <summary>Can be closed after a few seconds; pays nothing.</summary>
    Interstitial,

    /// <summary>Counts down and pays when watched to the end; closing early pays nothing.</summary>
    Rewarded,
}
