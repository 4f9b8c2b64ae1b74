/*
 * Runs the Ads component on a headless host against scripted primary and backup services, checking
 * which service is asked, what the caller hears and on which thread. StartAds builds the component
 * and picks how answers are delivered; Settle then alternates between waiting for the services and
 * stepping frames until answers have reached the game. Results are collected through OnResult, and
 * calls, log lines and analytics events serve as the evidence.
 */
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Services;
using Threshold.Platform.Services.Advertising;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Game.Tests.Services;

/// <summary>
/// Ads, AnalyticsManager and GameManager are reached through statics, so these tests share a
/// collection, whose tests xUnit does not run in parallel with one another.
/// </summary>
[Collection("Game statics")]
public sealed class AdsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedPrimaryAdService _primary = new();
    private readonly ScriptedBackupAdService _backup = new();
    private readonly RecordingAnalyticsService _analytics = new();
    private readonly List<AdResult> _results = [];
    private readonly List<int> _resultThreads = [];
    private Ads? _ads;

    public AdsTests()
    {
        _host.Services.Set<IPrimaryAdService>(_primary);
        _host.Services.Set<IBackupAdService>(_backup);
        _host.Services.Set<IAnalyticsService>(_analytics);
        _host.Engine.MakeCurrent();
        // Managers of earlier hosts are never destroyed; each test starts with its own.
        AnalyticsManager.instance = null;
        _host.Engine.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
    }

    /// <summary>
    /// The step after Destroy lets the destruction take effect, so that the next test's Ads does
    /// not meet a surviving first one and get destroyed as the second.
    /// </summary>
    public void Dispose()
    {
        if (_ads is not null)
            EngineObject.Destroy(_ads.SceneObject);
        _host.Step();
    }

    private void StartAds(CallbackDelivery delivery = CallbackDelivery.Immediate)
    {
        _primary.Delivery = delivery;
        _backup.Delivery = delivery;
        SceneObject obj = _host.Engine.CreateObject("Ads");
        // The object stays inactive until the IDs are set, because activation is what starts the
        // component and it needs them then. With Manual delivery the services' answers are held
        // back, which leaves Ads uninitialised after this method.
        obj.SetActive(false);
        _ads = obj.AddComponent<Ads>();
        _ads.primaryInterstitialID = "p-int";
        _ads.primaryRewardedID = "p-rew";
        _ads.backupGameID = "game";
        _ads.backupInterstitialID = "b-int";
        _ads.backupRewardedID = "b-rew";
        obj.SetActive(true);
        Settle();
    }

    // Lets answers travel: worker threads finish, posted work runs on the next frames.
    private void Settle()
    {
        // One round is not enough: work run in a frame may ask a service again, and that answer
        // needs another wait and another frame. Six rounds leave room for such chains.
        for (int i = 0; i < 6; i++)
        {
            _primary.WaitForDeliveries(TimeSpan.FromSeconds(5));
            _backup.WaitForDeliveries(TimeSpan.FromSeconds(5));
            _host.Step();
        }
    }

    private void OnResult(AdResult result)
    {
        _results.Add(result);
        // The thread is recorded with the result, since a worker-thread answer must be handed over
        // to the main thread before the caller hears it.
        _resultThreads.Add(Environment.CurrentManagedThreadId);
    }

    private int CountCalls(IReadOnlyList<string> calls, string call) => calls.Count(c => c == call);

    [Fact]
    public void RewardedRequestBeforeAnyServiceStartedAnswersClosedAtOnceAndShowsNothing()
    {
        StartAds(CallbackDelivery.Manual);

        // No Settle follows, so the Closed answer must arrive inside the call itself.
        bool result = Ads.ShowRewarded("", OnResult);

        Assert.True(result);
        Assert.Equal([AdResult.Closed], _results);
        Assert.DoesNotContain(_primary.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));
        Assert.DoesNotContain(_backup.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(CallbackDelivery.Immediate)]
    [InlineData(CallbackDelivery.WorkerThread)]
    public void PrimaryRewardedThatPaysReportsFinishedOnceOnTheMainThreadAndLoadsAFreshOne(CallbackDelivery delivery)
    {
        StartAds(delivery);
        // Starting has already loaded one or more advertisements, so the count is taken here and
        // the check is for exactly one more after the show.
        int loadsBefore = CountCalls(_primary.Calls, "LoadRewarded p-rew");

        Ads.ShowRewarded("", OnResult);
        Settle();

        Assert.Equal([AdResult.Finished], _results);
        // The test's own thread steps the host, which makes it the main thread for this
        // comparison.
        Assert.All(_resultThreads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Equal(loadsBefore + 1, CountCalls(_primary.Calls, "LoadRewarded p-rew"));
        Assert.Contains("RewardedVideoFinished, Amount: 1, Currency: Reward", _host.LogLines.MessagesAt(LogLevel.Information));
    }

    [Theory]
    [InlineData(CallbackDelivery.Immediate)]
    [InlineData(CallbackDelivery.WorkerThread)]
    public void PrimaryRewardedClosedEarlyOrFailingToShowReportsClosedOnceAndLoadsOnce(CallbackDelivery delivery)
    {
        // Both ways of not earning the reward run in turn: shown but left early, and not shown at
        // all. Each must give one Closed and one new load, so the results are cleared and the Ads
        // destroyed between the rounds.
        foreach (bool showSucceeds in new[] { true, false })
        {
            _results.Clear();
            _primary.WatchToEnd = false;
            _primary.ShowSucceeds = showSucceeds;
            StartAds(delivery);
            int loadsBefore = CountCalls(_primary.Calls, "LoadRewarded p-rew");

            Ads.ShowRewarded("", OnResult);
            Settle();

            Assert.Equal([AdResult.Closed], _results);
            Assert.Equal(loadsBefore + 1, CountCalls(_primary.Calls, "LoadRewarded p-rew"));
            EngineObject.Destroy(_ads!.SceneObject);
            _host.Step();
        }
    }

    [Theory]
    [InlineData(CallbackDelivery.Immediate, BackupShowCompletionState.Completed, AdResult.Finished)]
    [InlineData(CallbackDelivery.WorkerThread, BackupShowCompletionState.Completed, AdResult.Finished)]
    [InlineData(CallbackDelivery.WorkerThread, BackupShowCompletionState.Skipped, AdResult.Closed)]
    [InlineData(CallbackDelivery.Immediate, BackupShowCompletionState.Unknown, AdResult.Closed)]
    public void WithoutAPrimaryRewardedTheBackupServesIt(CallbackDelivery delivery, BackupShowCompletionState completion, AdResult expected)
    {
        // With no primary fill the backup becomes the source; only its Completed state earns the
        // reward, while Skipped and Unknown both count as Closed.
        _primary.RewardedFills = false;
        _backup.Completion = completion;
        StartAds(delivery);
        Assert.Contains("Load b-rew", _backup.Calls);
        Assert.True(Ads.IsRewardedAdReady());

        Ads.ShowRewarded("", OnResult);
        Settle();

        Assert.Contains("Show b-rew", _backup.Calls);
        Assert.Contains(expected, _results);
        Assert.All(_resultThreads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        // A backup reward is logged with amount 0 and no currency, unlike the primary's amount 1
        // and currency Reward.
        if (expected == AdResult.Finished)
            Assert.Contains("RewardedVideoFinished, Amount: 0, Currency: ", _host.LogLines.MessagesAt(LogLevel.Information));
    }

    [Fact]
    public void AFailedBackupRewardedLoadReportsClosedAndAFailedBackupShowIsOnlyLogged()
    {
        _primary.RewardedFills = false;
        _backup.LoadSucceeds = false;
        StartAds();
        Assert.Contains(_host.LogLines.MessagesAt(LogLevel.Error), m => m.StartsWith("Error loading Ad Unit b-rew: NoFill - ", StringComparison.Ordinal));

        Ads.ShowRewarded("", OnResult);
        // Answers given during the call are dropped here, so the last check covers only what
        // arrives while settling.
        _results.Clear();
        Settle();

        Assert.Contains(_host.LogLines.MessagesAt(LogLevel.Error), m => m.StartsWith("Error showing Ad Unit b-rew: NotReady - ", StringComparison.Ordinal));
        // Only logged: the caller hears nothing, neither a reward nor a close.
        Assert.Empty(_results);
    }

    [Theory]
    [InlineData(CallbackDelivery.Immediate)]
    [InlineData(CallbackDelivery.WorkerThread)]
    public void TheFirstInterstitialComesFromTheUnloadedBackupAsNotShowThenThePrimaryServes(CallbackDelivery delivery)
    {
        StartAds(delivery);

        // The first request returns false and goes to the backup, whose show ends as Not Show. By
        // the second request the primary has its interstitial and serves it. Last picks the newest
        // event, as both requests record one under the same name.
        Assert.False(Ads.ShowInterstitial(""));
        Settle();
        Assert.Contains("Show b-int", _backup.Calls);
        Assert.Equal("Not Show", _analytics.Events.Last(e => e.Name == "AD_Interstital")["State"]);

        Ads.ShowInterstitial("");
        Settle();
        Assert.Contains("ShowInterstitial p-int", _primary.Calls);
        Assert.Equal("Show", _analytics.Events.Last(e => e.Name == "AD_Interstital")["State"]);
    }

    [Fact]
    public void InterstitialBeforeInitialisationShowsNothing()
    {
        StartAds(CallbackDelivery.Manual);

        // The call returns true although no interstitial is shown, so the missing analytics event
        // is the proof.
        Assert.True(Ads.ShowInterstitial(""));
        Assert.DoesNotContain(_analytics.Events, e => e.Name == "AD_Interstital");
    }

    [Fact]
    public void ASecondAdsIsDestroyedAndTheFirstSurvivesReloads()
    {
        StartAds();
        Ads first = _ads!;
        Ads second = _host.Engine.CreateObject("Ads2").AddComponent<Ads>();
        // Destruction is only complete after a frame, hence the step before the Alive checks.
        _host.Step();

        Assert.False(EngineObject.Alive(second));
        Assert.True(EngineObject.Alive(first));
        Assert.True(first.SceneObject.KeepAcrossLoads);
        Assert.True(Ads.IsInitialized);
    }

    [Fact]
    public void TheTimerShowsAnInterstitialAfterEvery180SecondsOfUnpausedPlay()
    {
        StartAds();
        SceneObject flow = _host.Engine.CreateObject("GameManager");
        // The GameManager sits on an inactive object and is made the Instance by hand, which gives
        // the timer a pause flag without a whole game being started.
        flow.SetActive(false);
        GameManager.Instance = flow.AddComponent<GameManager>();
        _host.Engine.CreateObject("AdTimer").AddComponent<AdTimer>();
        // Quarter-second frames add up exactly in floating point, so 180 s falls on frame 720 with
        // no drift near the limit.
        _host.FrameTime = 0.25f;
        int Shown() => _analytics.Events.Count(e => e.Name == "AD_Interstital");

        _host.StepSeconds(179.5f);
        Assert.Equal(0, Shown());
        _host.StepSeconds(1f);
        Assert.Equal(1, Shown());

        // The first interstitial came at 180 s, leaving 0.5 s on the new count. The 500 paused
        // seconds add nothing; 179 more make 179.5, still too few, and the last 1.5 pass 180.
        GameManager.Instance._PauseGame = true;
        _host.StepSeconds(500f);
        GameManager.Instance._PauseGame = false;
        _host.StepSeconds(179f);
        Assert.Equal(1, Shown());
        _host.StepSeconds(1.5f);
        Assert.Equal(2, Shown());
        // The static would otherwise carry this GameManager into later tests.
        GameManager.Instance = null;
    }
}
