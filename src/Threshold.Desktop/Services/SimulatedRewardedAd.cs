/*
 * Rejects a null reward callback, then passes it on to the inherited BeginShow with the rewarded
 * kind, so the constructor and Show add no state of their own.
 */
using Threshold.Platform.Services.Advertising;

namespace Threshold.Desktop.Services;

/// <summary>A loaded rewarded advertisement of the simulated primary service.</summary>
public sealed class SimulatedRewardedAd : SimulatedFullScreenAd, IPrimaryRewardedAd
{
    internal SimulatedRewardedAd(string unitId, SimulatedPrimaryAdService service)
        : base(unitId, service)
    {
    }

    public void Show(Action<PrimaryReward> onRewardEarned)
    {
        ArgumentNullException.ThrowIfNull(onRewardEarned);
        BeginShow(AdKind.Rewarded, onRewardEarned);
    }
}
