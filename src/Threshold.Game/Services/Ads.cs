/*
 * Loads and shows advertisements through two services, with one live component owning state that
 * is mostly static, so callers use static methods. Awake claims _instance and starts both
 * services; the first to report ready sets IsInitialized, without which the primary service is not
 * asked and nothing is shown. Each load passes an AdLoadPacing gate, and Update retries those it
 * refused. Answers come back through Post, which drops them once the component is no longer
 * _instance. A rewarded outcome goes to the stored handler, then ResetPrimaryRewarded lets the ad
 * go and asks for the next.
 */
using System.Globalization;

namespace Threshold.Game;

/// <summary>
/// Shows interstitials and rewarded advertisements, trying the primary service first and falling back to the
/// backup service. The services answer on their own threads; every answer is posted to the main thread before
/// it is handled, so the handlers given to <see cref="ShowRewarded"/> always run there.
/// </summary>
public class Ads : Component, IBackupAdInitializationListener, IBackupAdLoadListener, IBackupAdShowListener
{
    private static Ads? _instance;
    private static Action<AdResult>? _onRewardedAdResult;
    /// <summary>
    /// Holds the one loaded ad that waits to be shown; while it is set, no further load is started.
    /// The rewarded field below follows the same rule.
    /// </summary>
    private static IPrimaryInterstitialAd? _primaryInterstitial;
    private static IPrimaryRewardedAd? _primaryRewarded;
    /// <summary>
    /// Set when the backup service reports a load and cleared when a show is asked for; while set,
    /// it keeps the backup from loading that kind again.
    /// </summary>
    private static bool _isBackupInterstitialLoaded;
    private static bool _isBackupRewardedLoaded;

    // A service that keeps failing would be asked again by each failure's own fallback, several times a second:
    // each service and kind has one load at a time, with a growing wait after a failure, and its errors are
    // written once a minute.
    private static readonly AdLoadPacing PrimaryInterstitialLoads = new();
    private static readonly AdLoadPacing PrimaryRewardedLoads = new();
    private static readonly AdLoadPacing BackupInterstitialLoads = new();
    private static readonly AdLoadPacing BackupRewardedLoads = new();
    private static readonly RepeatedErrorLog Errors = new();

    public string primaryInterstitialID = "";
    public string primaryRewardedID = "";
    public string backupGameID = "";
    public string backupInterstitialID = "";
    public string backupRewardedID = "";

    [DoNotClone]
    private MainThreadDispatcher? _mainThread;

    [DoNotClone]
    private IPrimaryAdService? _primary;

    [DoNotClone]
    private IBackupAdService? _backup;

    /// <summary>
    /// The exact delegates added to the held rewarded ad, kept because removing an event handler
    /// needs an equal delegate and a newly written lambda would not match.
    /// </summary>
    [DoNotClone]
    private Action? _onRewardedClosed;

    [DoNotClone]
    private Action<PrimaryAdError>? _onRewardedFailed;

    /// <summary>True when the live instance is set and a service has finished starting.</summary>
    public static bool IsInitialized { get; private set; }

    protected override void Awake()
    {
        // A second component on the same engine removes itself; its OnDestroy then finds that it
        // is not _instance and leaves the shared state alone.
        if (Alive(_instance) && !ReferenceEquals(_instance, this) && ReferenceEquals(_instance!.Engine, Engine))
        {
            Destroy(this);
            return;
        }

        // An instance left behind by an engine that was thrown away (a finished test host) takes its state along.
        if (_instance is not null && !ReferenceEquals(_instance, this))
            ClearState();
        // This and the dispatcher must be set before the services start, because Post drops every
        // answer without them.
        _instance = this;
        _mainThread = MainThread.Current;
        _primary = Engine.Services.Get<IPrimaryAdService>();
        _backup = Engine.Services.Get<IBackupAdService>();
        if (_primary is null || _backup is null)
            Log.Warning("Ads: an advertising service is missing; advertisements stay unavailable until it is registered.");

        _primary?.Initialize(() => Post(OnInitializationComplete));
        _backup?.Initialize(backupGameID, testMode: false, this);
        SceneObject.MarkKeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
            return;
        RemoveAds();
        // Lowered before ResetPrimaryRewarded, which ends by preloading and would otherwise start
        // a load for a component that is going away.
        IsInitialized = false;
        _primaryInterstitial = null;
        ResetPrimaryRewarded();
        _isBackupInterstitialLoaded = false;
        _isBackupRewardedLoaded = false;
        ResetPacing();
        _instance = null;
    }

