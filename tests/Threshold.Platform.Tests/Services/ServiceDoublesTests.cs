/*
 * These tests fix the behaviour of the scripted and recording services that take the place of real
 * ads, analytics, social, haptics and preferences. A test sets the outcome through properties,
 * calls the service as a game would, and compares the callbacks heard and the calls recorded with
 * exact lists. The Delivery setting decides when callbacks run: during the call by default, when
 * DeliverPending is called, or on a worker thread that WaitForDeliveries waits for.
 */
using Threshold.Platform.Services;
using Threshold.Platform.Services.Advertising;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Platform.Tests.Services;

public class ServiceDoublesTests
{
    /// <summary>
    /// An upper limit for waiting on the worker thread, so that a stuck delivery fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void MemoryStoreKeepsExactKeysAndForgetsAll()
    {
        IPreferenceStore store = new MemoryPreferenceStore();
        // The fallback of -1 differs from the 0 stored next, so a stored zero cannot be mistaken
        // for a missing key.
        Assert.Equal(-1, store.GetInt("_Sound", -1));
        store.SetInt("_Sound", 0);
        Assert.True(store.HasKey("_Sound"));
        // Keys are case-sensitive: a different capital letter is a different key.
        Assert.False(store.HasKey("_sound"));
        Assert.Equal(0, store.GetInt("_Sound", -1));
        store.DeleteAll();
        Assert.False(store.HasKey("_Sound"));
    }

    [Fact]
    public void PrimaryRewardedPaysBeforeItCloses()
    {
        var service = new ScriptedPrimaryAdService { Reward = new PrimaryReward(5, "coins") };
        var events = new List<string>();
        IPrimaryRewardedAd? loaded = null;
        service.Initialize(() => events.Add("initialized"));
        service.LoadRewarded("rewarded-unit", service.CreateRequest(), (ad, error) =>
        {
            Assert.Null(error);
            loaded = ad;
        });

        // No waiting is needed, because with the default delivery the load callback has already
        // run when LoadRewarded returns.
        Assert.NotNull(loaded);
        Assert.True(loaded.CanShowAd());
        // The ad object exists only after loading, so handlers are attached between load and show;
        // attached after Show, they would miss events that are raised during it.
        loaded.FullScreenOpened += () => events.Add("opened");
        loaded.FullScreenClosed += () => events.Add("closed");
        loaded.FullScreenFailed += error => events.Add("failed " + error);
        loaded.Show(reward => events.Add($"reward {reward.Amount} {reward.Type}"));

        // The reward must come before the close, since code that reacts to closing may need to
        // know whether the player has earned it.
        Assert.Equal(["initialized", "opened", "reward 5 coins", "closed"], events);
        // A loaded ad can be shown once; another showing needs another load.
        Assert.False(loaded.CanShowAd());
        // CreateRequest and CanShowAd leave no trace in Calls, so tests that compare the list need
        // not account for them.
        Assert.Equal(["Initialize", "LoadRewarded rewarded-unit", "ShowRewarded rewarded-unit"], service.Calls);
    }

    [Fact]
    public void PrimaryScriptsNoFillEarlyCloseAndShowFailure()
    {
        // InterstitialFills affects interstitials alone, which is why the rewarded load further
        // down still succeeds on the same service.
        var service = new ScriptedPrimaryAdService { InterstitialFills = false, WatchToEnd = false };
        PrimaryAdError? loadError = null;
        service.LoadInterstitial("inter", service.CreateRequest(), (ad, error) =>
        {
            Assert.Null(ad);
            loadError = error;
        });
        Assert.NotNull(loadError);

        var events = new List<string>();
        IPrimaryRewardedAd ad = null!;
        service.LoadRewarded("rewarded", service.CreateRequest(), (loaded, _) => ad = loaded!);
        ad.FullScreenClosed += () => events.Add("closed");
        ad.FullScreenFailed += _ => events.Add("failed");
        ad.Show(_ => events.Add("reward"));
        // An ad that is left early closes without paying; neither the reward nor the failure
        // handler runs.
        Assert.Equal(["closed"], events);

        // The setting is read after the service was built, so a script can change between shows.
        // The first ad is used up, hence the second load.
        service.ShowSucceeds = false;
        service.LoadRewarded("rewarded", service.CreateRequest(), (loaded, _) => ad = loaded!);
        ad.FullScreenFailed += error => events.Add("failed: " + error);
        ad.Show(_ => events.Add("reward"));
        // The list still holds "closed" from the first ad. The failed show adds its error and no
        // reward.
        Assert.Equal(["closed", "failed: rewarded cannot be shown"], events);
    }

