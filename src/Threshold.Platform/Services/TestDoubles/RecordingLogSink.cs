using Threshold.Platform.Services.Logging;

namespace Threshold.Platform.Services.TestDoubles;

/// <summary>Keeps every line written, for tests that check what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    /// <summary>A snapshot of the lines written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>The messages written at <paramref name="level"/>, oldest first.</summary>
    public IReadOnlyList<string> MessagesAt(LogLevel level)
    {
        lock (_gate)
        {
            return _entries.Where(entry => entry.Level == level).Select(entry => entry.Message).ToArray();
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add((level, message));
        }
    }

    /// <summary>Forgets the lines written so far.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
