namespace Threshold.Platform.Services.Advertising;

/// <summary>Hears the outcome of a backup placement load. Calls may arrive on any thread.</summary>
public interface IBackupAdLoadListener
{
    /// <summary>The placement is loaded and can be shown.</summary>
    void OnBackupAdLoaded(string placementId);

    /// <summary>The placement could not be loaded.</summary>
    void OnBackupAdFailedToLoad(string placementId, BackupAdLoadError error, string message);
}
