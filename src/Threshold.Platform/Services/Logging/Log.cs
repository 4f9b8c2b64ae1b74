using System.Diagnostics.CodeAnalysis;

namespace Threshold.Platform.Services.Logging;

/// <summary>
/// The log that game code writes to. Lines go to the <see cref="Sink"/> of the calling thread, which the engine
/// sets to its own; a thread without one writes to the console.
/// </summary>
public static class Log
{
    /// <summary>The sink of the calling thread; the console when none is set (setting null restores that).</summary>
    [field: ThreadStatic]
    [AllowNull]
    public static ILogSink Sink
    {
        get => field ?? ConsoleLogSink.Instance;
        set;
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Sink.Write(LogLevel.Information, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}
