/*
 * Checks when an ad on the overlay may be closed and what that close is worth. Some tests queue an
 * AdShow directly and read its callbacks from _events; the others load a rewarded ad through the
 * simulated primary service and listen to its events. Overlay time moves by the seconds handed to
 * Update, so seconds of viewing pass almost instantly.
 */
using Threshold.Desktop.Services;
using Threshold.Platform.Services.Advertising;

namespace Threshold.Desktop.Tests.Services;

public sealed class AdOverlayCloseTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);
    private static readonly AdSimulation Fast = new() { AnswerDelay = TimeSpan.FromMilliseconds(5) };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _events = new();

    private AdOverlay Open(AdKind kind)
    {
        var overlay = new AdOverlay();
        overlay.Enqueue(new AdShow(kind, "primary", () => _events.Add("opened"), watched => _events.Add(watched ? "watched" : "skipped")));
        // An update of zero seconds opens the queued show without using up any of its time.
        overlay.Update(0f, false);
        return overlay;
    }

    private static void Play(AdOverlay overlay, float seconds)
    {
        // The small margin absorbs float rounding: 2.9 seconds must be 29 steps, and a sum landing
        // just under 2.9 would otherwise add a thirtieth.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            overlay.Update(0.1f, false);
        }
    }

    // The close a click handler asks for directly obeys the same rules as the close read in the frame's update.
    [Theory]
    [InlineData(AdKind.Interstitial, 0f, false, "")]
    [InlineData(AdKind.Interstitial, 2.9f, false, "")]
    [InlineData(AdKind.Interstitial, 3.1f, true, "watched")]
    [InlineData(AdKind.Rewarded, 0f, true, "skipped")]
    [InlineData(AdKind.Rewarded, 4.9f, true, "skipped")]
    public void RequestedCloseFollowsTheOverlayRules(AdKind kind, float shownFor, bool closes, string outcome)
    {
        AdOverlay overlay = Open(kind);
        Play(overlay, shownFor);

        Assert.Equal(closes, overlay.RequestClose());

        Assert.Equal(closes, !overlay.IsOpen);
        Assert.Equal(outcome.Length == 0 ? ["opened"] : ["opened", outcome], _events);
        // A second request is refused in every row: either the ad has already closed, or it is
        // still locked because no time has passed.
        Assert.False(overlay.RequestClose());
    }

    [Fact]
    public void SecondsLeftCountDownTheLockAndTheReward()
    {
        AdOverlay interstitial = Open(AdKind.Interstitial);
        AdOverlay rewarded = Open(AdKind.Rewarded);

        Play(interstitial, 1f);
        Play(rewarded, 1f);

        // One second played leaves 2 of the interstitial's 3 seconds of lock and 4 of the rewarded
        // ad's 5. Only the lock holds the close back.
        Assert.Equal(2f, interstitial.SecondsLeft, 3);
        Assert.Equal(4f, rewarded.SecondsLeft, 3);
        Assert.False(interstitial.CanClose);
        Assert.True(rewarded.CanClose);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(5.1f, true)]
    public async Task PrimaryRewardedPaysOnlyAfterTheCountdown(float watchedFor, bool paid)
    {
        var overlay = new AdOverlay();
        IPrimaryRewardedAd ad = await LoadRewarded(new SimulatedPrimaryAdService(overlay, Fast));
        int rewards = 0;
        var closed = new TaskCompletionSource();
        ad.FullScreenClosed += () => closed.SetResult();

        // The reward may arrive on another thread, hence the interlocked increment here and the
        // volatile read below.
        ad.Show(_ => Interlocked.Increment(ref rewards));
        overlay.Update(0f, false);
        Play(overlay, watchedFor);
        // Ends the ad early in the one second row. After 5.1 seconds the countdown has already
        // closed it, and the request changes nothing.
        overlay.RequestClose();

        await closed.Task.WaitAsync(Wait);
        Assert.Equal(paid ? 1 : 0, Volatile.Read(ref rewards));
    }

    // The game drops its rewarded advertisement when it shuts its ads down; one still on screen must then stay
    // silent, or a reward would reach a handler that no longer expects it.
    [Fact]
    public async Task DestroyedAdvertisementOnScreenPaysAndRaisesNothing()
    {
        var overlay = new AdOverlay();
        IPrimaryRewardedAd ad = await LoadRewarded(new SimulatedPrimaryAdService(overlay, Fast));
        var heard = new List<string>();
        ad.FullScreenClosed += () => heard.Add("closed");

        ad.Show(_ => heard.Add("reward"));
        overlay.Update(0f, false);
        // The ad is destroyed after it has opened, so the overlay still plays it to the end and
        // only its events fall silent.
        ad.Destroy();
        Play(overlay, AdOverlay.RewardedSeconds + 0.1f);
        // Silence cannot be awaited, so real time is given for a late callback to show up.
        await Task.Delay(100);

        Assert.False(overlay.IsOpen);
        Assert.Empty(heard);
    }

    private static async Task<IPrimaryRewardedAd> LoadRewarded(SimulatedPrimaryAdService service)
    {
        var loaded = new TaskCompletionSource<IPrimaryRewardedAd?>();
        service.LoadRewarded("Rewarded", service.CreateRequest(), (ad, _) => loaded.SetResult(ad));
        // The error is dropped and the ad taken as present, which holds because Fast sets no
        // failures.
        return (await loaded.Task.WaitAsync(Wait))!;
    }
}