    protected override void Update()
    {
        // The waits were set from unscaled time, so they must be compared with the same clock.
        float now = Time.UnscaledTime;
        // TakeDue clears the waiting mark; if an ad has arrived meanwhile, the preload returns at
        // once and the old request simply lapses.
        if (PrimaryInterstitialLoads.TakeDue(now))
            PreloadInterstitial();
        if (PrimaryRewardedLoads.TakeDue(now))
            PreloadRewarded();
        if (BackupInterstitialLoads.TakeDue(now))
            PreloadBackupInterstitial();
        if (BackupRewardedLoads.TakeDue(now))
            PreloadBackupRewarded();
    }

    // ----- Requests -----

    public static bool ShowInterstitial(string placement)
    {
        // True means that no show was attempted; false means that one was asked of a service, not
        // that an ad appeared.
        if (!IsInitialized || _instance is null)
            return true;
        // Starts a load if none is held. Its answer comes later through Post, so it mostly serves
        // a later call while the backup covers this one.
        PreloadInterstitial();
        if (_primaryInterstitial is not null && _primaryInterstitial.CanShowAd())
        {
            _primaryInterstitial.Show();
            // Let go at once, so that the next request can load a fresh ad.
            _primaryInterstitial = null;
            AnalyticsManager.instance?.InterstitialAD("Show");
        }
        else
        {
            // One that can no longer be shown would block every later load; it is released for a fresh one.
            _primaryInterstitial?.Destroy();
            _primaryInterstitial = null;
            _instance.PreloadBackupInterstitial();
            _instance._backup?.Show(_instance.backupInterstitialID, _instance);
            AnalyticsManager.instance?.InterstitialAD(_isBackupInterstitialLoaded ? "Show" : "Not Show");
            // The loaded ad counts as used up, which lets the next call load another.
            _isBackupInterstitialLoaded = false;
        }

        return false;
    }

    public static bool ShowRewarded(string placement, Action<AdResult>? onAdResult)
    {
        if (!IsInitialized || _instance is null)
        {
            // The handler is answered even when nothing can be shown, so a caller waiting for a
            // result can go on.
            onAdResult?.Invoke(AdResult.Closed);
            return true;
        }

        PreloadRewarded();
        _onRewardedAdResult = onAdResult;
        if (_primaryRewarded is not null && _primaryRewarded.CanShowAd())
        {
            IPrimaryRewardedAd shown = _primaryRewarded;
            Ads owner = _instance;
            // The reward counts only while this ad is still the held one. After a reward,
            // ResetPrimaryRewarded lets the ad go, so the close event that follows fails the same
            // check and the handler hears Finished, not Finished and then Closed.
            shown.Show(reward => owner.Post(() =>
            {
                if (ReferenceEquals(_primaryRewarded, shown))
                    owner.OnRewardedVideoFinished(reward.Amount, reward.Type);
            }));
        }
        else
        {
            _instance.PreloadBackupRewarded();
            _instance._backup?.Show(_instance.backupRewardedID, _instance);
            _isBackupRewardedLoaded = false;
        }

        return false;
    }

    public static bool IsRewardedAdReady()
    {
        if (!IsInitialized)
            return false;
        if (_isBackupRewardedLoaded)
            return true;
        return _primaryRewarded is not null && _primaryRewarded.CanShowAd();
    }

    public static void PreloadInterstitial()
    {
        if (!IsInitialized || _primaryInterstitial is not null || _instance?._primary is not { } primary)
            return;
        // Asked last, because TryStart marks a load as running. Were it called before a check that
        // then gives up, no answer would ever clear the mark and later loads would be refused.
        if (!PrimaryInterstitialLoads.TryStart(Time.UnscaledTime))
            return;
        Ads owner = _instance;
        primary.LoadInterstitial(owner.primaryInterstitialID, primary.CreateRequest(),
            (ad, error) => owner.Post(() => owner.OnInterstitialLoadComplete(ad, error)));
    }

    public static void PreloadRewarded()
    {
        if (!IsInitialized || _primaryRewarded is not null || _instance?._primary is not { } primary)
            return;
        if (!PrimaryRewardedLoads.TryStart(Time.UnscaledTime))
            return;
        // Captured now, as the answer belongs to the component that asked even if _instance has
        // changed by then.
        Ads owner = _instance;
        primary.LoadRewarded(owner.primaryRewardedID, primary.CreateRequest(),
            (ad, error) => owner.Post(() => owner.OnRewardedLoadComplete(ad, error)));
    }

    /// <summary>
    /// Must run while _instance is still set, since the handlers are removed through it. They come
    /// off before Destroy, so a close event raised by that call can't reach the player's handler.
    /// </summary>
    public static void RemoveAds()
    {
        _primaryInterstitial?.Destroy();
        _primaryInterstitial = null;
        if (_primaryRewarded is not null)
        {
            _instance?.Unsubscribe(_primaryRewarded);
            _primaryRewarded.Destroy();
            _primaryRewarded = null;
        }
    }

    // ----- Loading -----

