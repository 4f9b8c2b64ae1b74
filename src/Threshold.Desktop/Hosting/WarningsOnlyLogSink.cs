using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Hosting;

/// <summary>Passes on warnings and errors and drops the information lines.</summary>
public sealed class WarningsOnlyLogSink : ILogSink
{
    private readonly ILogSink _inner;

    public WarningsOnlyLogSink(ILogSink inner) => _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Information)
        {
            _inner.Write(level, message);
        }
    }
}
