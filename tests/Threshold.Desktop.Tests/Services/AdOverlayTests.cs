/*
 * Plays ads on the overlay frame by frame and compares the exact order in which they open and end.
 * Show builds an ad whose callbacks write to _events, and Run feeds the overlay steps of a tenth
 * of a second. A queued ad opens on the next update, so the tests send one of zero seconds before
 * they start counting.
 */
using Threshold.Desktop.Services;

namespace Threshold.Desktop.Tests.Services;

public sealed class AdOverlayTests
{
    private readonly List<string> _events = new();

    private AdShow Show(AdKind kind, string name) =>
        new(kind, "primary", () => _events.Add($"{name} opened"), watched => _events.Add($"{name} {(watched ? "watched" : "skipped")}"));

    private static void Run(AdOverlay overlay, float seconds, bool close = false)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            // The close flag goes with every step, as if the player kept pressing.
            overlay.Update(0.1f, close);
        }
    }

    [Fact]
    public void InterstitialIgnoresTheCloseUntilItsLockEnds()
    {
        var overlay = new AdOverlay();
        overlay.Enqueue(Show(AdKind.Interstitial, "ad"));

        overlay.Update(0f, false);
        // These 29 steps stop just short of the three second lock, so every close is refused. The
        // two steps that follow pass it, and the ad ends as watched.
        Run(overlay, 2.9f, close: true);
        Assert.Equal(["ad opened"], _events);
        Assert.False(overlay.CanClose);

        Run(overlay, 0.2f, close: true);
        Assert.Equal(["ad opened", "ad watched"], _events);
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void InterstitialWaitsForThePlayerUnlessItClosesByItself()
    {
        var waiting = new AdOverlay();
        waiting.Enqueue(Show(AdKind.Interstitial, "a"));
        var unattended = new AdOverlay { CloseByItself = true };
        unattended.Enqueue(Show(AdKind.Interstitial, "b"));

        waiting.Update(0f, false);
        unattended.Update(0f, false);
        Run(waiting, 10f);
        Run(unattended, 3.1f);

        // Ten seconds is far beyond the lock, so time alone does not close an interstitial unless
        // CloseByItself is set.
        Assert.True(waiting.IsOpen);
        Assert.Equal(["a opened", "b opened", "b watched"], _events);
    }

    [Theory]
    [InlineData(2f, true, "skipped")]
    [InlineData(5.1f, false, "watched")]
    public void RewardedPaysOnlyWhenTheCountdownEnds(float seconds, bool closeAtTheEnd, string outcome)
    {
        var overlay = new AdOverlay();
        overlay.Enqueue(Show(AdKind.Rewarded, "ad"));
        overlay.Update(0f, false);

        Assert.True(overlay.CanClose);
        Run(overlay, seconds);
        // The close comes in an update of zero seconds, so it adds nothing to the countdown. In
        // the 5.1 second row the ad has ended without it.
        overlay.Update(0f, closeAtTheEnd);

        Assert.Equal(["ad opened", $"ad {outcome}"], _events);
    }

    [Fact]
    public void ShowsQueueAndPlayOneAtATime()
    {
        var overlay = new AdOverlay { CloseByItself = true };
        overlay.Enqueue(Show(AdKind.Interstitial, "first"));
        overlay.Enqueue(Show(AdKind.Rewarded, "second"));

        overlay.Update(0f, false);
        Run(overlay, 3.1f);
        Assert.Equal(["first opened", "first watched"], _events);
        // The overlay counts as open while a show is still queued, although the second has not
        // reported opening. The next update opens it.
        Assert.True(overlay.IsOpen);
        overlay.Update(0f, false);
        Run(overlay, 5.1f);

        Assert.Equal(["first opened", "first watched", "second opened", "second watched"], _events);
        Assert.False(overlay.IsOpen);
    }
}
