namespace Threshold.Platform.Services.Preferences;

/// <summary>
/// Writes the preferences file on a thread of its own, so that a change made in a frame of play (a coin picked up,
/// the room reached) does not wait for the disk. Only the newest contents are written: changes that come while a
/// write is under way are written together after it. The outcome of the last write is kept for the store to report
/// on its own thread.
/// </summary>
internal sealed class PreferenceSaveQueue : IDisposable
{
    private readonly Func<byte[], string?> _write;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private byte[]? _next;
    private bool _writing;
    private bool _stopping;
    private bool _hasOutcome;
    private string? _failure;

    /// <param name="write">Writes the file; returns why it failed, or null. It runs on the queue's thread.</param>
    public PreferenceSaveQueue(Func<byte[], string?> write)
    {
        _write = write;
        _thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
        _thread.Start();
    }

    /// <summary>Asks for <paramref name="contents"/> to be written, in place of any that have not been yet.</summary>
    public void Post(byte[] contents)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _next = contents;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything posted so far is written.</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_next is not null || _writing)
                Monitor.Wait(_gate);
        }
    }

    /// <summary>The outcome of the writes since the last call: false when none finished; the failure, or null.</summary>
    public bool TakeOutcome(out string? failure)
    {
        lock (_gate)
        {
            failure = _failure;
            bool had = _hasOutcome;
            _hasOutcome = false;
            return had;
        }
    }

    /// <summary>Writes what is still waiting, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping)
                return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            byte[] contents;
            lock (_gate)
            {
                while (_next is null && !_stopping)
                    Monitor.Wait(_gate);
                if (_next is null)
                    return;
                contents = _next;
                _next = null;
                _writing = true;
            }

            string? failure = _write(contents);
            lock (_gate)
            {
                _writing = false;
                _failure = failure;
                _hasOutcome = true;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
