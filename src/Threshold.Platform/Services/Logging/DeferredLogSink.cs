namespace Threshold.Platform.Services.Logging;

/// <summary>
/// Holds the lines written before the log's destinations are known (what the preferences file says decides whether
/// this copy of the game may write its log file), then hands them on, in order, and forwards every later line.
/// </summary>
public sealed class DeferredLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _held = [];
    private ILogSink? _target;

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        ILogSink? target;
        lock (_gate)
        {
            target = _target;
            if (target is null)
            {
                _held.Add((level, message));
                return;
            }
        }

        target.Write(level, message);
    }

    /// <summary>Writes the held lines to <paramref name="target"/> and sends it every line from now on.</summary>
    public void Release(ILogSink target)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (_gate)
        {
            if (_target is not null)
            {
                throw new InvalidOperationException("The log has already been released to its destination.");
            }

            foreach ((LogLevel level, string message) in _held)
            {
                target.Write(level, message);
            }

            _held.Clear();
            _target = target;
        }
    }
}
