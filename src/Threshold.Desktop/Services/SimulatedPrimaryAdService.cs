/*
 * Answers initialization and load requests through Simulation.Answers after the configured delay.
 * A successful load hands the caller a new ad object that keeps a reference to this service, and
 * showing that object later uses the service's Overlay and Simulation. All ads from one service
 * therefore share one overlay queue and one set of failure switches.
 */
using Threshold.Platform.Services.Advertising;

namespace Threshold.Desktop.Services;

/// <summary>
/// The primary ad service of the desktop: loads succeed after a short delay unless told to fail, and shows go
/// to the in-window overlay. Every answer comes from a worker thread.
/// </summary>
public sealed class SimulatedPrimaryAdService : IPrimaryAdService
{
    public SimulatedPrimaryAdService(AdOverlay overlay, AdSimulation simulation)
    {
        Overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
        Simulation = simulation ?? throw new ArgumentNullException(nameof(simulation));
    }

    public AdOverlay Overlay { get; }

    public AdSimulation Simulation { get; }

    /// <summary>
    /// Keeps no started state: loads do not depend on this call having been made or answered.
    /// </summary>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Simulation.Answers.After(Simulation.AnswerDelay, onComplete);
    }

    public PrimaryAdRequest CreateRequest() => new();

    /// <summary>
    /// The callback gets exactly one non-null argument, the ad or the error. Each successful load
    /// creates a fresh ad, which is needed because an ad can be shown once.
    /// </summary>
    public void LoadInterstitial(string unitId, PrimaryAdRequest request, Action<IPrimaryInterstitialAd?, PrimaryAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Simulation.Answers.After(Simulation.AnswerDelay, () =>
        {
            if (Simulation.PrimaryFailsToLoad)
            {
                onLoaded(null, new PrimaryAdError(2, "Simulated no fill."));
            }
            else
            {
                onLoaded(new SimulatedInterstitialAd(unitId, this), null);
            }
        });
    }

    /// <summary>
    /// Follows the same path as the interstitial load, so PrimaryFailsToLoad makes both kinds fail
    /// together.
    /// </summary>
    public void LoadRewarded(string unitId, PrimaryAdRequest request, Action<IPrimaryRewardedAd?, PrimaryAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Simulation.Answers.After(Simulation.AnswerDelay, () =>
        {
            if (Simulation.PrimaryFailsToLoad)
            {
                onLoaded(null, new PrimaryAdError(2, "Simulated no fill."));
            }
            else
            {
                onLoaded(new SimulatedRewardedAd(unitId, this), null);
            }
        });
    }
}
