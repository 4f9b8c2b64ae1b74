/*
 * Checks the guns from trigger to result on the loaded game scene: zone damage, the fire interval,
 * ammunition and the crosshair outline. Each test builds its own GameHost and disables the
 * enemies' brains through Fight.Still, so the target stays put. Shots come from the HUD's fire
 * button or from a direct call to the player's Shoot. Outcomes are read from live projectiles,
 * damage numbers, health and material values after the host has been stepped.
 */
using System.Numerics;
using Threshold.Platform.Mathematics;

namespace Threshold.Game.Tests.Combat;

/// <summary>The guns on the real game scene: aiming, firing through the HUD's button, projectiles and zones.</summary>
public class GunTests
{
    /// <summary>
    /// The perk adds a flat 30 to either zone: 1000 becomes 1030 for the head and 350 becomes 380
    /// for the body.
    /// </summary>
    [Theory]
    [InlineData(HitType.Head, false, "1000")]
    [InlineData(HitType.Body, false, "350")]
    [InlineData(HitType.Head, true, "1030")]
    [InlineData(HitType.Body, true, "380")]
    public void AShotAtAZoneDealsItsDamage(HitType zoneType, bool damagePerk, string dealt)
    {
        var game = new GameHost();
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        if (damagePerk)
            game.Player.IncreaseDamage();
        game.Player.Transform.Position = goblin.Transform.Position + new Vector3(0f, 0f, -5f);
        Fight.LookAt(game, Fight.Centre(Fight.Zone(goblin, zoneType)));
        // A gun holds its fire until its interval has passed, as the next test shows, so time runs
        // before the button goes down.
        game.StepSeconds(0.6f);
        Heath heath = goblin.GetComponent<Heath>()!;

        game.Host.Input.Press(Fight.FireButton);
        // Stepping stops on the first frame with a damage number and the button is released there,
        // so a single hit is left to check.
        Assert.True(game.Host.StepUntil(() => Fight.Live<HitNumbers>(game).Count > 0, 1f));
        game.Host.Input.Release(Fight.FireButton);

        HitNumbers number = Assert.Single(Fight.Live<HitNumbers>(game));
        Assert.Equal(dealt, number._numbers.Value);
        // Health stops at zero, while the number still shows the full damage of the shot.
        Assert.Equal(MathF.Max(0f, heath.startHealth - float.Parse(dealt)), heath._Heath);
        Assert.True(game.Player.aim!.hitActive);
    }

    [Fact]
    public void TheFirstPullFiresOnlyAfterTheFireInterval()
    {
        var game = new GameHost();
        Fight.Still(game);
        WeaponController blaster = game.Player.weaponControllers[0];
        // Without this precondition the loop below would not run, and the wait would go untested.
        Assert.True(Threshold.Platform.Timing.Time.GameTime < blaster.fireRate);

        game.Host.Input.Press(Fight.FireButton);
        while (Threshold.Platform.Timing.Time.GameTime <= blaster.fireRate)
        {
            Assert.Empty(Fight.Live<Projectile>(game));
            game.Step();
        }
        game.Step();

        Assert.Single(Fight.Live<Projectile>(game));
    }

    [Fact]
    public void ARifleHoldingThreeFiresTwoShotsThenClicks()
    {
        var game = new GameHost();
        Fight.Still(game);
        PlayerMovement player = game.Player;
        player.ChangeWeapon(1);
        Assert.True(game.Host.StepUntil(() => !player._changeWeapons, 3f));
        WeaponController rifle = player.weaponControllers[1];
        Assert.True(rifle.SceneObject.ActiveSelf);
        Assert.False(player.weaponControllers[0].SceneObject.ActiveSelf);
        rifle.ammoCount = 3;
        rifle.startAmmo = 3;

        var sounds = new List<string>();
        int shots = 0;
        for (int pull = 0; pull < 4; pull++)
        {
            game.StepSeconds(rifle.fireRate + 0.05f);
            // Earlier projectiles may still be flying, so a shot is counted as the difference
            // across the Shoot call, with no step in between.
            int before = Fight.Live<Projectile>(game).Count;
            player.Shoot(true);
            shots += Fight.Live<Projectile>(game).Count - before;
            sounds.Add(rifle.audioSource.Clip!.Name);
        }

        // From three rounds, pulls one and two each add a projectile; pulls three and four just
        // click, and the count ends at 0.
        Assert.Equal(2, shots);
        Assert.Equal(["RifleShot", "RifleShot", "NotAmmo", "NotAmmo"], sounds);
        Assert.Equal(0, rifle.ammoCount);
        Assert.Equal(0f, rifle.ammoBar.FillAmount);
    }

    [Fact]
    public void TheGunOutlinesTheEnemyUnderTheCrosshairInRedAndTheLastOneInBlack()
    {
        var game = new GameHost();
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        game.Player.Transform.Position = goblin.Transform.Position + new Vector3(0f, 0f, -5f);

        Fight.LookAt(game, Fight.Centre(Fight.Zone(goblin, HitType.Body)));
        Assert.Same(goblin, game.Player.weaponControllers[0].enemy);
        Assert.Equal(Color.Red, goblin.material.Material!.GetColor("_OutlineColor"));
        Assert.Equal(50f, goblin.material.Material!.GetFloat("_OutlineSize"));

        // Turning round to the way in leaves every enemy of the room out of the crosshair.
        Fight.LookAt(game, goblin.Transform.Position + new Vector3(0f, 1f, -16f));
        // The gun keeps its reference to the last enemy when the crosshair leaves it; what changes
        // is the outline, from red at 50 to black at 30.
        Assert.Same(goblin, game.Player.weaponControllers[0].enemy);
        Assert.Equal(Color.Black, goblin.material.Material!.GetColor("_OutlineColor"));
        Assert.Equal(30f, goblin.material.Material!.GetFloat("_OutlineSize"));
    }
}
