using Threshold.Platform.Services.Advertising;

namespace Threshold.Platform.Services.TestDoubles;

/// <summary>
/// A backup advertising service for tests: the test decides whether it starts, whether loads fill and how shows
/// end, and when and on which thread the answers arrive (<see cref="Delivery"/>). A placement counts as loaded
/// once its load answer has been delivered, and is used up by a show; showing one that is not loaded fails with
/// <see cref="BackupAdShowError.NotReady"/>. Calls are noted in <see cref="Calls"/> as
/// "Initialize gameId test=True|False", "Load id" and "Show id".
/// </summary>
public sealed class ScriptedBackupAdService : IBackupAdService
{
    private readonly CallbackDispatcher _callbacks = new();
    private readonly object _gate = new();
    private readonly List<string> _calls = [];
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    /// <summary>When and where answers are delivered.</summary>
    public CallbackDelivery Delivery
    {
        get => _callbacks.Mode;
        set => _callbacks.Mode = value;
    }

    /// <summary>Whether the service starts (otherwise it reports an internal error).</summary>
    public bool InitializationSucceeds { get; set; } = true;

    /// <summary>Whether loads succeed (otherwise they fail with no fill).</summary>
    public bool LoadSucceeds { get; set; } = true;

    /// <summary>How a show of a loaded placement ends.</summary>
    public BackupShowCompletionState Completion { get; set; } = BackupShowCompletionState.Completed;

    /// <summary>The calls made so far, oldest first.</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_gate)
            {
                return _calls.ToArray();
            }
        }
    }

    /// <summary>The answers waiting in <see cref="CallbackDelivery.Manual"/> mode.</summary>
    public int PendingCount => _callbacks.PendingCount;

    /// <summary>Whether <paramref name="placementId"/> is loaded and not yet shown.</summary>
    public bool IsLoaded(string placementId)
    {
        lock (_gate)
        {
            return _loaded.Contains(placementId);
        }
    }

    /// <summary>Delivers the waiting answers (and those they cause) and returns how many ran.</summary>
    public int DeliverPending() => _callbacks.DeliverPending();

    /// <summary>Waits until the worker thread has delivered everything; false on timeout. A callback that threw
    /// on the worker rethrows here.</summary>
    public bool WaitForDeliveries(TimeSpan timeout) => _callbacks.WaitForWorker(timeout);

    /// <inheritdoc/>
    public void Initialize(string gameId, bool testMode, IBackupAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Note($"Initialize {gameId} test={testMode}");
        bool succeeds = InitializationSucceeds;
        _callbacks.Deliver(() =>
        {
            if (succeeds)
            {
                listener.OnInitializationComplete();
            }
            else
            {
                listener.OnInitializationFailed(BackupAdInitializationError.InternalError, "Scripted start failure");
            }
        });
    }

    /// <inheritdoc/>
    public void Load(string placementId, IBackupAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Note($"Load {placementId}");
        bool succeeds = LoadSucceeds;
        _callbacks.Deliver(() =>
        {
            if (!succeeds)
            {
                listener.OnBackupAdFailedToLoad(placementId, BackupAdLoadError.NoFill, "Scripted no fill");
                return;
            }

            lock (_gate)
            {
                _loaded.Add(placementId);
            }

            listener.OnBackupAdLoaded(placementId);
        });
    }

    /// <inheritdoc/>
    public void Show(string placementId, IBackupAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Note($"Show {placementId}");
        BackupShowCompletionState completion = Completion;
        _callbacks.Deliver(() =>
        {
            bool wasLoaded;
            lock (_gate)
            {
                wasLoaded = _loaded.Remove(placementId);
            }

            if (!wasLoaded)
            {
                listener.OnBackupShowFailure(placementId, BackupAdShowError.NotReady, $"{placementId} is not loaded");
                return;
            }

            listener.OnBackupShowStart(placementId);
            listener.OnBackupShowComplete(placementId, completion);
        });
    }

    private void Note(string call)
    {
        lock (_gate)
        {
            _calls.Add(call);
        }
    }
}
