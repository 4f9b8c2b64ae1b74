namespace Threshold.Game;

/// <summary>The two kinds of advertisement.</summary>
public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
}
