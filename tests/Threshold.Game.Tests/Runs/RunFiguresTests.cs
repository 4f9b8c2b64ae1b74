/*
 * Fights a scripted battle on the real game scene and compares the figures of RunStatistics with
 * what the test counted itself. The helpers in Fight hold the other enemies still, aim the player
 * and find the body zones, while Pull fires one shot and waits for it to land. The test's own
 * count comes from the enemies' health, not from the statistics, so the two sides are independent.
 * A second test throws the three kinds of ball and checks that the turret's shots stay out of the
 * guns' figures.
 */
using System.Numerics;
using Threshold.Game.Runs;
using Threshold.Game.Tests.Combat;

namespace Threshold.Game.Tests.Runs;

/// <summary>The run's figures as the statistics count them from a scripted fight on the real game scene.</summary>
public class RunFiguresTests
{
    [Theory]
    [InlineData(0, WeaponType.Blaster, EnemyType.Goblin, 2)]
    [InlineData(1, WeaponType.Blaster, EnemyType.Skeleton, 0)]
    [InlineData(1, WeaponType.Rifle, EnemyType.Bug, 3)]
    [InlineData(1, WeaponType.Rifle, EnemyType.Skeleton, 1)]
    public void AScriptedFightGivesItsShotsHitsAndKill(int room, WeaponType weapon, EnemyType kind, int misses)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", room));
        Enemy enemy = Fight.First(game, kind);
        // The target alone moves: its animation carries the zones, and the impacts on them, as a fight does.
        Fight.Still(game, enemy);
        PlayerMovement player = game.Player;
        // Enough health to outlast the whole fight, because the player's death would end the run
        // being counted.
        player.heath._Heath = 1e9f;
        if (weapon == WeaponType.Rifle)
        {
            player.ChangeWeapon(1);
            // The swap takes time, and pulls made during it could be lost, which would upset the
            // count of shots.
            Assert.True(game.Host.StepUntil(() => !player._changeWeapons, 3f));
            player.weaponControllers[1].ammoCount = 50;
        }
        // The weapon's enum value is also its index in the controllers, the shots and the hits.
        WeaponController gun = player.weaponControllers[(int)weapon];
        player.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, -5f);

        // Aims steeply upward, so that these pulls count as shots but hit no enemy.
        Fight.LookAt(game, player.Transform.Position + new Vector3(0f, 30f, 1f));
        for (int i = 0; i < misses; i++)
            Pull(game, gun);
        // The enemies' health is the witness: a pull whose shot lands on any of them takes some of it.
        Heath[] all = Fight.Enemies(game).Select(e => e.GetComponent<Heath>()!).ToArray();
        float startHealth = all.Sum(h => h._Heath);
        int pulls = 0;
        int hits = 0;
        while (!enemy.death && pulls < 60)
        {
            // Aimed anew before each pull, because the target's animation moves its body zone.
            Fight.LookAt(game, Fight.Centre(Fight.Zone(enemy, HitType.Body)));
            float before = all.Sum(h => h._Heath);
            Pull(game, gun);
            pulls++;
            if (all.Sum(h => h._Heath) < before)
                hits++;
        }
        game.StepSeconds(0.5f);

        RunFigures run = RunStatistics.Instance!.Current;
        Assert.True(enemy.death);
        Assert.Equal(misses + pulls, run.Shots[(int)weapon]);
        Assert.Equal(hits, run.Hits[(int)weapon]);
        // With indexes 0 and 1, one minus the index is the other gun, which must not have been
        // credited.
        Assert.Equal(0, run.Shots[1 - (int)weapon]);
        Assert.Equal(1, run.Kills[(int)kind]);
        Assert.Equal(1, run.TotalKills);
        Assert.Equal(startHealth - all.Sum(h => h._Heath), run.DamageDealt, 1);
    }

    [Fact]
    public void EachBallThrownCountsByKindAndTheTurretsShotsAreNotTheGuns()
    {
        var game = new GameHost();
        Enemy[] goblins = Abilities.Throwing.Goblins(game);
        Fight.Still(game);
        Abilities.Throwing.ThrowAt(game, LootType.TurretBall, Fight.Centre(Fight.Zone(goblins[0], HitType.Body)));
        // Waits until the turret has a projectile in the air. Without it the zero shots and hits
        // below would prove nothing.
        Assert.True(game.Host.StepUntil(() => Fight.Live<Projectile>(game).Count > 0, 6f), "the turret fires");
        game.StepSeconds(1.2f);
        foreach (LootType ball in new[] { LootType.IceBall, LootType.GreenSmokeBall })
        {
            // Both must hold before the next throw: the slot is ready again and the player has
            // finished the last one.
            Assert.True(game.Host.StepUntil(() => Abilities.Throwing.Slot(game, ball).readyToThrow && !game.Player._drop, 5f));
            Abilities.Throwing.ThrowAt(game, ball, Abilities.Throwing.Between(goblins[0], goblins[1]));
            game.StepSeconds(1.5f);
        }

        RunFigures run = RunStatistics.Instance!.Current;
        Assert.Equal([1, 1, 1], run.Balls);
        Assert.Equal(1, run.Turrets);
        Assert.Equal(0, run.TotalShots);
        Assert.Equal(0, run.TotalHits);
        Assert.True(run.DamageDealt > 0d, "the turret's and the gas's damage is the player's");
    }

    // One trigger pull once the gun may fire again, and time for the shot to land.
    private static void Pull(GameHost game, WeaponController gun)
    {
        game.StepSeconds(gun.fireRate + 0.05f);
        // Pressed and released with no frame in between, so holding the trigger cannot add a
        // second shot.
        game.Player.Shoot(true);
        game.Player.Shoot(false);
        game.StepSeconds(0.3f);
    }
}
