namespace Threshold.Platform.Services.TestDoubles;

/// <summary>
/// A social-network SDK for tests: the test decides whether it starts, when and on which thread the answer
/// arrives (<see cref="Delivery"/>), and can hide or show the game as the SDK's own interface would.
/// </summary>
public sealed class RecordingSocialService : ISocialService
{
    private readonly CallbackDispatcher _callbacks = new();
    private volatile bool _isInitialized;
    private int _initializeCalls;
    private int _activations;
    private Action<bool>? _onGameShownChanged;

    /// <summary>When and where answers are delivered.</summary>
    public CallbackDelivery Delivery
    {
        get => _callbacks.Mode;
        set => _callbacks.Mode = value;
    }

    /// <summary>Whether starting succeeds.</summary>
    public bool InitializationSucceeds { get; set; } = true;

    /// <inheritdoc/>
    /// <remarks>Settable so a test can start from an SDK that is already running.</remarks>
    public bool IsInitialized
    {
        get => _isInitialized;
        set => _isInitialized = value;
    }

    /// <summary>How many times <see cref="Initialize"/> was called.</summary>
    public int InitializeCalls => Volatile.Read(ref _initializeCalls);

    /// <summary>How many app activations were reported.</summary>
    public int Activations => Volatile.Read(ref _activations);

    /// <summary>The answers waiting in <see cref="CallbackDelivery.Manual"/> mode.</summary>
    public int PendingCount => _callbacks.PendingCount;

    /// <summary>Delivers the waiting answers and returns how many ran.</summary>
    public int DeliverPending() => _callbacks.DeliverPending();

    /// <summary>Waits until the worker thread has delivered everything; false on timeout.</summary>
    public bool WaitForDeliveries(TimeSpan timeout) => _callbacks.WaitForWorker(timeout);

    /// <inheritdoc/>
    public void Initialize(Action onInitialized, Action<bool> onGameShownChanged)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        ArgumentNullException.ThrowIfNull(onGameShownChanged);
        Interlocked.Increment(ref _initializeCalls);
        _onGameShownChanged = onGameShownChanged;
        bool succeeds = InitializationSucceeds;
        _callbacks.Deliver(() =>
        {
            _isInitialized = succeeds;
            onInitialized();
        });
    }

    /// <inheritdoc/>
    public void ActivateApp() => Interlocked.Increment(ref _activations);

    /// <summary>Tells the game that the SDK's interface hides it (false) or has given it back (true).</summary>
    public void SetGameShown(bool isGameShown)
    {
        Action<bool> handler = _onGameShownChanged
            ?? throw new InvalidOperationException("The SDK has not been initialised, so it has no one to tell.");
        _callbacks.Deliver(() => handler(isGameShown));
    }
}
