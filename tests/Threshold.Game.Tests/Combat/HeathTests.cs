/*
 * Covers the health component that player and enemies share: armour, death, healing, hurt sounds
 * and the blood an enemy spills. Tests strike it through the player's Hit or directly on the
 * component, whose second argument decides whether a sound is set. Most checks read state straight
 * after the call; steps come in where removal or fading has to play out. Enemy brains are disabled
 * first, so the damage seen comes from the test's own hits.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Game.Tests.Combat;

public class HeathTests
{
    [Fact]
    public void ArmourTakesTheWholeHitAndSwitchesOffWhenEmptied()
    {
        var game = new GameHost();
        Fight.Still(game);
        var haptics = new RecordingHaptics();
        // The recorder goes in before the hit, so an empty pulse list below means that the
        // armoured hit caused no vibration.
        game.Host.Services.Haptics = haptics;
        Heath heath = game.Player.heath;
        game.Player.ArmorActive();
        Assert.Equal(1f, heath._canvasArmorGroup.Alpha);
        // Ten points of armour face a hit of 300: the remaining 290 is not passed on, so health
        // stays at 1000 while the armour empties and switches off.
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
        var game = new GameHost();
        Fight.Still(game);
        PlayerMovement player = game.Player;
        player.ArmorActive();
        player.Hit(400f);
        // A second activation leaves the worn armour as it is: 1000 - 400 = 600, which is 0.6 of
        // the bar.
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
        // A hit equal to the full 1000 health is enough to kill.
        player.Hit(1000f);
        Assert.True(player.heath._Death);
        Assert.Equal(0f, player.heath._Heath);
        Assert.True(game.Game._LoseGame);
        Assert.NotNull(player.heath._audioSource.Clip);
        int pulses = haptics.Pulses.Count;

        // Ninety frames let the blood overlay of the killing hit end, and clearing the clip lets a
        // new sound be noticed; otherwise leftovers of the first hit would blur the checks on the
        // second.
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
        var game = new GameHost();
        Fight.Still(game);
        PlayerMovement player = game.Player;
        Assert.True(player.heath._hitPlayerSounds.Length >= 2);
        // The clip is picked anew per hit, so the draw is repeated. Twenty hits of 1 leave the
        // player at 980 health, well alive.
        for (int i = 0; i < 20; i++)
        {
            player.heath.Hit(1f, true);
            Assert.NotSame(player.heath._hitPlayerSounds[^1], player.heath._audioSource.Clip);
            Assert.Contains(player.heath._audioSource.Clip, player.heath._hitPlayerSounds);
        }
    }

    [Fact]
    public void HealingStopsAtFullHealthAndSetsBothBarsAtOnce()
    {
        var game = new GameHost();
        Fight.Still(game);
        PlayerMovement player = game.Player;
        player.heath.Hit(100f, false);
        Assert.Equal(900f, player.heath._Heath);
        // 900 + 200 is capped at 1000, and both bars read full with no step in between, so healing
        // does not animate the back bar.
        player.AddHeath(200f);
        Assert.Equal(1000f, player.heath._Heath);
        Assert.Equal(1f, player.heath._halthBar.FillAmount);
        Assert.Equal(1f, player.heath._halthBarBack.FillAmount);
    }

    [Fact]
    public void AKillingBlowSoundsSpillsBloodAboveAndRemovesTheEnemy()
    {
        var game = new GameHost();
        Enemy enemy = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        game.Step();
        Heath heath = enemy.GetComponent<Heath>()!;
        // The position is saved before the blow because the enemy is gone after the next step.
        Vector3 at = enemy.Transform.Position;

        heath.Hit(heath._Heath, true);

        Assert.True(heath._Death);
        Assert.True(enemy.death);
        Assert.Same(heath._hitSound, heath._audioSource.Clip);
        SceneObject spilled = FindCopy(game, heath._blood!.Name);
        Assert.True(Vector3.Distance(at + new Vector3(0f, 1f, 0f), spilled.Transform.Position) < 1e-4f, $"blood at {spilled.Transform.Position}");
        game.Step();
        Assert.False(EngineObject.Alive(enemy.SceneObject));
        // The blood outlives the enemy and removes itself within about four seconds.
        game.StepSeconds(4.1f);
        Assert.False(EngineObject.Alive(spilled));
    }

    [Fact]
    public void GasHurtsAndFlashesWithoutSound()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", 1));
        Enemy enemy = Fight.First(game, EnemyType.Bug);
        Fight.Still(game);
        game.Step();
        Heath heath = enemy.GetComponent<Heath>()!;
        float start = heath._Heath;

        // Passing false leaves the clip unset, whereas the killing blow above passes true and gets
        // its sound. The flash shows at once as an alpha of 0.45.
        heath.Hit(10f, false);

        Assert.Equal(start - 10f, heath._Heath);
        Assert.Null(heath._audioSource.Clip);
        Assert.Equal(0.45f, enemy.material.Material!.GetColor("_IridescenceColor").A, 5);
    }

    /// <summary>
    /// Finds a spawned copy by name prefix, skipping templates, and throws when there is none so
    /// that a missing copy fails with its name.
    /// </summary>
    private static SceneObject FindCopy(GameHost game, string name)
    {
        foreach (SceneObject obj in game.Host.Engine.AllObjects())
        {
            // The spilled copy, not the HUD's blood overlay, whose name starts the same.
            if (!obj.IsTemplate && obj.Name.StartsWith(name, StringComparison.Ordinal) && obj.GetComponent<Threshold.Platform.Rendering.ParticleSystem>() is not null)
                return obj;
        }
        throw new InvalidOperationException($"No copy of {name}.");
    }
}
