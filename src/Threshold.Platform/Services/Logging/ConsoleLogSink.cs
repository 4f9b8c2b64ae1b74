namespace Threshold.Platform.Services.Logging;

/// <summary>Writes information to standard output, warnings and errors to standard error, each line prefixed
/// with its level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>A shared instance; the sink holds no state.</summary>
    public static ConsoleLogSink Instance { get; } = new();

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        TextWriter writer = level == LogLevel.Information ? Console.Out : Console.Error;
        try
        {
            writer.WriteLine($"[{LogFormat.LevelName(level)}] {message}");
        }
        catch (IOException)
        {
            // A closed console (a detached terminal) must not stop the game.
        }
    }
}
