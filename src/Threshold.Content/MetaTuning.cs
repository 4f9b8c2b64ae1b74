namespace Threshold.Content;

/// <summary>Advertisement ids and the tester switch.</summary>
public static class MetaTuning
{
    public const string PrimaryInterstitialId = "threshold-interstitial";
    public const string PrimaryRewardedId = "threshold-rewarded";
    public const string BackupGameId = "threshold-game";
    public const string BackupInterstitialId = "Interstitial_Desktop";
    public const string BackupRewardedId = "Rewarded_Desktop";

    /// <summary>The tester mode (the ad triggers remove themselves, the tutorial is skipped); the desktop's
    /// --tester turns it on.</summary>
    public static bool TesterMode { get; set; }
}
