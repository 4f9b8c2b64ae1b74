namespace Threshold.Platform.Services.Advertising;

/// <summary>A loaded interstitial of the primary service.</summary>
public interface IPrimaryInterstitialAd : IPrimaryFullScreenAd
{
    /// <summary>Shows the interstitial; the outcome arrives through the events, possibly on another thread.</summary>
    void Show();
}
