/*
 * Checks the ice block that encloses a frozen enemy, first alone and then on a goblin. The first
 * test spawns a block from its template, activates it for a kind of enemy, lets it grow and
 * removes it. The second goes through the enemy's FreezeIce and Death, calling each twice to show
 * that the repeat changes nothing.
 */
using System.Numerics;
using Threshold.Content.Templates;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Abilities;

public class IceTests
{
    [Theory]
    [InlineData(EnemyType.Goblin, 0.5f, 1f, 1f)]
    [InlineData(EnemyType.Bug, 0f, 0.8f, 0.8f)]
    [InlineData(EnemyType.Skeleton, 1f, 1.2f, 1.7f)]
    public void TheBlockRisesToItsKindsHeightAndSizeAndShattersAtWorldHeightOne(EnemyType kind, float height, float scale, float portal)
    {
        var game = new GameHost();
        Ice template = game.Host.Engine.Templates.Get(IceTemplate.Name).GetComponent<Ice>()!;
        // On a raised floor: the shatter still comes at the fixed height.
        Ice ice = EngineObject.Spawn(template, new Vector3(0f, 3f, 30f), Quaternion.Identity);
        game.Step();

        ice.Active(kind);
        game.StepSeconds(0.7f);

        Assert.Equal(height, ice._iceModel.Transform.LocalPosition.Y, 3);
        Assert.Equal(scale, ice._iceModel.Transform.LocalScale.X, 3);
        Assert.Equal(portal, ice._portal.Transform.LocalScale.X, 3);
        float yaw = ice._iceModel.Transform.LocalEulerAngles.Y;
        // Euler angles read from 0 to 360, so a turn of up to 90 degrees either way shows as two
        // ranges: -30, for example, reads as 330.
        Assert.True(yaw is >= 270f or < 90f, $"yaw {yaw}");

        ice.Remove();
        game.Step();
        SceneObject shatter = game.Host.Engine.AllObjects().Single(o => !o.IsTemplate && EngineObject.Alive(o) && o.Name == IceTemplate.Shatter);
        // The block stood on a floor at 3, so a shatter at 1 shows that its height does not come
        // from the block.
        Assert.Equal(1f, shatter.Transform.Position.Y);
        Assert.False(EngineObject.Alive(ice));
    }

    [Fact]
    public void AGoblinThatDiesFrozenShattersItsBlockAndIsCountedOnce()
    {
        var game = new GameHost();
        game.Step();
        Enemy goblin = Throwing.Goblins(game)[0];
        goblin.FreezeIce();
        Ice block = goblin.spawnIce!;
        goblin.FreezeIce();
        Assert.Same(block, goblin.spawnIce);

        goblin.Death();
        goblin.Death();
        game.Step();

        Assert.False(EngineObject.Alive(block));
        Assert.True(Throwing.Exists(game, IceTemplate.Shatter));
        Assert.Equal(1, game.Room._EnemyCount);
        // This runs past the 7 s of a freeze, so a thaw still pending from the dead goblin would
        // have had time to change the count.
        game.StepSeconds(7.5f);
        Assert.Equal(1, game.Room._EnemyCount);
    }
}
