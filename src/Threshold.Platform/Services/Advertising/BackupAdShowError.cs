namespace Threshold.Platform.Services.Advertising;

/// <summary>Why the backup service could not show a placement; the game logs the name.</summary>
public enum BackupAdShowError
{
    /// <summary>The reason is not known.</summary>
    Unknown,

    /// <summary>The service has not started.</summary>
    NotInitialized,

    /// <summary>The placement has not been loaded.</summary>
    NotReady,

    /// <summary>The video could not be played.</summary>
    VideoPlayerError,

    /// <summary>The placement id was rejected.</summary>
    InvalidArgument,

    /// <summary>There is no network.</summary>
    NoConnection,

    /// <summary>Another advertisement is on screen.</summary>
    AlreadyShowing,

    /// <summary>The service failed inside.</summary>
    InternalError,
}
