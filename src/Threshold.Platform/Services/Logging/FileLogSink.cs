using System.Globalization;
using System.Text;

namespace Threshold.Platform.Services.Logging;

/// <summary>
/// Appends log lines, stamped with the local time and level, to a file (created with its folder if needed) that is
/// set aside as "name.1" when it reaches its limit (see <see cref="RotatingLineFile"/>). A message of several lines
/// is written as one entry whose later lines are indented, so that every line of the file belongs to a stamped entry.
/// If the file cannot be opened or written, one notice goes to the fallback sink (the console by default) and later
/// lines are dropped, so logging never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly ILogSink _fallback;
    private readonly RotatingLineFile _file;
    private bool _failed;

    /// <summary>Creates the sink; the file is opened on the first line.</summary>
    public FileLogSink(string path, ILogSink? fallback = null, long limitBytes = RotatingLineFile.DefaultLimitBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _fallback = fallback ?? ConsoleLogSink.Instance;
        _file = new RotatingLineFile(path, limitBytes);
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string entry = $"{stamp} [{LogFormat.LevelName(level)}] {message.ReplaceLineEndings("\n    ")}\n";
        byte[] bytes = Encoding.UTF8.GetBytes(entry);
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }

            try
            {
                _file.Append(bytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                _file.Dispose();
                _fallback.Write(LogLevel.Error, $"Log file {Path} cannot be written ({exception.Message}); file logging is off.");
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file.Dispose();
            _failed = true;
        }
    }
}
