using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Crashes;

/// <summary>The last lines of the log, kept for a crash report; older lines make room for newer ones.</summary>
public sealed class RecentLogLines(int capacity) : ILogSink
{
    private readonly (LogLevel Level, string Message)[] _lines = new (LogLevel, string)[capacity];
    private readonly object _gate = new();
    private long _written;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines[_written % _lines.Length] = (level, message);
            _written++;
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public List<string> Lines()
    {
        lock (_gate)
        {
            long first = Math.Max(0, _written - _lines.Length);
            var lines = new List<string>((int)(_written - first));
            for (long i = first; i < _written; i++)
            {
                (LogLevel level, string message) = _lines[i % _lines.Length];
                lines.Add($"{level}: {message}");
            }

            return lines;
        }
    }
}