    public void OnInitializationComplete()
    {
        // Either service's success leads here, so this can run twice. Only a rewarded ad is
        // fetched ahead; the first interstitial load starts with the first request for one.
        IsInitialized = true;
        PreloadRewarded();
    }

    public void OnInitializationFailed(BackupAdInitializationError error, string message) =>
        Log.Error($"Backup ads initialization failed: {error} - {message}");

    public void OnRewardedLoadComplete(IPrimaryRewardedAd? ad, PrimaryAdError? error)
    {
        if (ad is null)
        {
            // Frees the load slot and sets the next wait: 3, 6, 12, 24 and 48 s, then 60 s for
            // each further failure in a row.
            PrimaryRewardedLoads.Failed(Time.UnscaledTime);
            Errors.Error("primary rewarded load", $"Rewarded ad failed to load: {error}", Time.UnscaledTime);
            PreloadBackupRewarded();
            return;
        }

        // Called before the ad is judged, because the load itself has ended even when the ad is
        // then released.
        PrimaryRewardedLoads.Succeeded();

        // A late answer for a load that was overtaken (or for a stopped service) is released at once.
        if (_primaryRewarded is not null || !IsInitialized)
        {
            ad.Destroy();
            return;
        }

        _primaryRewarded = ad;
        // Both handlers capture this ad and compare it on the main thread, so an event from an ad
        // already replaced or let go changes nothing.
        _onRewardedClosed = () => Post(() =>
        {
            if (ReferenceEquals(_primaryRewarded, ad))
                OnRewardedVideoClosed();
        });
        _onRewardedFailed = failure => Post(() =>
        {
            if (ReferenceEquals(_primaryRewarded, ad))
                OnRewardedVideoFailedToLoad(failure);
        });
        ad.FullScreenClosed += _onRewardedClosed;
        ad.FullScreenFailed += _onRewardedFailed;
    }

    public void OnInterstitialLoadComplete(IPrimaryInterstitialAd? ad, PrimaryAdError? error)
    {
        if (ad is null)
        {
            PrimaryInterstitialLoads.Failed(Time.UnscaledTime);
            Errors.Error("primary interstitial load", $"Interstitial ad failed to load: {error}", Time.UnscaledTime);
            PreloadBackupInterstitial();
            return;
        }

        PrimaryInterstitialLoads.Succeeded();

        // The same rule as for rewarded ads: a surplus one is destroyed, not swapped in.
        if (_primaryInterstitial is not null || !IsInitialized)
        {
            ad.Destroy();
            return;
        }

        _primaryInterstitial = ad;
    }

    public void PreloadBackupInterstitial()
    {
        // TryStart comes last here too, so that it marks a load only when one is really asked for.
        if (!_isBackupInterstitialLoaded && _backup is not null && BackupInterstitialLoads.TryStart(Time.UnscaledTime))
            _backup.Load(backupInterstitialID, this);
    }

    public void PreloadBackupRewarded()
    {
        if (!_isBackupRewardedLoaded && _backup is not null && BackupRewardedLoads.TryStart(Time.UnscaledTime))
            _backup.Load(backupRewardedID, this);
    }

    public void OnBackupAdLoaded(string placementId)
    {
        // The placement id alone tells the two kinds apart; an id that matches neither is ignored.
        if (placementId == backupInterstitialID)
        {
            BackupInterstitialLoads.Succeeded();
            _isBackupInterstitialLoaded = true;
        }
        else if (placementId == backupRewardedID)
        {
            BackupRewardedLoads.Succeeded();
            _isBackupRewardedLoaded = true;
        }
    }

    // ----- Outcomes -----

