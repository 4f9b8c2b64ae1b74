namespace Threshold.Platform.Services.Logging;

/// <summary>How serious a diagnostic log line is.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth noting.</summary>
    Information,

    /// <summary>Something went wrong and was worked around.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}
