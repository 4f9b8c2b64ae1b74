/*
 * Forwards messages, tagged with a level, to the calling thread's own sink.
 */
namespace Threshold.Platform.Services;

public static class Log
{
    [ThreadStatic]
    private static ILogSink? _sink;

    public static ILogSink Sink
    {
        // A thread whose sink is unset or was set to null gets a console sink here.
        get => _sink ??= new ConsoleLogSink();
        set => _sink = value;
    }

    public static void Info(string message) => Sink.Write(LogLevel.Information, message);

    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}
