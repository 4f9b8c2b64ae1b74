/*
 * Answers initialize, load and show calls through listeners, with every callback handed to
 * Simulation.Answers, which decides its thread and time. Initialize must have been answered before
 * a load or show can succeed. A show that may proceed becomes an AdShow queued on the shared
 * overlay, whose opened and finished callbacks turn into the listener's start and complete calls.
 */
using System.Collections.Concurrent;
using Threshold.Platform.Services.Advertising;

namespace Threshold.Desktop.Services;

/// <summary>
/// The backup ad service of the desktop. A placement whose id mentions "reward" plays as a rewarded
/// advertisement, any other as an interstitial. Every answer comes from a worker thread.
/// </summary>
public sealed class SimulatedBackupAdService : IBackupAdService
{
    private readonly ConcurrentDictionary<string, bool> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Volatile because the scheduled answer to Initialize sets it while Show reads it on the
    /// caller's thread.
    /// </summary>
    private volatile bool _initialized;

    public SimulatedBackupAdService(AdOverlay overlay, AdSimulation simulation)
    {
        Overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
        Simulation = simulation ?? throw new ArgumentNullException(nameof(simulation));
    }

    public AdOverlay Overlay { get; }

    public AdSimulation Simulation { get; }

    public void Initialize(string gameId, bool testMode, IBackupAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Simulation.Answers.After(Simulation.AnswerDelay, () =>
        {
            _initialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, IBackupAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        ArgumentNullException.ThrowIfNull(listener);
        // The initialized check runs when the answer is due, not at the call. With
        // FrameClockAnswers, Initialize and then Load in the same frame are both due at 0.4 s by
        // default and run in the order asked, so the load succeeds.
        Simulation.Answers.After(Simulation.AnswerDelay, () =>
        {
            if (!_initialized)
            {
                listener.OnBackupAdFailedToLoad(placementId, BackupAdLoadError.Initializing, "The service has not started.");
            }
            else if (Simulation.BackupFailsToLoad)
            {
                listener.OnBackupAdFailedToLoad(placementId, BackupAdLoadError.NoFill, "Simulated no fill.");
            }
            else
            {
                _loaded[placementId] = true;
                listener.OnBackupAdLoaded(placementId);
            }
        });
    }

    public void Show(string placementId, IBackupAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        ArgumentNullException.ThrowIfNull(listener);
        // A placement that was not loaded yet is filled on the spot: the simulation fails only when told to.
        _loaded.TryRemove(placementId, out _);
        // Unlike Load, this looks at the state at the moment of the call, so a show asked before
        // the initialization answer fails even if that answer arrives first.
        if (!_initialized || Simulation.BackupFailsToShow)
        {
            BackupAdShowError error = !_initialized ? BackupAdShowError.NotInitialized : BackupAdShowError.VideoPlayerError;
            Simulation.Answers.After(Simulation.AnswerDelay, () => listener.OnBackupShowFailure(placementId, error, $"Simulated show failure: {error}."));
            return;
        }

        AdKind kind = placementId.Contains("reward", StringComparison.OrdinalIgnoreCase) ? AdKind.Rewarded : AdKind.Interstitial;
        // An interstitial finishes as watched, so it reports Completed; Skipped comes from a
        // rewarded one closed before its countdown ends.
        Overlay.Enqueue(new AdShow(
            kind,
            "backup",
            () => Simulation.Answers.After(TimeSpan.Zero, () => listener.OnBackupShowStart(placementId)),
            watched => Simulation.Answers.After(TimeSpan.Zero, () => listener.OnBackupShowComplete(
                placementId,
                watched ? BackupShowCompletionState.Completed : BackupShowCompletionState.Skipped))));
    }
}
