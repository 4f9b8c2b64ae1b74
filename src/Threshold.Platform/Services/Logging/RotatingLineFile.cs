namespace Threshold.Platform.Services.Logging;

/// <summary>
/// A text file that grows by whole lines and, when the next lines would take it past its limit, is renamed to
/// "name.1" (replacing the one before) and started afresh, so that a game left running for days keeps at most two
/// files of about the limit each.
/// </summary>
/// <remarks>
/// A line is never torn, not even by a kill: each append is one write of whole lines, and a rotation is one rename,
/// so a kill at any moment leaves every line whole, in one file or the other. A file that an older crash or a power
/// cut left ending inside a line gets a line break before the first new line. Not thread-safe: its owner
/// serialises the appends.
/// </remarks>
public sealed class RotatingLineFile : IDisposable
{
    /// <summary>The size at which a file is set aside.</summary>
    public const long DefaultLimitBytes = 4 * 1024 * 1024;

    private FileStream? _stream;
    private long _length;
    private bool _needsLineBreak;

    public RotatingLineFile(string path, long limitBytes = DefaultLimitBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limitBytes);
        Path = System.IO.Path.GetFullPath(path);
        LimitBytes = limitBytes;
    }

    /// <summary>The file written to.</summary>
    public string Path { get; }

    /// <summary>Where the file goes when it is full.</summary>
    public string PreviousPath => Path + ".1";

    public long LimitBytes { get; }

    /// <summary>
    /// Appends <paramref name="lines"/>, which must be whole lines, each ending with a line break. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be written.
    /// </summary>
    public void Append(ReadOnlySpan<byte> lines)
    {
        if (lines.IsEmpty)
        {
            return;
        }

        if (lines[^1] != (byte)'\n')
        {
            throw new ArgumentException("Only whole lines, each ending with a line break, are appended.", nameof(lines));
        }

        _stream ??= Open();
        if (_length > 0 && _length + lines.Length > LimitBytes)
        {
            Rotate();
        }

        if (_needsLineBreak)
        {
            _stream.Write("\n"u8);
            _length++;
            _needsLineBreak = false;
        }

        _stream.Write(lines);
        _length += lines.Length;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(Path, PreviousPath, overwrite: true);
        _stream = Open();
    }

    private FileStream Open()
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _needsLineBreak = EndsInsideALine();
        // No buffer: each append reaches the file as the one write it was given.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _length = stream.Length;
        return stream;
    }

    private bool EndsInsideALine()
    {
        if (!File.Exists(Path))
        {
            return false;
        }

        using var reader = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        if (reader.Length == 0)
        {
            return false;
        }

        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() != '\n';
    }
}
