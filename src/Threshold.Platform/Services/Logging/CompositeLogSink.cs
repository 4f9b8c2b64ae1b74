namespace Threshold.Platform.Services.Logging;

/// <summary>Writes every line to each of several sinks, in order.</summary>
public sealed class CompositeLogSink : ILogSink
{
    private readonly ILogSink[] _sinks;

    /// <summary>Creates the sink over the given sinks.</summary>
    public CompositeLogSink(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        foreach (ILogSink sink in sinks)
        {
            ArgumentNullException.ThrowIfNull(sink, nameof(sinks));
        }

        _sinks = (ILogSink[])sinks.Clone();
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        foreach (ILogSink sink in _sinks)
        {
            sink.Write(level, message);
        }
    }
}
