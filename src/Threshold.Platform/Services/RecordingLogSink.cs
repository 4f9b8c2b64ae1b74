/*
 * Appends each log line to a public list, locking that list during the add.
 */
namespace Threshold.Platform.Services;

public sealed class RecordingLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message)
    {
        lock (Lines)
            Lines.Add((level, message));
    }
}
