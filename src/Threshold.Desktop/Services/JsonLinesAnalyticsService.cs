using System.Text;
using System.Text.Json;
using Threshold.Platform.Services;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Services;

/// <summary>
/// The desktop's analytics service: events are buffered and appended to a file as one JSON object per line
/// ({"time", "event", "parameters"}) when flushed, when the buffer fills, and at exit. Writing happens on a
/// worker thread, one write of whole lines at a time, and the file is set aside as "name.1" when it reaches its
/// limit (see <see cref="RotatingLineFile"/>). A file that cannot be written is reported once and later events are
/// dropped; a service made without a file (a second copy of the game on the same data folder) keeps no journal.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    private const int FlushThreshold = 32;

    private readonly object _gate = new();
    private readonly List<string> _buffer = new();
    private readonly RotatingLineFile? _file;
    private readonly ILogSink _log;
    private readonly Func<DateTimeOffset> _clock;
    private Task _writing = Task.CompletedTask;
    private bool _failed;

    public JsonLinesAnalyticsService(string? path, ILogSink log, Func<DateTimeOffset>? clock = null, long limitBytes = RotatingLineFile.DefaultLimitBytes)
    {
        _file = path is null ? null : new RotatingLineFile(path, limitBytes);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        string line = Format(name, parameters, _clock());
        bool full;
        lock (_gate)
        {
            _buffer.Add(line);
            full = _buffer.Count >= FlushThreshold;
        }

        if (full)
        {
            Flush();
        }
    }

    public void Flush()
    {
        string[] lines;
        lock (_gate)
        {
            if (_buffer.Count == 0)
            {
                return;
            }

            lines = _buffer.ToArray();
            _buffer.Clear();
            if (_file is null)
            {
                return;
            }

            _writing = _writing.ContinueWith(_ => Append(lines), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Writes what is buffered and waits for it (at exit, and in tests).</summary>
    public void Dispose()
    {
        Flush();
        Task writing;
        lock (_gate)
        {
            writing = _writing;
        }

        writing.Wait();
        _file?.Dispose();
    }

    internal static string Format(string name, IReadOnlyDictionary<string, object> parameters, DateTimeOffset time)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach ((string? key, object? value) in parameters)
            {
                switch (value)
                {
                    case string text:
                        json.WriteString(key, text);
                        break;
                    case int number:
                        json.WriteNumber(key, number);
                        break;
                    default:
                        throw new ArgumentException($"Analytics parameter '{key}' is a {value?.GetType().Name ?? "null"}; only text and whole numbers are sent.", nameof(parameters));
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Append(string[] lines)
    {
        if (_failed || _file is null)
        {
            return;
        }

        try
        {
            // One write of whole lines, so that a kill never leaves half an event in the journal.
            _file.Append(Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _file.Dispose();
            _log.Write(LogLevel.Warning, $"Analytics cannot be written to '{_file.Path}': {exception.Message}; later events are dropped.");
        }
    }
}
