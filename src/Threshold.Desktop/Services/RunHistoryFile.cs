using System.Text;
using Threshold.Platform.Services;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Services;

/// <summary>
/// The history of runs in the data directory, "runs.jsonl": one line per ended run, appended as one write of a
/// whole line and set aside as "runs.jsonl.1" at 4 MB (see <see cref="RotatingLineFile"/>), so a kill costs at
/// most the line being written, never the ones before it. The set-aside file is read before the current one. A
/// history made read-only (a second copy of the game on the same data directory) reads but never writes; a file
/// that cannot be read or written is reported once and the game plays on.
/// </summary>
public sealed class RunHistoryFile : IRunHistory, IDisposable
{
    private readonly string _path;
    private readonly RotatingLineFile? _file;
    private readonly ILogSink _log;
    private bool _failed;

    public RunHistoryFile(string path, ILogSink log, bool readOnly = false, long limitBytes = RotatingLineFile.DefaultLimitBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _file = readOnly ? null : new RotatingLineFile(path, limitBytes);
    }

    public IReadOnlyList<string> ReadLines()
    {
        var lines = new List<string>();
        Read(_path + ".1", lines);
        Read(_path, lines);
        return lines;
    }

    public void Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (_file is null || _failed)
        {
            return;
        }

        try
        {
            _file.Append(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Write(LogLevel.Warning, $"The history of runs {_path} cannot be written ({e.Message}); runs of this session are not kept.");
        }
    }

    public void Dispose() => _file?.Dispose();

    private void Read(string path, List<string> lines)
    {
        try
        {
            if (File.Exists(path))
            {
                // Always as UTF-8: bytes that happen to look like another encoding's mark must not turn every
                // good line after them into garbage.
                using var reader = new StreamReader(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), detectEncodingFromByteOrderMarks: false);
                while (reader.ReadLine() is { } line)
                {
                    // A file saved by an editor may start with the mark that says it is UTF-8.
                    lines.Add(line.TrimStart('\uFEFF'));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"The history of runs {path} cannot be read ({e.Message}); the records start from the runs after it.");
        }
    }
}
