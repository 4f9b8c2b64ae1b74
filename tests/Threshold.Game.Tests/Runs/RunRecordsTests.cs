/*
 * Checks the records that RunRecords keeps over a list of runs, and the text line through which
 * RunLine stores a run. The runs are built in memory by one helper, with no game scene. Record
 * tests ask Beaten before calling Add, since Add may raise the best that Beaten compares with.
 * Line tests write a run, read it back and compare, or mix broken lines among good ones.
 */
using Threshold.Game.Runs;

namespace Threshold.Game.Tests.Runs;

/// <summary>Records over the history: a figure moves only when a run beats it outright.</summary>
public class RunRecordsTests
{
    private static RunFigures Run(int rooms = 0, int kills = 0, int shots = 0, int hits = 0, double seconds = 0d)
    {
        var run = new RunFigures { Rooms = rooms, Seconds = seconds, End = RunEnd.Lost };
        run.Kills[(int)EnemyType.Goblin] = kills;
        run.Shots[(int)WeaponType.Blaster] = shots;
        run.Hits[(int)WeaponType.Blaster] = hits;
        return run;
    }

    [Theory]
    [InlineData(RunRecord.Rooms, 5, 4, false)]
    [InlineData(RunRecord.Rooms, 5, 5, false)]
    [InlineData(RunRecord.Rooms, 5, 6, true)]
    [InlineData(RunRecord.Kills, 0, 0, false)]
    [InlineData(RunRecord.Kills, 0, 1, true)]
    [InlineData(RunRecord.Seconds, 90, 91, true)]
    public void AFigureIsARecordOnlyWhenItBeatsTheBest(RunRecord figure, int best, int value, bool beaten)
    {
        // Sets only the figure under test. Any record not named here falls to the last arm and is
        // tested as seconds, so a new InlineData figure needs its own arm.
        RunFigures Of(int v) => figure switch
        {
            RunRecord.Rooms => Run(rooms: v),
            RunRecord.Kills => Run(kills: v),
            _ => Run(seconds: v),
        };
        // The smaller run comes last (5, then 2), so the best must be the highest of the history
        // and not the latest.
        var records = RunRecords.Of([Of(best), Of(best / 2)]);

        Assert.Equal(beaten, records.Beaten(Of(value), figure));
        records.Add(Of(value));
        Assert.Equal(Math.Max(best, value), records.Best(figure));
    }

    [Fact]
    public void AccuracyCountsOnlyForARunOfEnoughShots()
    {
        var records = RunRecords.Of([Run(shots: 40, hits: 10)]);

        Assert.False(records.Beaten(Run(shots: 2, hits: 2), RunRecord.Accuracy), "two lucky shots are no record");
        // Six hits beat 10 of 40 (0.25) only while the minimum is under 24 shots; at 24 it would
        // be a tie.
        Assert.True(records.Beaten(Run(shots: RunRecords.AccuracyMinimumShots, hits: 6), RunRecord.Accuracy));
        // The short run still counts towards runs, shots (40 + 2) and deaths, as the helper ends
        // each run as Lost.
        records.Add(Run(shots: 2, hits: 2));
        Assert.Equal(0.25d, records.Best(RunRecord.Accuracy));
        Assert.Equal(2, records.Runs);
        Assert.Equal(42, records.Shots);
        Assert.Equal(2, records.Deaths);
    }

    [Fact]
    public void ALineReadsBackAsTheRunItWasWrittenFrom()
    {
        RunFigures run = Run(rooms: 7, kills: 12, shots: 50, hits: 21, seconds: 312.25d);
        run.Reset(42, "1.2.3", new DateTimeOffset(2026, 5, 1, 10, 0, 0, TimeSpan.Zero));
        run.Rooms = 7;
        run.Kills[(int)EnemyType.Skeleton] = 3;
        run.Shots[(int)WeaponType.Rifle] = 9;
        run.Hits[(int)WeaponType.Rifle] = 4;
        run.Balls[LootType.IceBall - RunFigures.FirstBall] = 2;
        run.Perks.AddRange([PerkType.Armor, PerkType.DashForce]);
        run.CoinsEarned = 400;
        run.Cause = DeathCause.Arrow;
        run.End = RunEnd.Lost;
        run.Ended = run.Started.AddMinutes(5);

        RunFigures back = RunLine.Read(RunLine.Write(run))!;

        // Comparing the written texts covers each field that Write puts out, but a field it left
        // out would match too; the checks below read some fields directly.
        Assert.Equal(RunLine.Write(run), RunLine.Write(back));
        Assert.Equal(run.Started, back.Started);
        Assert.Equal([PerkType.Armor, PerkType.DashForce], back.Perks);
        Assert.Equal(2, back.BallsOf(LootType.IceBall));
        Assert.Null(back.Recording);
    }

    [Fact]
    public void ATornOrDamagedLineCostsOnlyItself()
    {
        string whole = RunLine.Write(Run(rooms: 3));
        var warnings = new List<string>();

        List<RunFigures> runs = RunLine.ReadAll(
            [whole, "{\"version\":\"1\",\"seed\":", "\u0001\u00ffgarbage", "[1,2]", "{\"version\":\"1\"}", "", RunLine.Write(Run(rooms: 5))],
            warnings.Add);

        Assert.Equal([3, 5], runs.Select(r => r.Rooms));
        Assert.Equal(4, warnings.Count);
        Assert.Contains("line 2", warnings[0]);
    }
}
