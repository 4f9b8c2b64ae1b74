/*
 * Grades a log line; Information is 0, hence the default value.
 */
namespace Threshold.Platform.Services;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
