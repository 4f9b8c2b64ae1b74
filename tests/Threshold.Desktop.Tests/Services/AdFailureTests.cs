/*
 * Follows simulated ad failures from text to effect: the list parser, the command line option that
 * carries it, and the two ad services that act on it. The last theory loads and shows an ad on the
 * primary service and then on the backup one, both drawing on a single overlay, and collects the
 * names of the steps that failed. Callbacks are turned into tasks the test can await, while
 * RunOverlay supplies the frames a show needs to reach its end.
 */
using Threshold.Desktop.Services;
using Threshold.Desktop.Startup;
using Threshold.Platform.Services.Advertising;

namespace Threshold.Desktop.Tests.Services;

public sealed class AdFailureTests
{
    /// <summary>
    /// Bounds each wait for a callback, so one that never comes fails the test with a timeout
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The rows cover stray spaces, mixed case, repeats and "none" beside a real failure.
    /// "backup-load,backup-load,none" gives BackupLoad alone: the repeat adds nothing and "none"
    /// does not clear it.
    /// </summary>
    [Theory]
    [InlineData("none", false, false, false, false)]
    [InlineData("primary-load", true, false, false, false)]
    [InlineData(" Backup-Show , primary-show", false, true, false, true)]
    [InlineData("backup-load,backup-load,none", false, false, true, false)]
    [InlineData("primary-load,primary-show,backup-load,backup-show", true, true, true, true)]
    public void FailuresAreReadFromAList(string text, bool primaryLoad, bool primaryShow, bool backupLoad, bool backupShow)
    {
        var failures = AdFailureOptions.Parse(text, out string? error);

        Assert.Null(error);
        // Two separate instances are compared, so the options must keep equality by value.
        Assert.Equal(new AdFailureOptions { PrimaryLoad = primaryLoad, PrimaryShow = primaryShow, BackupLoad = backupLoad, BackupShow = backupShow }, failures);
    }