    public void OnRewardedVideoFinished(double amount, string currency)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "RewardedVideoFinished, Amount: {0}, Currency: {1}", amount, currency));
        // The handler runs before the reset, so it sees the ad still held; the reset then asks for
        // the next one.
        _onRewardedAdResult?.Invoke(AdResult.Finished);
        ResetPrimaryRewarded();
    }

    public void OnRewardedVideoClosed()
    {
        Log.Info("RewardedVideoClosed");
        _onRewardedAdResult?.Invoke(AdResult.Closed);
        ResetPrimaryRewarded();
    }

    public void OnRewardedVideoFailedToLoad(string error)
    {
        Errors.Error("rewarded failure", "RewardedVideoFailedToLoad: " + error, Time.UnscaledTime);
        // A failure is reported as Closed, so callers see it as an ad that ended without a reward.
        _onRewardedAdResult?.Invoke(AdResult.Closed);
        ResetPrimaryRewarded();
    }

    public void OnRewardedVideoFailedToLoad(PrimaryAdError error) => OnRewardedVideoFailedToLoad(error.Message);

    public void OnBackupShowComplete(string placementId, BackupShowCompletionState state)
    {
        // Only rewarded ads have a handler waiting for the outcome.
        if (placementId != backupRewardedID)
            return;
        // The backup reports no amount or currency; the 0 and the empty text only reach the log
        // line. Any other state counts as closed without a reward.
        if (state == BackupShowCompletionState.Completed)
            OnRewardedVideoFinished(0, "");
        else
            OnRewardedVideoClosed();
    }

    public void ResetPrimaryRewarded()
    {
        if (_primaryRewarded is not null)
        {
            Unsubscribe(_primaryRewarded);
            _primaryRewarded = null;
        }

        // Runs even when no primary ad was held, so an outcome from the backup also asks the
        // primary service again.
        PreloadRewarded();
    }

    public void OnBackupAdFailedToLoad(string placementId, BackupAdLoadError error, string message)
    {
        float now = Time.UnscaledTime;
        if (placementId == backupInterstitialID)
            BackupInterstitialLoads.Failed(now);
        else if (placementId == backupRewardedID)
            BackupRewardedLoads.Failed(now);
        Errors.Error("backup load " + placementId, "Error loading Ad Unit " + placementId + ": " + error + " - " + message, now);
        // This answers the stored handler with Closed and asks the primary service again, whose
        // own failure comes back to the backup; the pacing waits keep that circle slow.
        if (placementId == backupRewardedID)
            OnRewardedVideoFailedToLoad(error + " - " + message);
    }

    public void OnBackupShowFailure(string placementId, BackupAdShowError error, string message) =>
        Errors.Error("backup show " + placementId, "Error showing Ad Unit " + placementId + ": " + error + " - " + message, Time.UnscaledTime);

    public void OnBackupShowStart(string placementId)
    {
    }

    public void OnBackupShowClick(string placementId)
    {
    }

    // ----- The services' threads -----

    void IBackupAdInitializationListener.OnInitializationComplete() => Post(OnInitializationComplete);

    /// <summary>
    /// The services call these explicit versions through the interfaces, on their own threads. The
    /// public methods of the same names do the work and touch shared state without locks, so they
    /// belong on the main thread.
    /// </summary>
    void IBackupAdInitializationListener.OnInitializationFailed(BackupAdInitializationError error, string message) =>
        Post(() => OnInitializationFailed(error, message));

    void IBackupAdLoadListener.OnBackupAdLoaded(string placementId) => Post(() => OnBackupAdLoaded(placementId));

    void IBackupAdLoadListener.OnBackupAdFailedToLoad(string placementId, BackupAdLoadError error, string message) =>
        Post(() => OnBackupAdFailedToLoad(placementId, error, message));

    void IBackupAdShowListener.OnBackupShowFailure(string placementId, BackupAdShowError error, string message) =>
        Post(() => OnBackupShowFailure(placementId, error, message));

    void IBackupAdShowListener.OnBackupShowStart(string placementId) => Post(() => OnBackupShowStart(placementId));

    void IBackupAdShowListener.OnBackupShowClick(string placementId) => Post(() => OnBackupShowClick(placementId));

    void IBackupAdShowListener.OnBackupShowComplete(string placementId, BackupShowCompletionState state) =>
        Post(() => OnBackupShowComplete(placementId, state));

    // Answers for an instance that has since been destroyed are dropped: its state is gone with it.
    private void Post(Action work)
    {
        MainThreadDispatcher? target = _mainThread;
        if (target is null)
            return;
        // The owner is checked when the work runs, not when it is posted, because the component
        // may be destroyed in between.
        target.Post(() =>
        {
            if (ReferenceEquals(_instance, this))
                work();
        });
    }

    private static void ClearState()
    {
        // Comes first, while _instance still points to the old component that holds the event
        // handlers.
        RemoveAds();
        _onRewardedAdResult = null;
        IsInitialized = false;
        _isBackupInterstitialLoaded = false;
        _isBackupRewardedLoaded = false;
        ResetPacing();
        _instance = null;
    }

    private static void ResetPacing()
    {
        // These objects are static and outlive the component. Answers to a destroyed one are
        // dropped, so a load left marked as running would block its kind for good.
        PrimaryInterstitialLoads.Reset();
        PrimaryRewardedLoads.Reset();
        BackupInterstitialLoads.Reset();
        BackupRewardedLoads.Reset();
        Errors.Clear();
    }

    private void Unsubscribe(IPrimaryRewardedAd ad)
    {
        if (_onRewardedClosed is not null)
            ad.FullScreenClosed -= _onRewardedClosed;
        if (_onRewardedFailed is not null)
            ad.FullScreenFailed -= _onRewardedFailed;
        // Cleared as a pair, since they belong to one ad and the next one brings its own.
        _onRewardedClosed = null;
        _onRewardedFailed = null;
    }
}
