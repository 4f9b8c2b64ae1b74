using System.Globalization;

namespace Threshold.Platform.Services;

/// <summary>
/// Appends log lines, stamped with the local time and level, to a file (created with its folder if needed).
/// If the file cannot be opened or written, one notice goes to the fallback sink (the console by
/// default) and later lines are dropped, so logging never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly ILogSink _fallback;
    private StreamWriter? _writer;
    private bool _failed;

    /// <summary>Creates the sink; the file is opened on the first line.</summary>
    public FileLogSink(string path, ILogSink? fallback = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _fallback = fallback ?? ConsoleLogSink.Instance;
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }

            try
            {
                _writer ??= Open();
                string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                _writer.WriteLine($"{stamp} [{LogFormat.LevelName(level)}] {message}");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                _writer?.Dispose();
                _writer = null;
                _fallback.Write(LogLevel.Error, $"Log file {Path} cannot be written ({exception.Message}); file logging is off.");
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
                // The last lines are lost; there is nobody left to tell.
            }

            _writer = null;
            _failed = true;
        }
    }

    private StreamWriter Open()
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream) { AutoFlush = true };
    }
}
