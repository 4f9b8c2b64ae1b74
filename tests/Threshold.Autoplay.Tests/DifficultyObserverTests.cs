/*
 * Checks that DifficultyObserver books damage, deaths and visits to the right room and source. The
 * first test steps a real scene by hand, calling the observer after each host step, and lets a
 * poison pool kill the player before and after a restart. The second compares whole bot runs,
 * whose reports carry the same kinds of figures, for repeatability and for the gap between a
 * novice and the best level.
 */
using System.Numerics;
using Threshold.Autoplay.Difficulty;
using Threshold.Autoplay.Skill;
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Hosting;

namespace Threshold.Autoplay.Tests;

/// <summary>The difficulty figures of a run on the real game scene, room by room and source by source.</summary>
public class DifficultyObserverTests
{
    /// <summary>
    /// Serves both as the saved room the scene starts in and as the index into the observer's
    /// per-room figures.
    /// </summary>
    private const int Cistern = 2;

    private readonly HeadlessHost _host = new();
    private readonly DifficultyObserver _observer;

    public DifficultyObserverTests()
    {
        _host.SetScreenSize(1280, 720);
        _host.Preferences.SetInt("_RoomID", Cistern);
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        // Created once the scene is loaded, so its clock starts with the room already in place.
        _observer = new DifficultyObserver(_host.Engine);
        Step(0.5f);
    }

    private PlayerMovement Player => GameManager.Instance!._player;

    /// <summary>
    /// The observer reads the state a step leaves behind, so AfterTick must follow each host step.
    /// Rounding keeps a quotient such as 29.999 from losing a frame.
    /// </summary>
    private void Step(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / _host.FrameTime); i++)
        {
            _host.Step();
            _observer.AfterTick();
        }
    }

    // Only the pool is left to hurt the player, who stands in it.
    private void WadeIntoThePool()
    {
        // With the enemies dead, all later damage can be put down to the pool.
        foreach (Enemy enemy in _host.Engine.FindObjectsOfType<Enemy>())
            enemy.GetComponent<Heath>()!.Hit(1e6f, true);
        RoomManager room = _host.Engine.FindObjectsOfType<RoomManager>()[0];
        // The offset is in the room's own space, so it holds wherever the room stands in the
        // world.
        Player.Transform.Position = room.Transform.TransformPoint(new Vector3(-6f, 0.05f, 8.5f));
    }

    [Fact]
    public void APoolThatKillsCountsItsDamageTheDeathAndTheRestartInItsRoom()
    {
        WadeIntoThePool();
        // 25 seconds outlast the latest accepted death, at 21.5 seconds.
        Step(25f);

        Assert.True(GameManager.Instance!._LoseGame);
        Assert.Equal(1, _observer.DeathsByRoom[Cistern]);
        Assert.Equal(Cistern, _observer.FirstDeathRoom);
        Assert.InRange(_observer.FirstDeathSeconds!.Value, 19d, 21.5d);
        Assert.Equal(1000f, _observer.DamageTakenByRoom[Cistern]);
        Assert.Equal(1000f, _observer.DamageTakenBySource[(int)DamageSource.Poison]);
        // Stays null after the first death because no respawn has happened yet.
        Assert.Null(_observer.ShortestRespawnToDamageSeconds);

        _host.Input.Tap("Canvas/LosePanel/Restart");
        Step(1f);
        Assert.Equal(2, _observer.VisitsByRoom[Cistern]);
        Assert.False(GameManager.Instance!._LoseGame);
        // Together with the second after the tap, this keeps the player out of the pool for about
        // 2.5 seconds, which is where the range for the first damage after the respawn comes from.
        Step(1.5f);
        WadeIntoThePool();
        Step(1f);

        Assert.InRange(_observer.ShortestRespawnToDamageSeconds!.Value, 1.4d, 2.6d);
        // Each point of damage has one room and one source, so both totals must agree.
        Assert.Equal(_observer.DamageTakenByRoom.Sum(), _observer.DamageTakenBySource.Sum());
        Assert.Equal(1, _observer.DeathsByRoom.Sum());
        // The restart returned to the saved room rather than to room 0.
        Assert.Equal(0, _observer.VisitsByRoom[0]);
    }

    [Fact]
    public void ANoviceRunIsTheSameOnEveryRunAndItsDamageHasItsSources()
    {
        var options = new BotRunOptions { Seconds = 120f, Seed = 4, Skill = SkillProfile.Novice };
        RunReport first = new BotRun(options).Execute();
        RunReport second = new BotRun(options).Execute();
        RunReport best = new BotRun(options with { Skill = SkillProfile.Best }).Execute();

        Assert.Equal(first.DamageTakenByRoom, second.DamageTakenByRoom);
        Assert.Equal(first.DamageTakenBySource, second.DamageTakenBySource);
        Assert.Equal((first.Frames, first.RoomsCleared, first.Deaths, first.LootCollected), (second.Frames, second.RoomsCleared, second.Deaths, second.LootCollected));
        Assert.Equal(first.DamageTakenByRoom.Sum(), first.DamageTakenBySource.Values.Sum());
        Assert.True(first.DamageTakenBySource["arrow"] > 0, BotRun.ToJson(first));
        // The same seed is used for both levels, so only the skill profile differs.
        Assert.True(first.DamageTakenByRoom.Sum() > best.DamageTakenByRoom.Sum(), $"novice {first.DamageTakenByRoom.Sum()}, best {best.DamageTakenByRoom.Sum()}");
        // A visit begins with the first room, with each perk chosen (the next room) and with each restart.
        Assert.InRange(first.VisitsByRoom.Sum(), first.PerksChosen + 1, first.PerksChosen + 1 + first.Deaths);
    }
}
