namespace Threshold.Platform.Services.Advertising;

/// <summary>Why the backup service could not load a placement; the game logs the name.</summary>
public enum BackupAdLoadError
{
    /// <summary>The reason is not known.</summary>
    Unknown,

    /// <summary>The service has not finished starting.</summary>
    Initializing,

    /// <summary>The service failed inside.</summary>
    InternalError,

    /// <summary>The placement id was rejected.</summary>
    InvalidArgument,

    /// <summary>No advertisement is available now.</summary>
    NoFill,

    /// <summary>The load took too long.</summary>
    Timeout,
}
