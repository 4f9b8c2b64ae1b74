using Threshold.Game.Tests.Combat;
using Threshold.Platform.Services.Advertising;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Game.Tests.Services;

/// <summary>Both advertising services failing through minutes of play on the real game scene.</summary>
[Collection("Game statics")]
public sealed class FailingAdsTests
{
    private readonly ScriptedPrimaryAdService _primary = new() { InterstitialFills = false, RewardedFills = false };
    private readonly ScriptedBackupAdService _backup = new() { LoadSucceeds = false };

    [Fact]
    public void FailingServicesAreAskedAgainAfterAGrowingWaitAndTheirErrorsAreWrittenOnceAMinute()
    {
        var game = new GameHost(services: s =>
        {
            s.Set<IPrimaryAdService>(_primary);
            s.Set<IBackupAdService>(_backup);
        });
        Fight.Still(game);
        game.Player.heath._Heath = 1e9f;
        game.Host.FrameTime = 0.1f;

        game.StepSeconds(300f);

        // 3, 6, 12, 24 and 48 s, then a minute between loads: about nine of each in five minutes.
        int rewardedLoads = _primary.Calls.Count(c => c.StartsWith("LoadRewarded", StringComparison.Ordinal));
        int backupLoads = _backup.Calls.Count(c => c.StartsWith("Load ", StringComparison.Ordinal));
        Assert.InRange(rewardedLoads, 5, 12);
        Assert.InRange(backupLoads, 5, 30);
        IReadOnlyList<string> errors = game.Log(Threshold.Platform.Services.Logging.LogLevel.Error);
        Assert.True(errors.Count <= 5 * 6, $"{errors.Count} error lines in five minutes");
        Assert.Contains(errors, e => e.StartsWith("RewardedVideoFailedToLoad: ", StringComparison.Ordinal));

        // Once the primary fills again, the next load that is due brings an advertisement in.
        _primary.RewardedFills = true;
        game.StepSeconds(61f);
        Assert.True(Ads.IsRewardedAdReady());
        var results = new List<AdResult>();
        Ads.ShowRewarded("", results.Add);
        game.Step(3);
        Assert.Equal([AdResult.Finished], results);
    }
}
