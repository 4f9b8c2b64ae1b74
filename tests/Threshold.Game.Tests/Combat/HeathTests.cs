using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Services;

namespace Threshold.Game.Tests.Combat;

public class HeathTests
{
    [Fact]
    public void ArmourTakesTheWholeHitAndSwitchesOffWhenEmptied()
    {
        var game = new GameHost();
        Fight.Still(game);
        var haptics = new RecordingHaptics();
        game.Host.Services.Haptics = haptics;
        Heath heath = game.Player.heath;
        game.Player.ArmorActive();
        Assert.Equal(1f, heath._canvasArmorGroup.Alpha);
        heath._Armor = 10f;

        game.Player.Hit(300f);

        Assert.Equal(1000f, heath._Heath);
        Assert.False(heath._ArmorActive);
        Assert.Equal(0f, heath._Armor);
        Assert.Equal(0f, heath._armorBar.FillAmount);
        Assert.Equal(0f, heath._canvasArmorGroup.Alpha);
        Assert.Equal(1f, heath._halthBar.FillAmount);
        Assert.Empty(haptics.Pulses);
        Assert.True(game.Player._Blood._active);
    }

    [Fact]
    public void ArmourIsNotRefilledWhileActive()
    {
        var world = new CombatFixture();
        PlayerMovement player = world.Player();
        world.Host.Step();
        player.ArmorActive();
        player.Hit(400f);
        player.ArmorActive();
        Assert.Equal(600f, player.heath._Armor);
        Assert.Equal(0.6f, player.heath._armorBar.FillAmount, 5);
    }

    [Fact]
    public void ADeadPlayersHitsChangeNothing()
    {
        var game = new GameHost();
        Fight.Still(game);
        var haptics = new RecordingHaptics();
        game.Host.Services.Haptics = haptics;
        PlayerMovement player = game.Player;
        player.Hit(1000f);
        Assert.True(player.heath._Death);
        Assert.Equal(0f, player.heath._Heath);
        Assert.True(game.Game._LoseGame);
        Assert.NotNull(player.heath._audioSource.Clip);
        int pulses = haptics.Pulses.Count;

        game.Step(90);
        player.heath._audioSource.Clip = null;
        player.Hit(50f);
        game.Step();

        Assert.Equal(0f, player.heath._Heath);
        Assert.Equal(0f, player.heath._halthBar.FillAmount);
        Assert.Null(player.heath._audioSource.Clip);
        Assert.Equal(pulses, haptics.Pulses.Count);
        Assert.False(player._Blood._active);
        Assert.Single(game.Log(LogLevel.Information), m => m == "Death");
    }

    [Fact]
    public void PlayerHurtSoundNeverPicksTheLastClip()
    {
        var world = new CombatFixture();
        PlayerMovement player = world.Player();
        world.Host.Step();
        for (int i = 0; i < 20; i++)
        {
            player.heath.Hit(1f, true);
            Assert.Equal("hurt0", player.heath._audioSource.Clip!.Name);
        }
    }

    [Fact]
    public void HealingStopsAtFullHealthAndSetsBothBarsAtOnce()
    {
        var world = new CombatFixture();
        PlayerMovement player = world.Player();
        world.Host.Step();
        player.heath.Hit(100f, false);
        player.AddHeath(200f);
        Assert.Equal(1000f, player.heath._Heath);
        Assert.Equal(1f, player.heath._halthBar.FillAmount);
        Assert.Equal(1f, player.heath._halthBarBack.FillAmount);
    }

    [Fact]
    public void AKillingBlowSoundsSpillsBloodAboveAndRemovesTheEnemy()
    {
        var world = new CombatFixture();
        world.Player();
        Enemy enemy = world.Enemy(EnemyType.Goblin, new Vector3(3f, 0f, 4f));
        Heath heath = enemy.GetComponent<Heath>()!;
        SceneObject blood = world.Engine.Templates.Create("Blood");
        heath._blood = blood;
        world.Host.Step();

        heath.Hit(1000f, true);

        Assert.True(heath._Death);
        Assert.True(enemy.death);
        Assert.Equal("enemyHurt", heath._audioSource.Clip!.Name);
        SceneObject spilled = FindCopy(world, "Blood");
        Assert.Equal(new Vector3(3f, 1f, 4f), spilled.Transform.Position);
        world.Host.Step();
        Assert.False(EngineObject.Alive(enemy.SceneObject));
        world.Host.StepSeconds(4.1f);
        Assert.False(EngineObject.Alive(spilled));
    }

    [Fact]
    public void GasHurtsAndFlashesWithoutSound()
    {
        var world = new CombatFixture();
        world.Player();
        Enemy enemy = world.Enemy(EnemyType.Bug, Vector3.Zero);
        Heath heath = enemy.GetComponent<Heath>()!;
        world.Host.Step();

        heath.Hit(10f, false);

        Assert.Equal(990f, heath._Heath);
        Assert.Null(heath._audioSource.Clip);
        Assert.Equal(0.45f, enemy.material.Material!.GetColor("_IridescenceColor").A, 5);
    }

    private static SceneObject FindCopy(CombatFixture world, string name)
    {
        foreach (SceneObject obj in world.Engine.AllObjects())
        {
            if (!obj.IsTemplate && obj.Name.StartsWith(name, StringComparison.Ordinal))
                return obj;
        }
        throw new InvalidOperationException($"No copy of {name}.");
    }
}
