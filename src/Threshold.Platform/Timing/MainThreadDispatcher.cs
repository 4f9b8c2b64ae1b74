using System.Collections.Concurrent;

namespace Threshold.Platform.Timing;

/// <summary>The one door from other threads into the engine: work posted here runs at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue(work);
    }

    public int Pending => _queue.Count;

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    internal void Drain(Action<Exception> onError)
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
