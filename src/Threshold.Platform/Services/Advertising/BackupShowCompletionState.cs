namespace Threshold.Platform.Services.Advertising;

/// <summary>How a backup advertisement that was shown ended.</summary>
public enum BackupShowCompletionState
{
    /// <summary>Watched to the end: a rewarded placement pays.</summary>
    Completed,

    /// <summary>Closed before the end.</summary>
    Skipped,

    /// <summary>Ended in a way the service could not tell.</summary>
    Unknown,
}
