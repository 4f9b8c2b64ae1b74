namespace Threshold.Platform.Services.Advertising;

/// <summary>Why the backup advertising service failed to start; the game logs the name.</summary>
public enum BackupAdInitializationError
{
    /// <summary>The reason is not known.</summary>
    Unknown,

    /// <summary>The service failed inside.</summary>
    InternalError,

    /// <summary>The game id or another argument was rejected.</summary>
    InvalidArgument,

    /// <summary>An ad blocker stopped the service.</summary>
    AdBlockerDetected,
}
