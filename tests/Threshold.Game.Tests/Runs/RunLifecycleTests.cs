/*
 * Follows runs from start to end through the real scene and checks the live statistics, the lines
 * in the history and the text of the lose panel. Start builds a game on a history held in memory,
 * and DieTo has a chosen enemy end the run. Relaunch tests call Start twice with the same history
 * and preferences, so the second game sees just what the first one saved. The statistics are read
 * through a static instance, which names the newest game's, so figures of an earlier game must be
 * copied before the next one starts.
 */
using System.Numerics;
using Threshold.Content.Hud;
using Threshold.Game.Runs;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;
using Threshold.Platform.Services;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Runs;

/// <summary>When a run starts and ends, what it is remembered as, and what the lose panel says of it.</summary>
public class RunLifecycleTests
{
    private static RunStatistics Statistics => RunStatistics.Instance!;

    /// <summary>
    /// The history is put in place while the services are set up, before the run begins. Without
    /// given preferences the host keeps its own store.
    /// </summary>
    private static GameHost Start(MemoryRunHistory history, int room = 0, IPreferenceStore? preferences = null) =>
        new(p => p.SetInt("_RoomID", room), services =>
        {
            services.Set<IRunHistory>(history);
            if (preferences is not null)
                services.Preferences = preferences;
        });

