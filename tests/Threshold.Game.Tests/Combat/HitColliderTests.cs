using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Combat;

public class HitColliderTests
{
    [Fact]
    public void GasTicksSeventeenTimesOverFiveSecondsThenAcceptsGasAgain()
    {
        var game = new GameHost();
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        game.Step();
        HitCollider body = Fight.Zone(goblin, HitType.Body);
        Heath heath = body._heath;
        float start = heath._Heath;

        body.GasHit(10f);
        Assert.Equal(start - 10f, heath._Heath);
        body.GasHit(10f);
        game.StepSeconds(4f);
        Assert.True(body.startGas);
        Assert.True(heath._Heath > start - 170f);
        game.StepSeconds(2f);

        Assert.Equal(start - 170f, heath._Heath);
        Assert.False(body.startGas);
        Assert.Equal(5f, body.gasrate);
        Assert.Null(heath._audioSource.Clip);
        Assert.Empty(Fight.Live<HitNumbers>(game));
        body.GasHit(10f);
        Assert.Equal(start - 180f, heath._Heath);
    }

    [Theory]
    [InlineData(350f, "350")]
    [InlineData(12.5f, "12.5")]
    [InlineData(1030f, "1030")]
    public void ADirectHitShowsTheFullDamageAndAlertsTheEnemy(float damage, string shown)
    {
        var world = new CombatFixture();
        PlayerMovement player = world.Player(new Vector3(0f, 0f, 50f));
        Enemy enemy = world.Enemy(EnemyType.Goblin, new Vector3(1f, 0f, 2f));
        HitCollider head = enemy.SceneObject.Find("Model/Head")!.GetComponent<HitCollider>()!;
        world.Host.Step();

        head.Hit(damage, true);

        HitNumbers number = Assert.Single(Live<HitNumbers>(world));
        Assert.Equal(shown, number._numbers.Value);
        Assert.Equal(head.Transform.Position, number.Transform.Position);
        Assert.Same(player, enemy.target);
        Assert.Equal(enemy.runSpeed, enemy.agent.Speed);
    }

    [Fact]
    public void AHitOnADeadEnemyDoesNothingAtAll()
    {
        var world = new CombatFixture();
        world.Player();
        Enemy enemy = world.Enemy(EnemyType.Skeleton, Vector3.Zero);
        HitCollider body = enemy.SceneObject.Find("Body")!.GetComponent<HitCollider>()!;
        world.Host.Step();
        body._heath._Death = true;

        body.Hit(350f, true);

        Assert.Empty(Live<HitNumbers>(world));
        Assert.Null(enemy.target);
        Assert.Equal(1000f, body._heath._Heath);
    }

    [Fact]
    public void ADamageNumberRemovesItselfAfterItsFade()
    {
        var world = new CombatFixture();
        world.Player();
        Enemy enemy = world.Enemy(EnemyType.Goblin, Vector3.Zero);
        HitCollider body = enemy.SceneObject.Find("Body")!.GetComponent<HitCollider>()!;
        world.Host.Step();
        body.Hit(350f, true);
        world.Host.StepSeconds(1.7f);
        Assert.Empty(Live<HitNumbers>(world));
    }

    internal static List<T> Live<T>(CombatFixture world) where T : Component
    {
        var found = new List<T>();
        foreach (SceneObject obj in world.Engine.AllObjects())
        {
            if (obj.IsTemplate || !EngineObject.Alive(obj))
                continue;
            T? c = obj.GetComponent<T>();
            if (c is not null)
                found.Add(c);
        }
        return found;
    }
}
