namespace Threshold.Platform.Services.Advertising;

/// <summary>Hears what happens while a backup placement is shown. Calls may arrive on any thread.</summary>
public interface IBackupAdShowListener
{
    /// <summary>The placement could not be shown; nothing else follows.</summary>
    void OnBackupShowFailure(string placementId, BackupAdShowError error, string message);

    /// <summary>The advertisement is on screen.</summary>
    void OnBackupShowStart(string placementId);

    /// <summary>The player clicked the advertisement.</summary>
    void OnBackupShowClick(string placementId);

    /// <summary>The advertisement has left the screen, watched to the end or not.</summary>
    void OnBackupShowComplete(string placementId, BackupShowCompletionState state);
}