    /// <summary>
    /// One unknown word refuses the whole list, even after a valid one, and the message has to
    /// quote it. A list of blanks names no failure and is refused too, unlike the explicit "none".
    /// </summary>
    [Theory]
    [InlineData("primary-load,primary-no-load", "primary-no-load")]
    [InlineData(" , ", "name what fails")]
    public void UnknownOrMissingFailureIsRefusedByName(string text, string named)
    {
        Assert.Null(AdFailureOptions.Parse(text, out string? error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void CommandLineCarriesTheFailuresAndRefusesUnknownOnes()
    {
        CommandLineOutcome accepted = DesktopCommandLine.Parse(["--ads-fail", "primary-load,backup-show"], TextWriter.Null);
        CommandLineOutcome plain = DesktopCommandLine.Parse([], TextWriter.Null);
        CommandLineOutcome refused = DesktopCommandLine.Parse(["--ads-fail", "everything"], TextWriter.Null);

        Assert.True(accepted.IsValid, string.Join("; ", accepted.Errors));
        Assert.Equal(new AdFailureOptions { PrimaryLoad = true, BackupShow = true }, accepted.Options!.AdFailures);
        // Leaving the option out gives None rather than null.
        Assert.Equal(AdFailureOptions.None, plain.Options!.AdFailures);
        Assert.False(refused.IsValid);
        Assert.Contains(refused.Errors, message => message.Contains("--ads-fail") && message.Contains("everything"));
    }

    // Each failure breaks exactly its own step; the other steps of both services still work.
    [Theory]
    [InlineData("none", "")]
    [InlineData("primary-load", "primary load")]
    [InlineData("primary-show", "primary show")]
    [InlineData("backup-load", "backup load")]
    [InlineData("backup-show", "backup show")]
    public async Task EachFailureProducesItsOwnFailureCallback(string word, string failing)
    {
        // The short delay keeps the test quick while the answers still arrive later than the
        // calls.
        AdSimulation simulation = AdSimulation.From(AdFailureOptions.Parse(word, out _)!) with { AnswerDelay = TimeSpan.FromMilliseconds(5) };
        // Nobody presses close here, so an interstitial would otherwise stay open until the waits
        // ran out.
        var overlay = new AdOverlay { CloseByItself = true };
        var primary = new SimulatedPrimaryAdService(overlay, simulation);
        var backup = new SimulatedBackupAdService(overlay, simulation);
        var failed = new List<string>();

        var load = new TaskCompletionSource<IPrimaryInterstitialAd?>();
        // An error is folded into a null ad, so the null check below stands for a failed load.
        primary.LoadInterstitial("unit", primary.CreateRequest(), (ad, error) => load.SetResult(error is null ? ad : null));
        IPrimaryInterstitialAd? ad = await load.Task.WaitAsync(Wait);
        if (ad is null)
        {
            failed.Add("primary load");
        }
        else
        {
            var shown = new TaskCompletionSource<bool>();
            // Both handlers are attached before Show so that neither outcome can be missed, and
            // TrySetResult lets the first one stand.
            ad.FullScreenClosed += () => shown.TrySetResult(true);
            ad.FullScreenFailed += _ => shown.TrySetResult(false);
            ad.Show();
            // The frames have to be played before the await, because waiting alone would not move
            // the overlay forward.
            RunOverlay(overlay, shown.Task);
            if (!await shown.Task.WaitAsync(Wait))
            {
                failed.Add("primary show");
            }
        }

        var listener = new BackupListener();
        backup.Initialize("game", testMode: true, listener);
        // None of the failure words concerns initialization, so a failure here throws out of the
        // test instead of being added to the list.
        await listener.Initialized.Task.WaitAsync(Wait);
        backup.Load("Interstitial_Android", listener);
        if (!await listener.Loaded.Task.WaitAsync(Wait))
        {
            // A failed load skips the show, so "backup load" stands alone in the list.
            failed.Add("backup load");
        }
        else
        {
            backup.Show("Interstitial_Android", listener);
            RunOverlay(overlay, listener.Shown.Task);
            if (!await listener.Shown.Task.WaitAsync(Wait))
            {
                failed.Add("backup show");
            }
        }

        // The whole list is compared, so a second failing step breaks the test just as a missing
        // one does.
        Assert.Equal(failing.Length == 0 ? [] : [failing], failed);
        Assert.False(overlay.IsOpen);
    }

    // Plays the overlay as the window would until the show has ended, whichever way it ends.
    private static void RunOverlay(AdOverlay overlay, Task ended)
    {
        // The cap of 600 frames at 1/60 second plays at most ten seconds of overlay time, so a
        // show that never ends cannot loop forever.
        for (int frame = 0; frame < 600 && !ended.IsCompleted; frame++)
        {
            overlay.Update(1f / 60f, closeRequested: false);
            if (!overlay.IsOpen)
            {
                // With the overlay closed, the show may not have reached it yet, or its end may
                // still be on the way from another thread. The short real wait leaves room for
                // either, where bare frames would use up the cap at once.
                ended.Wait(TimeSpan.FromMilliseconds(5));
            }
        }
    }

    /// <summary>
    /// Turns the callbacks of all three listener interfaces into tasks. Each source takes one
    /// result: SetResult throws on a second, so a listener serves one initialization, one load and
    /// one show.
    /// </summary>
    private sealed class BackupListener : IBackupAdInitializationListener, IBackupAdLoadListener, IBackupAdShowListener
    {
        public TaskCompletionSource Initialized { get; } = new();

        public TaskCompletionSource<bool> Loaded { get; } = new();

        public TaskCompletionSource<bool> Shown { get; } = new();

        public void OnInitializationComplete() => Initialized.SetResult();

        public void OnInitializationFailed(BackupAdInitializationError error, string message) => Initialized.SetException(new InvalidOperationException(message));

        public void OnBackupAdLoaded(string placementId) => Loaded.SetResult(true);

        public void OnBackupAdFailedToLoad(string placementId, BackupAdLoadError error, string message) => Loaded.SetResult(false);

        public void OnBackupShowFailure(string placementId, BackupAdShowError error, string message) => Shown.SetResult(false);

        public void OnBackupShowStart(string placementId)
        {
        }

        public void OnBackupShowClick(string placementId)
        {
        }

        /// <summary>
        /// Any end state other than Completed counts as a failed show.
        /// </summary>
        public void OnBackupShowComplete(string placementId, BackupShowCompletionState state) => Shown.SetResult(state == BackupShowCompletionState.Completed);
    }
}
