namespace Threshold.Platform.Services.Logging;

/// <summary>Where diagnostic log lines go. Sinks may be written from several threads.</summary>
public interface ILogSink
{
    /// <summary>Writes one log line. A sink never throws: a failing destination is the sink's own problem.</summary>
    void Write(LogLevel level, string message);
}
