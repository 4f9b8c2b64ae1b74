/*
 * Maps a log level to a lowercase word for display.
 */
namespace Threshold.Platform.Services.Logging;

internal static class LogFormat
{
    /// <summary>
    /// An undefined level does not throw: (LogLevel)7 gives "7".
    /// </summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => level.ToString(),
    };
}
