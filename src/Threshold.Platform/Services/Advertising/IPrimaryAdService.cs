namespace Threshold.Platform.Services.Advertising;

/// <summary>
/// The advertising service tried first, with separate interstitial and rewarded units named by id.
/// </summary>
/// <remarks>
/// Every completion call may arrive late and on any thread (the service's own worker threads), or even before
/// the method returns. Callers must hand the work to the main thread (the engine's main-thread queue) before
/// they touch the game.
/// </remarks>
public interface IPrimaryAdService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> runs once when it is done, whether or not it
    /// succeeded.</summary>
    void Initialize(Action onComplete);

    /// <summary>Builds a request for one load.</summary>
    PrimaryAdRequest CreateRequest();

    /// <summary>
    /// Loads an interstitial for <paramref name="unitId"/>. <paramref name="onLoaded"/> receives either the
    /// advertisement and a null error, or a null advertisement and the error.
    /// </summary>
    void LoadInterstitial(string unitId, PrimaryAdRequest request, Action<IPrimaryInterstitialAd?, PrimaryAdError?> onLoaded);

    /// <summary>
    /// Loads a rewarded advertisement for <paramref name="unitId"/>. <paramref name="onLoaded"/> receives either
    /// the advertisement and a null error, or a null advertisement and the error.
    /// </summary>
    void LoadRewarded(string unitId, PrimaryAdRequest request, Action<IPrimaryRewardedAd?, PrimaryAdError?> onLoaded);
}
