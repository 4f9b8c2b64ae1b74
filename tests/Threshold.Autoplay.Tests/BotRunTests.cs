/*
 * Runs whole bot games through BotRun and checks the figures in their RunReport. One test plays
 * the same options twice to show that a seed repeats its game, and the other runs without the bot
 * to show that the report is still filled in.
 */
namespace Threshold.Autoplay.Tests;

public class BotRunTests
{
    [Fact]
    public void TheBotClearsRoomsWithoutFaultsAndTheSameSeedPlaysTheSameGame()
    {
        var options = new BotRunOptions { Seconds = 90f, Seed = 3 };
        RunReport first = new BotRun(options).Execute();
        RunReport second = new BotRun(options).Execute();

        Assert.Equal(0, first.Exceptions);
        Assert.True(first.RoomsCleared >= 1, BotRun.ToJson(first));
        // The per-ten-minute buckets must add up to the total, so no cleared room is dropped or
        // counted twice.
        Assert.Equal(first.RoomsCleared, first.RoomsPerTenMinutes.Sum());
        Assert.InRange(first.LongestSecondsWithoutClear, 1d, 90d);
        Assert.Matches(@"^(start of the run|enemy killed|room cleared|perk chosen|player died) in room \d at \d+\.\d s, \d+ enem(y|ies) left$", first.LongestWithoutClearAfter);
        // Each perk chosen built the next room in its frame, which is measured on its own.
        Assert.Equal(first.PerksChosen, first.RoomChangeFrames);
        // The worst room change can be no shorter than the mean room change and no longer than the
        // worst frame of the run.
        Assert.InRange(first.RoomChangeFrameWorstMicroseconds, first.RoomChangeFrameMeanMicroseconds, first.WorstFrameMicroseconds);
        Assert.True(first.RoomChangeFrameMeanBytes > 0);
        // Only counts are compared, since measured times differ between two runs of the same game.
        Assert.Equal(
            (first.Frames, first.RoomsCleared, first.Deaths, first.PerksChosen, first.LootCollected, first.PeakLiveObjects, first.FinalLiveObjects),
            (second.Frames, second.RoomsCleared, second.Deaths, second.PerksChosen, second.LootCollected, second.PeakLiveObjects, second.FinalLiveObjects));
    }

    [Fact]
    public void WithoutTheBotNothingIsClearedAndTheFiguresAreStillReported()
    {
        RunReport idle = new BotRun(new BotRunOptions { Seconds = 5f, Seed = 1, Autoplay = false }).Execute();
        // 5 seconds at 60 frames a second make 300 frames.
        Assert.Equal(300, idle.Frames);
        Assert.Equal(0, idle.RoomsCleared);
        // A run that never gets anywhere says where it stands.
        Assert.Matches(@"^start of the run in room 0 at 0\.\d s, \d enemies left$", idle.LongestWithoutClearAfter);
        Assert.True(idle.PeakLiveObjects > 0);
        Assert.True(idle.MeanFrameMicroseconds > 0);
    }
}
