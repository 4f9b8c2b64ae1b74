/*
 * Plays short fights between the player and an enemy and checks when blows land, what they cost
 * and what the player is shown. Every test builds its own GameHost and calls Fight.Still before it
 * steps further, so at most one enemy brain runs and no other enemy adds damage. The test then
 * places the player or turns the view, starts the enemy or the indicator relay by hand, and steps
 * the host while reading the resulting state.
 */
using System.Numerics;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Enemies;

/// <summary>Enemies fighting the player on the real game scene, with the real navigation and animations.</summary>
public class EnemyAttackTests
{
    [Fact]
    public void AMeleeEnemyAtRestInReachStrikesOnTheNextFrameThenEveryFiftyTwoFrames()
    {
        var game = new GameHost();
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game, goblin);
        // The goblin has to walk up to the player: the count starts full only once it has moved.
        game.Player.Transform.Position = goblin.Transform.Position + new Vector3(0f, 0f, -4f);
        goblin.HitDetectPlayer();
        Assert.True(game.Host.StepUntil(() => goblin.attack, 5f));

        var strikes = new List<int>();
        for (int frame = 1; frame <= 160; frame++)
        {
            // A strike shows as lastAttack falling to zero from another value. Comparing with the
            // frame before counts a reset once, even if the value rests at zero for several
            // frames.
            float before = goblin.lastAttack;
            game.Step();
            if (goblin.lastAttack == 0f && before != 0f)
                strikes.Add(frame);
        }

        // The gap is 52 frames: 1, 53, 105, 157. The next strike would fall on frame 209, beyond
        // the 160 played.
        Assert.Equal([1, 53, 105, 157], strikes);
        Assert.True(game.Player.heath._Heath < 1000f);
    }

    [Fact]
    public void AnArcherShootsOnItsFirstFrameInRangeAndItsArrowDealsTwoHundred()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", 1));
        Enemy skeleton = Fight.First(game, EnemyType.Skeleton);
        Fight.Still(game, skeleton);
        game.Player.Transform.Position = skeleton.Transform.Position + new Vector3(0f, 0f, -6f);
        game.Step();

        skeleton.HitDetectPlayer();
        // Detection becomes an attack in one frame and a shot in the next, so the frames are
        // stepped singly.
        game.Step();
        Assert.True(skeleton.attack);
        Assert.False(skeleton.fireArrow);
        game.Step();
        Assert.True(skeleton.fireArrow);

        Assert.True(game.Host.StepUntil(() => game.Player.heath._Heath < 1000f, 3f));
        // 1000 less one arrow of 200; the exact value also shows that nothing else hurt the
        // player.
        Assert.Equal(800f, game.Player.heath._Heath);
        Assert.True(game.Player._Blood._active);
        Assert.True(game.Host.StepUntil(() => !skeleton.fireArrow, 1f));
        Assert.Equal(0f, skeleton.lastAttack, 2);
    }

    [Fact]
    public void BlowsFromAnAttackerOutOfViewShowOneIndicatorUntilAboutThreeAndAHalfSecondsAfterTheLast()
    {
        var game = new GameHost();
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        Fight.LookAt(game, game.Player.Transform.Position + new Vector3(0f, 1.6f, -10f));
        DamageIndicatorSpawn relay = goblin.GetComponentInChildren<DamageIndicatorSpawn>()!;
        Transform attacker = relay.Transform;

        for (int blow = 0; blow < 3; blow++)
        {
            relay.Register(attacker);
            game.StepSeconds(1f);
        }

        DamageIndicator indicator = Assert.Single(Fight.Live<DamageIndicator>(game));
        // The last blow is now 3.1 seconds old and the first 5.1; after the next 0.8 the last is
        // 3.9 seconds old. The indicator must go between those two moments, so a repeated blow has
        // to renew it.
        game.StepSeconds(2.1f);
        Assert.True(EngineObject.Alive(indicator));
        game.StepSeconds(0.8f);
        Assert.False(EngineObject.Alive(indicator));
        Assert.Empty(game.Host.Engine.FindObjectOfType<DI_System>()!.Indicators);
    }

    [Fact]
    public void ABlowFromAnAttackerInViewShowsNoIndicator()
    {
        var game = new GameHost();
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        Fight.LookAt(game, Fight.Centre(Fight.Zone(goblin, HitType.Body)));
        DamageIndicatorSpawn relay = goblin.GetComponentInChildren<DamageIndicatorSpawn>()!;

        relay.Register(relay.Transform);
        game.Step();

        Assert.Empty(Fight.Live<DamageIndicator>(game));
    }

    [Fact]
    public void DeathShowsTheLosePanelAndARestartReportsTheLossAndPlaysTheSameRoom()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", 2));
        int placed = Fight.Enemies(game).Length;
        Fight.Still(game);
        game.Player.Hit(2000f);

        Assert.True(game.Host.Require("Canvas/LosePanel").ActiveSelf);
        Assert.False(game.Player.animator.SceneObject.ActiveSelf);
        game.Host.Input.Tap("Canvas/LosePanel/Restart");
        game.Step();
        Assert.Contains(game.Events(), e => e.StartsWith("level_finish", StringComparison.Ordinal) && e.Contains("Lose"));

        game.StepSeconds(0.5f);
        // Game and Player read GameManager.Instance on each use, so these checks see the manager
        // that is current after the restart.
        Assert.Equal(2, game.Game._RoomID);
        Assert.False(game.Player.heath._Death);
        Assert.Equal(placed, Fight.Enemies(game).Length);
    }
}
