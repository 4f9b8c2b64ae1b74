
/*
 * Exercises the hit zones on an enemy's body, which pass damage on to the enemy's health. A direct
 * Hit also shows a damage number and gives the enemy its target, while GasHit starts a run of
 * timed ticks with neither number nor sound. Enemies are held still and the scene is stepped once
 * before the zone is struck.
 */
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
        // The first call hurts at once and starts the run; this second one is ignored while
        // startGas is set. The total is therefore 17 ticks of 10, or 170, not more.
        body.GasHit(10f);
        game.StepSeconds(4f);
        Assert.True(body.startGas);
        Assert.True(heath._Heath > start - 170f);
        // With the 4 seconds above this makes 6, past the five-second run, so the zone has reset
        // and takes gas again.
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
        var game = new GameHost();
        Enemy enemy = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        game.Step();
        PlayerMovement player = game.Player;
        Assert.Null(enemy.target);
        HitCollider head = Fight.Zone(enemy, HitType.Head);

        head.Hit(damage, true);

        HitNumbers number = Assert.Single(Fight.Live<HitNumbers>(game));
        Assert.Equal(shown, number._numbers.Value);
        Assert.Equal(head.Transform.Position, number.Transform.Position);
        Assert.Same(player, enemy.target);
        Assert.Equal(enemy.runSpeed, enemy.agent.Speed);
    }

    [Fact]
    public void AHitOnADeadEnemyDoesNothingAtAll()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", 1));
        Enemy enemy = Fight.First(game, EnemyType.Skeleton);
        Fight.Still(game);
        game.Step();
        HitCollider body = Fight.Zone(enemy, HitType.Body);
        float health = body._heath._Heath;
        // Setting the flag directly leaves health above zero, so an unwanted loss would show in
        // the comparison below.
        body._heath._Death = true;

        body.Hit(350f, true);

        Assert.Empty(Fight.Live<HitNumbers>(game));
        Assert.Null(enemy.target);
        Assert.Equal(health, body._heath._Heath);
    }

    [Fact]
    public void ADamageNumberRemovesItselfAfterItsFade()
    {
        var game = new GameHost();
        Enemy enemy = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        game.Step();
        HitCollider body = Fight.Zone(enemy, HitType.Body);
        body.Hit(350f, true);
        Assert.Single(Fight.Live<HitNumbers>(game));
        game.StepSeconds(1.7f);
        Assert.Empty(Fight.Live<HitNumbers>(game));
    }
}
