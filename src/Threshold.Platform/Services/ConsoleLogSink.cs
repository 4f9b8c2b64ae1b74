/*
 * Writes every line to standard error, whatever its level.
 */
namespace Threshold.Platform.Services;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
