using Threshold.Platform.Services.Advertising;

namespace Threshold.Platform.Services.TestDoubles;

/// <summary>
/// A primary advertising service for tests: the test decides whether loads fill and how shows end, and when and
/// on which thread the answers arrive (<see cref="Delivery"/>). Every call is noted in <see cref="Calls"/> as
/// "Initialize", "LoadInterstitial id", "LoadRewarded id", "ShowInterstitial id", "ShowRewarded id" or
/// "Destroy id".
/// </summary>
public sealed class ScriptedPrimaryAdService : IPrimaryAdService
{
    private readonly CallbackDispatcher _callbacks = new();
    private readonly object _gate = new();
    private readonly List<string> _calls = [];

    /// <summary>When and where answers are delivered.</summary>
    public CallbackDelivery Delivery
    {
        get => _callbacks.Mode;
        set => _callbacks.Mode = value;
    }

    /// <summary>Whether interstitial loads succeed (otherwise they fail with no fill).</summary>
    public bool InterstitialFills { get; set; } = true;

    /// <summary>Whether rewarded loads succeed (otherwise they fail with no fill).</summary>
    public bool RewardedFills { get; set; } = true;

    /// <summary>Whether a shown advertisement opens (otherwise it raises its failed event).</summary>
    public bool ShowSucceeds { get; set; } = true;

    /// <summary>Whether the player watches a rewarded advertisement to the end and earns <see cref="Reward"/>
    /// before it closes.</summary>
    public bool WatchToEnd { get; set; } = true;

    /// <summary>The reward a rewarded advertisement pays.</summary>
    public PrimaryReward Reward { get; set; } = new(1, "Reward");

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

    /// <summary>Delivers the waiting answers (and those they cause) and returns how many ran.</summary>
    public int DeliverPending() => _callbacks.DeliverPending();

    /// <summary>Waits until the worker thread has delivered everything; false on timeout. A callback that threw
    /// on the worker rethrows here.</summary>
    public bool WaitForDeliveries(TimeSpan timeout) => _callbacks.WaitForWorker(timeout);

    /// <inheritdoc/>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Note("Initialize");
        _callbacks.Deliver(onComplete);
    }

    /// <inheritdoc/>
    public PrimaryAdRequest CreateRequest() => new();

    /// <inheritdoc/>
    public void LoadInterstitial(string unitId, PrimaryAdRequest request, Action<IPrimaryInterstitialAd?, PrimaryAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Note($"LoadInterstitial {unitId}");
        bool fills = InterstitialFills;
        _callbacks.Deliver(() =>
        {
            if (fills)
            {
                onLoaded(new ScriptedAd(this, unitId, rewarded: false), null);
            }
            else
            {
                onLoaded(null, NoFill(unitId));
            }
        });
    }

    /// <inheritdoc/>
    public void LoadRewarded(string unitId, PrimaryAdRequest request, Action<IPrimaryRewardedAd?, PrimaryAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Note($"LoadRewarded {unitId}");
        bool fills = RewardedFills;
        _callbacks.Deliver(() =>
        {
            if (fills)
            {
                onLoaded(new ScriptedAd(this, unitId, rewarded: true), null);
            }
            else
            {
                onLoaded(null, NoFill(unitId));
            }
        });
    }

    private static PrimaryAdError NoFill(string unitId) => new(3, $"No fill for {unitId}");

    private void Note(string call)
    {
        lock (_gate)
        {
            _calls.Add(call);
        }
    }

    private sealed class ScriptedAd(ScriptedPrimaryAdService service, string unitId, bool rewarded)
        : IPrimaryInterstitialAd, IPrimaryRewardedAd
    {
        private volatile bool _shown;
        private volatile bool _destroyed;

        public event Action? FullScreenOpened;

        public event Action? FullScreenClosed;

        public event Action<PrimaryAdError>? FullScreenFailed;

        public string UnitId => unitId;

        public bool CanShowAd() => !_shown && !_destroyed;

        public void Show() => Show(null);

        public void Show(Action<PrimaryReward>? onRewardEarned)
        {
            service.Note($"{(rewarded ? "ShowRewarded" : "ShowInterstitial")} {unitId}");
            bool opens = service.ShowSucceeds && CanShowAd();
            bool watched = service.WatchToEnd;
            PrimaryReward reward = service.Reward;
            _shown = true;
            service._callbacks.Deliver(() =>
            {
                if (_destroyed)
                {
                    return;
                }

                if (!opens)
                {
                    FullScreenFailed?.Invoke(new PrimaryAdError(1, $"{unitId} cannot be shown"));
                    return;
                }

                FullScreenOpened?.Invoke();
                if (rewarded && watched)
                {
                    onRewardEarned?.Invoke(reward);
                }

                FullScreenClosed?.Invoke();
            });
        }

        public void Destroy()
        {
            service.Note($"Destroy {unitId}");
            _destroyed = true;
        }
    }
}
