/*
 * Exercises the simulated ad, analytics and social services with real worker threads and real
 * files. The ad services answer a load from another thread after a short delay, and a shown ad
 * then plays on an AdOverlay that the test moves on by hand through Update, so no window is
 * needed. Callbacks are turned into tasks with TaskCompletionSource, and the first wait on such a
 * task is bounded, so a missing answer fails the test instead of hanging it. The analytics tests
 * use temporary paths and read back the file or the log.
 */
using Threshold.Desktop.Services;
using Threshold.Platform.Services.Advertising;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Desktop.Tests.Services;

public sealed class SimulatedServicesTests
{
    /// <summary>
    /// Upper bound for one answer. WaitAsync throws a TimeoutException when it runs out, so the
    /// five seconds are spent only when an answer is missing.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Shared by the ad tests. The failing variants are made using a with expression, which copies
    /// it and leaves this one unchanged.
    /// </summary>
    private static readonly AdSimulation Fast = new() { AnswerDelay = TimeSpan.FromMilliseconds(10) };

    [Fact]
    public async Task PrimaryRewardedAnswersOffTheMainThreadAndPaysWhenWatched()
    {
        var overlay = new AdOverlay();
        var service = new SimulatedPrimaryAdService(overlay, Fast);
        var loaded = new TaskCompletionSource<(IPrimaryRewardedAd? Ad, Thread Thread)>();

        // If LoadRewarded answered before returning, the callback would see the calling thread
        // itself and the NotSame check below would fail.
        Thread mainThread = OnOwnThread(() => service.LoadRewarded("Rewarded", service.CreateRequest(), (ad, _) => loaded.SetResult((ad, Thread.CurrentThread))));
        await loaded.Task.WaitAsync(Wait);
        (IPrimaryRewardedAd? ad, Thread? thread) = (await loaded.Task);
        Assert.NotSame(mainThread, thread);

        var rewarded = new TaskCompletionSource<PrimaryReward>();
        var closed = new TaskCompletionSource();
        // Attached before Show so that the closing cannot be missed. SetResult throws when called
        // a second time, so this source takes one closing only.
        ad!.FullScreenClosed += () => closed.SetResult();
        ad.Show(rewarded.SetResult);
        // Show uses the ad up at once: it can no longer be shown even though the overlay has not
        // been updated yet.
        Assert.False(ad.CanShowAd());
        // An update of no length comes first, then one spanning the whole rewarded time, so the ad
        // runs to its end and closes without a close request.
        overlay.Update(0f, false);
        overlay.Update(AdOverlay.RewardedSeconds, false);

        await closed.Task.WaitAsync(Wait);
        // Checked without a further wait: the reward must already have been paid when the ad
        // reports that it closed.
        Assert.True(rewarded.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task PrimaryFailuresAreReportedAsTheSimulationSays()
    {
        var overlay = new AdOverlay();
        var failing = new SimulatedPrimaryAdService(overlay, Fast with { PrimaryFailsToLoad = true });
        var loadError = new TaskCompletionSource<PrimaryAdError?>();
        failing.LoadInterstitial("Interstitial", failing.CreateRequest(), (_, error) => loadError.SetResult(error));
        await loadError.Task.WaitAsync(Wait);
        Assert.NotNull((await loadError.Task));

        var noShow = new SimulatedPrimaryAdService(overlay, Fast with { PrimaryFailsToShow = true });
        var ad = new TaskCompletionSource<IPrimaryInterstitialAd?>();
        noShow.LoadInterstitial("Interstitial", noShow.CreateRequest(), (a, _) => ad.SetResult(a));
        await ad.Task.WaitAsync(Wait);
        var failed = new TaskCompletionSource<PrimaryAdError>();
        IPrimaryInterstitialAd loadedAd = (await ad.Task)!;
        // A failed show is reported through this event rather than by an exception from Show, so
        // the handler has to be in place first.
        loadedAd.FullScreenFailed += failed.SetResult;
        loadedAd.Show();

        await failed.Task.WaitAsync(Wait);
        // The ad loaded normally and failed only on being shown, so the overlay must not be left
        // open.
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public async Task BackupPlacementsMentioningRewardPlayAsRewardedAndReportSkips()
    {
        var overlay = new AdOverlay();
        var service = new SimulatedBackupAdService(overlay, Fast);
        var listener = new BackupListener();
        service.Initialize("game", testMode: true, listener);
        await listener.Initialized.Task.WaitAsync(Wait);

        // Unless told to fail, the simulation plays a placement even before it was loaded.
        var unloadedOverlay = new AdOverlay();
        var unloaded = new SimulatedBackupAdService(unloadedOverlay, Fast);
        var unloadedListener = new BackupListener();
        unloaded.Initialize("game", testMode: true, unloadedListener);
        await unloadedListener.Initialized.Task.WaitAsync(Wait);
        unloaded.Show("Interstitial_Android", unloadedListener);
        unloadedOverlay.Update(0f, false);
        // The kind follows from the placement's name: Interstitial_Android does not mention a
        // reward, while Rewarded_Android further down does and plays as rewarded.
        Assert.Equal(AdKind.Interstitial, unloadedOverlay.Current!.Kind);
        Assert.False(unloadedListener.Failure.Task.IsCompleted);

        service.Load("Rewarded_Android", listener);
        await listener.Loaded.Task.WaitAsync(Wait);
        service.Show("Rewarded_Android", listener);
        overlay.Update(0f, false);
        Assert.Equal(AdKind.Rewarded, overlay.Current!.Kind);
        // A close request one second in ends the show as Skipped, which is reported as a
        // completion and not as a failure.
        overlay.Update(1f, closeRequested: true);

        await listener.Completed.Task.WaitAsync(Wait);
        Assert.Equal(BackupShowCompletionState.Skipped, (await listener.Completed.Task));
    }

    [Fact]
    public void AnalyticsEventsBecomeJsonLinesInOrder()
    {
        // A fresh folder for each run, so the check that no file exists before the flush cannot be
        // upset by an earlier run.
        string path = Path.Combine(Directory.CreateTempSubdirectory("threshold-analytics-").FullName, "analytics.jsonl");
        var log = new RecordingLogSink();
        // Passed to the service as its clock, so the time stamps in the expected lines are known
        // exactly.
        var clock = new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);
        using (var analytics = new JsonLinesAnalyticsService(path, log, () => clock))
        {
            // The space at the end of the key and the spelling of the event names must reach the
            // file unchanged.
            analytics.LogEvent("level_start", new Dictionary<string, object> { ["level "] = 3 });
            analytics.LogEvent("Revarded Type", new Dictionary<string, object> { ["type"] = "Rifle", ["count"] = 2 });
            // Events are held in memory: logging them does not create the file, flushing does.
            Assert.False(File.Exists(path));
            analytics.Flush();
        }

        Assert.Equal(
            [
                """{"time":"2026-01-02T03:04:05.000Z","event":"level_start","parameters":{"level ":3}}""",
                """{"time":"2026-01-02T03:04:05.000Z","event":"Revarded Type","parameters":{"type":"Rifle","count":2}}""",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void AnalyticsRefusesOtherParameterKinds()
    {
        using var analytics = new JsonLinesAnalyticsService(Path.Combine(Path.GetTempPath(), "unused.jsonl"), new RecordingLogSink());

        // 1.5 is a double. The kinds accepted in the test above are int and string.
        Assert.Throws<ArgumentException>(() => analytics.LogEvent("tutorial", new Dictionary<string, object> { ["step"] = 1.5 }));
    }

    [Fact]
    public void UnwritableAnalyticsFileIsReportedOnceAndTheGameGoesOn()
    {
        // A plain file stands where a folder would have to be, so nothing can be created below it
        // and writing has to fail.
        string blocker = Path.Combine(Directory.CreateTempSubdirectory("threshold-analytics-").FullName, "file");
        File.WriteAllText(blocker, "x");
        var log = new RecordingLogSink();
        using (var analytics = new JsonLinesAnalyticsService(Path.Combine(blocker, "analytics.jsonl"), log))
        {
            analytics.LogEvent("tutorial", new Dictionary<string, object>());
            analytics.Flush();
            // Logged after the failed flush. Neither this event nor the disposal may throw or add
            // a second entry to the log.
            analytics.LogEvent("tutorial", new Dictionary<string, object>());
        }

        Assert.Single(log.Entries);
    }

    [Fact]
    public async Task SocialServiceStartsLateFromAWorkerThread()
    {
        var social = new SimulatedSocialService(new RecordingLogSink(), TimeSpan.FromMilliseconds(20));
        var started = new TaskCompletionSource<Thread>();

        Thread mainThread = OnOwnThread(() => social.Initialize(() => started.SetResult(Thread.CurrentThread), _ => { }));

        // Initialize has returned, but its answer is due only after the 20 ms delay, so the
        // service must not claim to be ready yet.
        Assert.False(social.IsInitialized);
        await started.Task.WaitAsync(Wait);
        Assert.True(social.IsInitialized);
        Assert.NotSame(mainThread, await started.Task);
    }

    // Makes the call from a thread of its own, standing for the game's main thread, and returns it: the test's
    // own thread is a pool thread that the services' workers may reuse.
    private static Thread OnOwnThread(Action call)
    {
        var caller = new Thread(() => call());
        caller.Start();
        // Waits until the call has returned. An ended thread runs nothing more, so a callback seen
        // on another Thread object truly came from a worker.
        caller.Join();
        return caller;
    }

    /// <summary>
    /// Turns the backup service's callbacks into tasks a test can await. A failed initialization or
    /// load faults its task, so the waiting test stops with the service's message. A failed show is
    /// kept as a plain result, because a test checks that none arrived. A source accepts one answer
    /// and throws on the next, so one instance serves one initialization, one load and one show.
    /// </summary>
    private sealed class BackupListener : IBackupAdInitializationListener, IBackupAdLoadListener, IBackupAdShowListener
    {
        public TaskCompletionSource Initialized { get; } = new();

        public TaskCompletionSource Loaded { get; } = new();

        public TaskCompletionSource<BackupAdShowError> Failure { get; } = new();

        public TaskCompletionSource<BackupShowCompletionState> Completed { get; } = new();

        public void OnInitializationComplete() => Initialized.SetResult();

        public void OnInitializationFailed(BackupAdInitializationError error, string message) => Initialized.SetException(new InvalidOperationException(message));

        public void OnBackupAdLoaded(string placementId) => Loaded.SetResult();

        public void OnBackupAdFailedToLoad(string placementId, BackupAdLoadError error, string message) => Loaded.SetException(new InvalidOperationException(message));

        public void OnBackupShowFailure(string placementId, BackupAdShowError error, string message) => Failure.SetResult(error);

        public void OnBackupShowStart(string placementId)
        {
        }

        public void OnBackupShowClick(string placementId)
        {
        }

        public void OnBackupShowComplete(string placementId, BackupShowCompletionState state) => Completed.SetResult(state);
    }
}
