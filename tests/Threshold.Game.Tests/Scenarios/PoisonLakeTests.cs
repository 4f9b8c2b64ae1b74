/*
 * Checks that a pool takes 50 health as the player enters and 50 more for each second spent
 * inside, and that other colliders leave it unmoved. InCistern starts the room that holds a pool
 * and stills its enemies, so health lost comes from the poison. The first test moves the player so
 * that physics finds the overlap, while the others send the trigger messages by hand to control
 * their exact order.
 */
using System.Numerics;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Game.Tests.Scenarios;

/// <summary>The poison pools of the rooms, on the real game scene with its enemies held still.</summary>
public class PoisonLakeTests
{
    private const int CisternRoom = 2;

    [Fact]
    public void WadingIntoThePoolHurtsAtOnceAndEverySecondWithSplashingStepsUntilThePlayerWalksOut()
    {
        (GameHost? game, PoisonLake? pool) = InCistern();
        PlayerMovement player = game.Player;
        float before = player.heath._Heath;

        player.Transform.Position = pool.Transform.Position + new Vector3(0f, 0.05f, 0f);
        game.Step(2);
        Assert.True(pool._Enter);
        Assert.True(player._runOnWater);
        Assert.Equal(before - 50f, player.heath._Heath);

        // By 3.4 s the loop has woken at 1, 2 and 3 s: 50 on entry plus three times 50 makes 200.
        // Stopping between two wakes keeps the count clear of rounding.
        game.StepSeconds(3.4f);
        Assert.Equal(before - 200f, player.heath._Heath);

        player.Transform.Position = game.Room._playerSpawnPos.Position;
        game.Step(2);
        Assert.False(pool._Enter);
        Assert.False(player._runOnWater);
        Assert.Null(pool.playerMovement);
        // Two more seconds would bring two more losses if the loop were still running.
        game.StepSeconds(2f);
        Assert.Equal(before - 200f, player.heath._Heath);
    }

    [Fact]
    public void OthersEnteringOrLeavingChangeNothing()
    {
        (GameHost? game, PoisonLake? pool) = InCistern();
        Collider player = game.Player.characterController;
        Collider enemy = Fight.Enemies(game)[0].GetComponentInChildren<Collider>()!;

        Component.SendTriggerEnter(pool.SceneObject, enemy);
        Assert.False(pool._Enter);

        Component.SendTriggerEnter(pool.SceneObject, player);
        float afterEntry = game.Player.heath._Heath;
        // With the player inside, an enemy coming and going must neither hurt the player again nor
        // clear the pool's hold on them.
        Component.SendTriggerEnter(pool.SceneObject, enemy);
        Component.SendTriggerExit(pool.SceneObject, enemy);
        Assert.True(pool._Enter);
        Assert.Same(game.Player, pool.playerMovement);
        Assert.Equal(afterEntry, game.Player.heath._Heath);
    }

    [Fact]
    public void SteppingOutAndBackWithinASecondLeavesTwoLoopsHurting()
    {
        (GameHost? game, PoisonLake? pool) = InCistern();
        Collider player = game.Player.characterController;
        float before = game.Player.heath._Heath;

        Component.SendTriggerEnter(pool.SceneObject, player);
        game.StepSeconds(0.3f);
        Component.SendTriggerExit(pool.SceneObject, player);
        Component.SendTriggerEnter(pool.SceneObject, player);
        // Each entry hurts at once, so two entries 0.3 s apart have already cost 100.
        Assert.Equal(before - 100f, game.Player.heath._Heath);

        // Both loops wake each second: the first at 1 s, 2 s, the second at 1.3 s, 2.3 s.
        game.StepSeconds(2.1f);
        // At 2.4 s in total each loop has woken twice: 100 from the entries plus four times 50
        // makes 300.
        Assert.Equal(before - 300f, game.Player.heath._Heath);
    }

    /// <summary>
    /// Fails at once if the chosen room holds no pool, so a change to the order of the rooms shows
    /// up here and not as a null reference in a test.
    /// </summary>
    private static (GameHost Game, PoisonLake Pool) InCistern()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", CisternRoom));
        Fight.Still(game);
        PoisonLake pool = game.Room.GetComponentInChildren<PoisonLake>()!;
        Assert.NotNull(pool);
        return (game, pool);
    }
}