    [Fact]
    public void ManualDeliveryHoldsAnswersUntilAskedAndADestroyedAdStaysSilent()
    {
        var service = new ScriptedPrimaryAdService { Delivery = CallbackDelivery.Manual };
        IPrimaryInterstitialAd? ad = null;
        service.LoadInterstitial("inter", service.CreateRequest(), (loaded, _) => ad = loaded);
        Assert.Null(ad);
        // The answer is queued, not lost: one is pending, and DeliverPending returns how many it
        // delivered.
        Assert.Equal(1, service.PendingCount);
        Assert.Equal(1, service.DeliverPending());
        Assert.NotNull(ad);

        int closed = 0;
        ad.FullScreenClosed += () => closed++;
        ad.Show();
        // Destroyed between Show and delivery, so the close is still outstanding. Delivering
        // afterwards must not reach the handler, or a discarded ad could still act on the game.
        ad.Destroy();
        service.DeliverPending();
        Assert.Equal(0, closed);
        Assert.Equal("Destroy inter", service.Calls[^1]);
    }

    [Fact]
    public void WorkerDeliveryAnswersOnAnotherThreadInOrder()
    {
        var service = new ScriptedPrimaryAdService { Delivery = CallbackDelivery.WorkerThread };
        // Remembered to prove that no callback ran on the calling thread.
        int caller = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var order = new List<string>();
        service.Initialize(() =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            order.Add("init");
        });
        service.LoadRewarded("r", service.CreateRequest(), (_, _) =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            order.Add("load");
        });

        // Wait before reading either list: the worker thread fills them, and until it has finished
        // they may be incomplete. Both callbacks must arrive in the order of the calls.
        Assert.True(service.WaitForDeliveries(Patience));
        Assert.Equal(["init", "load"], order);
        Assert.DoesNotContain(caller, threads);
    }

    [Fact]
    public void WorkerDeliverySurfacesACallbackThatThrew()
    {
        var service = new ScriptedPrimaryAdService { Delivery = CallbackDelivery.WorkerThread };
        service.Initialize(() => throw new InvalidOperationException("handler bug"));
        // An exception thrown on the worker would otherwise go unnoticed by the test.
        // WaitForDeliveries throws it again on the waiting thread, with its type and message
        // intact.
        InvalidOperationException thrown = Assert.Throws<InvalidOperationException>(() => service.WaitForDeliveries(Patience));
        Assert.Equal("handler bug", thrown.Message);
    }

    [Fact]
    public void BackupShowsOnlyLoadedPlacementsAndUsesThemUp()
    {
        var service = new ScriptedBackupAdService { Completion = BackupShowCompletionState.Skipped };
        var listener = new BackupListener();

        service.Initialize("game-1", testMode: true, listener);
        // Shown before any load on purpose: the listener hears NotReady and no start event.
        service.Show("rewardedVideo", listener);
        service.Load("rewardedVideo", listener);
        Assert.True(service.IsLoaded("rewardedVideo"));
        service.Show("rewardedVideo", listener);
        // Showing uses the placement up even when the player skips, so it has to be loaded again.
        Assert.False(service.IsLoaded("rewardedVideo"));

        Assert.Equal(
            [
                "init complete",
                "show failure rewardedVideo NotReady",
                "loaded rewardedVideo",
                "show start rewardedVideo",
                "show complete rewardedVideo Skipped",
            ],
            listener.Heard);
        // Calls records what was asked, not what worked: the refused first Show is listed just
        // like the second.
        Assert.Equal(
            ["Initialize game-1 test=True", "Show rewardedVideo", "Load rewardedVideo", "Show rewardedVideo"],
            service.Calls);
    }

    [Fact]
    public void BackupScriptsStartAndLoadFailures()
    {
        var service = new ScriptedBackupAdService
        {
            InitializationSucceeds = false,
            LoadSucceeds = false,
            Delivery = CallbackDelivery.Manual,
        };
        var listener = new BackupListener();
        service.Initialize("game-1", testMode: false, listener);
        service.Load("video", listener);
        // Failures wait in the same queue as successes, so nothing is heard until DeliverPending
        // hands over both.
        Assert.Empty(listener.Heard);
        Assert.Equal(2, service.DeliverPending());
        Assert.Equal(["init failed InternalError", "load failed video NoFill"], listener.Heard);
        Assert.False(service.IsLoaded("video"));
    }

    [Fact]
    public void AnalyticsDoubleKeepsEventsInOrderAndCountsFlushes()
    {
        var service = new RecordingAnalyticsService();
        service.LogEvent("level_finish", new Dictionary<string, object> { ["level_name"] = 1, ["result"] = "Completed" });
        service.Flush();
        // The trailing space in "level " is part of the key. Lookups below match it exactly, and
        // the trimmed name gives null, not an exception.
        service.LogEvent("level_start", new Dictionary<string, object> { ["level "] = 2 });

        Assert.Equal(["level_finish", "level_start"], service.Events.Select(e => e.Name));
        Assert.Equal(["level_name", "result"], service.Events[0].Parameters.Select(p => p.Key));
        Assert.Equal(2, service.Events[1]["level "]);
        Assert.Null(service.Events[1]["level"]);
        Assert.Equal(1, service.FlushCount);
        // The flush covered only the first event; the one logged after it is still unflushed.
        Assert.Equal(1, service.UnflushedCount);
    }

    [Fact]
    public void AnalyticsDoubleRejectsValuesAServiceCannotTake()
    {
        var service = new RecordingAnalyticsService();
        // A float value is refused, though the int 2 under the same key was accepted above.
        Assert.Throws<ArgumentException>(() =>
            service.LogEvent("level_start", new Dictionary<string, object> { ["level "] = 2.0f }));
        Assert.Throws<ArgumentException>(() =>
            service.LogEvent("", new Dictionary<string, object>()));
        // A rejected event must leave nothing behind, or later counts would be wrong.
        Assert.Empty(service.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SocialDoubleAnswersItsStartAndRelaysHiding(bool succeeds)
    {
        var service = new RecordingSocialService { InitializationSucceeds = succeeds, Delivery = CallbackDelivery.Manual };
        var heard = new List<string>();
        // The flag is read when the callback runs, so "init True" shows that it is set before the
        // callback is told.
        service.Initialize(() => heard.Add($"init {service.IsInitialized}"), shown => heard.Add($"shown {shown}"));
        Assert.False(service.IsInitialized);

        service.DeliverPending();
        service.SetGameShown(false);
        service.SetGameShown(true);
        service.DeliverPending();
        service.ActivateApp();

        // Hiding and showing are relayed in both rows, even where initialization failed.
        Assert.Equal([$"init {succeeds}", "shown False", "shown True"], heard);
        Assert.Equal(succeeds, service.IsInitialized);
        Assert.Equal(1, service.InitializeCalls);
        Assert.Equal(1, service.Activations);
    }

    [Fact]
    public void HapticsDoublesRecordOrIgnorePulses()
    {
        var recording = new RecordingHaptics();
        IHaptics haptics = recording;
        haptics.Pulse(HapticKind.Light);
        haptics.Pulse(HapticKind.Failure);
        NullHaptics.Instance.Pulse(HapticKind.Success);
        // The Success pulse went to the null object, so it must be missing here.
        Assert.Equal([HapticKind.Light, HapticKind.Failure], recording.Pulses);
    }

    /// <summary>
    /// One object takes all three listener roles and writes to one list, which makes the order
    /// between initialization, load and show events comparable. Error messages are left out, so the
    /// tests depend on the error codes only.
    /// </summary>
    private sealed class BackupListener : IBackupAdInitializationListener, IBackupAdLoadListener, IBackupAdShowListener
    {
        public List<string> Heard { get; } = [];

        public void OnInitializationComplete() => Heard.Add("init complete");

        public void OnInitializationFailed(BackupAdInitializationError error, string message) => Heard.Add($"init failed {error}");

        public void OnBackupAdLoaded(string placementId) => Heard.Add($"loaded {placementId}");

        public void OnBackupAdFailedToLoad(string placementId, BackupAdLoadError error, string message) =>
            Heard.Add($"load failed {placementId} {error}");

        public void OnBackupShowFailure(string placementId, BackupAdShowError error, string message) =>
            Heard.Add($"show failure {placementId} {error}");

        public void OnBackupShowStart(string placementId) => Heard.Add($"show start {placementId}");

        public void OnBackupShowClick(string placementId) => Heard.Add($"show click {placementId}");

        public void OnBackupShowComplete(string placementId, BackupShowCompletionState state) =>
            Heard.Add($"show complete {placementId} {state}");
    }
}