    // The player, weakened so that one blow ends the run, stands in reach of the one enemy left to move.
    private static void DieTo(GameHost game, EnemyType kind)
    {
        Enemy enemy = Fight.First(game, kind);
        Fight.Still(game, enemy);
        game.Player.heath._Heath = 10f;
        // The skeleton kills with an arrow, so the player stands 6 away from it and only 3 from
        // the others.
        game.Player.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, kind == EnemyType.Skeleton ? -6f : -3f);
        game.Step();
        // Alerts the enemy directly, so the death does not depend on it noticing the player first.
        enemy.HitDetectPlayer();
        Assert.True(game.Host.StepUntil(() => game.Game._LoseGame, 10f), "the enemy ends the run");
        // One more frame after the loss, so that what reacts to it has run before the tests read
        // the result.
        game.Step();
    }

    [Theory]
    [InlineData(0, EnemyType.Goblin, DeathCause.Goblin)]
    [InlineData(1, EnemyType.Bug, DeathCause.Bug)]
    [InlineData(1, EnemyType.Skeleton, DeathCause.Arrow)]
    public void ADeathNamesWhatCausedItAndEndsTheRunIntoTheHistory(int room, EnemyType kind, DeathCause cause)
    {
        var history = new MemoryRunHistory();
        GameHost game = Start(history, room);

        DieTo(game, kind);

        RunFigures ended = Statistics.LastEnded!;
        Assert.Equal(cause, ended.Cause);
        Assert.Equal(RunEnd.Lost, ended.End);
        Assert.False(Statistics.Running);
        // Assert.Single returns the one line it found, so this checks the count and reads the line
        // back in one go.
        RunFigures line = RunLine.Read(Assert.Single(history.ReadLines()))!;
        Assert.Equal(cause, line.Cause);
        Assert.Equal(ended.Seconds, line.Seconds, 2);
        Assert.Equal(RunText.Cause(cause), game.Host.Find("Canvas/LosePanel/Summary/Cause")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TwoEndedRunsGiveTwoLinesAndEachRestartStartsAFreshRun()
    {
        var history = new MemoryRunHistory();
        GameHost game = Start(history);
        game.Player.Shoot(true);
        game.StepSeconds(1f);
        DieTo(game, EnemyType.Goblin);

        game.Host.Input.Tap("Canvas/LosePanel/Restart");
        game.StepSeconds(0.6f);
        Assert.True(Statistics.Running);
        Assert.Equal(0, Statistics.Current.TotalShots);
        // 0.6 seconds have passed since the tap and the run shows less than 0.5, so its clock
        // began anew with the reload.
        Assert.True(Statistics.Current.Seconds < 0.5d);

        // A restart by choice ends the run as well, reported as such.
        game.StepSeconds(2f);
        game.Game.RestartGame(false);
        game.StepSeconds(0.6f);

        RunFigures[] lines = history.ReadLines().Select(l => RunLine.Read(l)!).ToArray();
        Assert.Equal([RunEnd.Lost, RunEnd.Restarted], lines.Select(r => r.End));
        Assert.Equal(2, Statistics.History.Count);
        Assert.True(Statistics.Running);
        // Shows that the lines stand in the order of the runs and that the two do not overlap.
        Assert.True(lines[1].Started >= lines[0].Ended);
    }

    [Fact]
    public void GoingRoundAfterTheLastRoomIsALapOfTheSameRun()
    {
        var history = new MemoryRunHistory();
        // Rooms count from 0, so 7 is the last of eight and its exit leads round to Room1.
        GameHost game = Start(history, room: 7);
        game.Step();
        Fight.KillAll(game);
        game.Step();
        game.EnterDoor(game.Room).OpenExit();
        game.StepSeconds(0.6f);

        Assert.Equal("Room1", Assert.Single(game.Rooms).SceneObject.Name);
        Assert.Empty(history.ReadLines());
        Assert.True(Statistics.Running);
        // One room was cleared and one lap made, and the kills below are those of that room alone,
        // so the change of room neither ended the run nor reset it.
        Assert.Equal(1, Statistics.Current.Laps);
        Assert.Equal(1, Statistics.Current.Rooms);
        Assert.Equal(game.Game._roomManagers[7]._EnemyCount, Statistics.Current.TotalKills);
    }

    [Fact]
    public void TheOpenRunCarriesOnAfterTheProgramIsStartedAgain()
    {
        var preferences = new MemoryPreferenceStore();
        var history = new MemoryRunHistory();
        GameHost first = Start(history, preferences: preferences);
        first.Player.Shoot(true);
        first.StepSeconds(1f);
        Fight.KillAll(first);
        first.StepSeconds(3f);
        // Copied because the live figures may go on changing, while the comparison needs them as
        // they were at the save.
        RunFigures before = Statistics.Current.Copy();
        // Quitting: the session writes what is left as it closes.
        Statistics.Save();

        Start(history, preferences: preferences);

        RunFigures after = Statistics.Current;
        Assert.True(Statistics.Running);
        Assert.Equal(before.Started, after.Started);
        Assert.Equal(before.Kills, after.Kills);
        Assert.Equal(before.Shots, after.Shots);
        Assert.Equal(1, after.Rooms);
        Assert.True(after.Seconds >= before.Seconds);
        // Damage is stored as a whole number, so the restored figure equals the rounded one.
        Assert.Equal(Math.Round(before.DamageDealt), after.DamageDealt);
        Assert.Empty(history.ReadLines());
    }

    [Fact]
    public void ARunAlreadyInTheHistoryIsNotCarriedOnAgain()
    {
        // A kill between writing the history and the preferences leaves the lost run marked open.
        var preferences = new MemoryPreferenceStore();
        var history = new MemoryRunHistory();
        GameHost first = Start(history, preferences: preferences);
        first.StepSeconds(1f);
        // Saves the run as open before the death, so the preferences hold figures that the mark
        // set below could bring back.
        Statistics.Save();
        DieTo(first, EnemyType.Goblin);
        preferences.SetInt("run.open", 1);

        Start(history, preferences: preferences);

        Assert.Single(history.ReadLines());
        // Less than the second already played, so this is a new run and not the lost one resumed.
        Assert.True(Statistics.Current.Seconds < 0.5d);
        Assert.Equal(0d, Statistics.Current.DamageTaken);
    }

    [Fact]
    public void TheSummaryTagsOnlyTheFiguresThatBeatTheBestBefore()
    {
        // An earlier run lasted an hour and killed nothing: this short run's kills beat it, its time does not.
        var earlier = new RunFigures();
        earlier.Reset(1, "1", DateTimeOffset.UnixEpoch);
        earlier.Seconds = 3600d;
        earlier.End = RunEnd.Lost;
        var history = new MemoryRunHistory(RunLine.Write(earlier));
        GameHost game = Start(history);
        game.Step();
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        // Far more damage than a goblin can take, which gives the run its one kill before the
        // player dies.
        goblin.GetComponent<Heath>()!.Hit(100000f, true);
        game.Step();

        DieTo(game, EnemyType.Goblin);

        Assert.Equal(1, Statistics.LastEnded!.TotalKills);
        // 1 kill beats the earlier 0, while the few seconds played fall short of 3600.
        Assert.True(Tag("KILLS").ActiveSelf);
        Assert.False(Tag("TIME").ActiveSelf);
        Assert.False(Tag("ROOMS CLEARED").ActiveSelf, "no room was cleared: 0 does not beat 0");
        Assert.Equal("1", game.Host.Find("Canvas/LosePanel/Summary/Row KILLS/Value")!.GetComponent<Text>()!.Value);

        // Finds the tag by its row's name. The tag has to exist even when hidden, since the checks
        // read whether it is active.
        SceneObject Tag(string row) => game.Host.Find($"Canvas/LosePanel/Summary/Row {row}/NewRecord")!;
    }
}
