using System.Collections.Concurrent;
using System.IO.Compression;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Writes a recording on a thread of its own: the game thread hands over whole arrays of records and takes empty
/// ones back, so that it neither waits for the disk nor allocates. Each handed array is deflated and flushed to
/// the file at once, so that a process killed at any moment leaves a recording that is good up to its last second.
/// A disk that refuses is logged once and the run plays on unrecorded.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private const int SpareArrays = 4;

    private readonly ConcurrentQueue<(byte[] Bytes, int Length)> _full = new();
    private readonly ConcurrentQueue<byte[]> _empty = new();
    private readonly SemaphoreSlim _ready = new(0);
    private readonly Thread _thread;
    private readonly FileStream _file;
    private readonly DeflateStream _body;
    private readonly ILogSink _log;
    private readonly int _arrayBytes;
    private volatile bool _closing;
    private volatile bool _failed;

    private RecordingWriter(FileStream file, byte[] header, int arrayBytes, ILogSink log)
    {
        _file = file;
        _log = log;
        _arrayBytes = arrayBytes;
        _file.Write(header);
        _file.Flush();
        _body = new DeflateStream(_file, CompressionLevel.SmallestSize, leaveOpen: true);
        for (int i = 0; i < SpareArrays; i++)
            _empty.Enqueue(new byte[arrayBytes]);
        _thread = new Thread(Run) { IsBackground = true, Name = "Recording writer" };
        _thread.Start();
    }

    public string Path => _file.Name;

    /// <summary>Opens <paramref name="path"/> as a new file with the header; null, logged, when it cannot be made.</summary>
    public static RecordingWriter? Create(string path, byte[] header, int arrayBytes, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            return new RecordingWriter(file, header, arrayBytes, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"This run is not recorded: {path} cannot be written ({e.Message}).");
            return null;
        }
    }

    /// <summary>Takes <paramref name="bytes"/> to write and returns an empty array for the bytes to come.</summary>
    public byte[] Hand(byte[] bytes, int length)
    {
        if (length > 0 && !_failed)
        {
            _full.Enqueue((bytes, length));
            _ready.Release();
        }
        else
        {
            _empty.Enqueue(bytes);
        }

        // A disk slower than the game only costs an array now and then.
        return _empty.TryDequeue(out byte[]? fresh) ? fresh : new byte[_arrayBytes];
    }

    /// <summary>Writes what was handed over and closes the file.</summary>
    public void Dispose()
    {
        if (_closing)
            return;
        _closing = true;
        _ready.Release();
        _thread.Join();
        try
        {
            _body.Dispose();
            _file.Dispose();
        }
        catch (IOException e)
        {
            Fail(e);
        }

        _ready.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            _ready.Wait();
            while (_full.TryDequeue(out (byte[] Bytes, int Length) item))
            {
                if (!_failed)
                {
                    try
                    {
                        _body.Write(item.Bytes, 0, item.Length);
                        _body.Flush();
                    }
                    catch (IOException e)
                    {
                        Fail(e);
                    }
                }

                _empty.Enqueue(item.Bytes);
            }

            if (_closing)
                return;
        }
    }

    private void Fail(IOException e)
    {
        if (_failed)
            return;
        _failed = true;
        _log.Write(LogLevel.Warning, $"The recording {Path} stops here: {e.Message}");
    }
}
