namespace Threshold.Platform.Services.Advertising;

/// <summary>A loaded rewarded advertisement of the primary service.</summary>
public interface IPrimaryRewardedAd : IPrimaryFullScreenAd
{
    /// <summary>
    /// Shows the advertisement. <paramref name="onRewardEarned"/> runs once if the player watches long enough to
    /// earn the reward, before <see cref="IPrimaryFullScreenAd.FullScreenClosed"/>; it may run on another thread.
    /// </summary>
    void Show(Action<PrimaryReward> onRewardEarned);
}
