/*
 * Starts its single show through the base class without a reward callback, so watching it to the
 * end only raises the closed event.
 */
using Threshold.Platform.Services.Advertising;

namespace Threshold.Desktop.Services;

/// <summary>A loaded interstitial of the simulated primary service.</summary>
public sealed class SimulatedInterstitialAd : SimulatedFullScreenAd, IPrimaryInterstitialAd
{
    internal SimulatedInterstitialAd(string unitId, SimulatedPrimaryAdService service)
        : base(unitId, service)
    {
    }

    public void Show() => BeginShow(AdKind.Interstitial, null);
}
