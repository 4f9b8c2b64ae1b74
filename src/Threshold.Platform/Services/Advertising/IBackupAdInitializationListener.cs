namespace Threshold.Platform.Services.Advertising;

/// <summary>Hears how the backup service's start went. Calls may arrive on any thread.</summary>
public interface IBackupAdInitializationListener
{
    /// <summary>The service has started.</summary>
    void OnInitializationComplete();

    /// <summary>The service could not start.</summary>
    void OnInitializationFailed(BackupAdInitializationError error, string message);
}
