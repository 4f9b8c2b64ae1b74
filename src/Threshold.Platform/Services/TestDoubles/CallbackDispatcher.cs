/*
 * Runs, queues or chains each callback according to the mode in force when it is delivered. Manual
 * callbacks wait until DeliverPending runs them on its caller's thread; worker callbacks form one
 * chain of task continuations, so they run one at a time and in order. A single lock guards the
 * queue, the end of the chain and the stored failure, and it is released before a callback runs.
 */
using System.Runtime.ExceptionServices;

namespace Threshold.Platform.Services.TestDoubles;

// Delivers the callbacks of a scripted double as its CallbackDelivery says.
internal sealed class CallbackDispatcher
{
    private readonly object _gate = new();
    private readonly Queue<Action> _pending = new();
    private Task _worker = Task.CompletedTask;
    private Exception? _workerFailure;

    public CallbackDelivery Mode { get; set; } = CallbackDelivery.Immediate;

    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    public void Deliver(Action callback)
    {
        switch (Mode)
        {
            case CallbackDelivery.Immediate:
                callback();
                break;
            case CallbackDelivery.Manual:
                lock (_gate)
                {
                    _pending.Enqueue(callback);
                }

                break;
            default:
                lock (_gate)
                {
                    // Naming the default scheduler keeps the callback on the thread pool, whatever
                    // scheduler the caller runs under.
                    _worker = _worker.ContinueWith(
                        _ => RunOnWorker(callback),
                        CancellationToken.None,
                        TaskContinuationOptions.None,
                        TaskScheduler.Default);
                }

                break;
        }
    }

    // Runs queued callbacks, including those queued by the callbacks themselves.
    public int DeliverPending()
    {
        int delivered = 0;
        while (true)
        {
            Action next;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    return delivered;
                }

                next = _pending.Dequeue();
            }

            // The callback has already left the queue, so if it throws, the exception reaches the
            // caller and the later ones stay queued.
            next();
            delivered++;
        }
    }

    // Waits until the worker thread is idle; rethrows the first exception a callback threw there.
    public bool WaitForWorker(TimeSpan timeout)
    {
        while (true)
        {
            Task worker;
            lock (_gate)
            {
                worker = _worker;
            }

            if (!worker.Wait(timeout))
            {
                return false;
            }

            lock (_gate)
            {
                if (_workerFailure is { } failure)
                {
                    _workerFailure = null;
                    ExceptionDispatchInfo.Throw(failure);
                }

                // A callback may extend the chain during the wait, so only an unchanged end shows
                // that the worker is idle.
                if (ReferenceEquals(worker, _worker))
                {
                    return true;
                }
            }
        }
    }

    /// <summary>
    /// Catching here keeps the chained task from faulting, so later callbacks still run and the
    /// wait does not throw by itself.
    /// </summary>
    private void RunOnWorker(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            lock (_gate)
            {
                _workerFailure ??= exception;
            }
        }
    }
}
