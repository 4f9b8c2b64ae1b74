/*
 * Checks what the player does beyond moving: changing weapons with fire held, the perks, death,
 * and the sounds of steps, jumps and landings. The perk tests call the perk and read the changed
 * field at once. The weapon and landing tests run frames until the awaited state appears. Weapon 0
 * is the blaster and weapon 1 the rifle.
 */
using System.Numerics;
using Threshold.Content;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Audio;

namespace Threshold.Game.Tests.Player;

public class PlayerActionsTests
{
    [Fact]
    public void HoldingFireThroughAWeaponChangeFiresNothingUntilHalfASecondAfterTheSwap()
    {
        var game = new GameHost();
        Fight.Still(game);
        PlayerMovement player = game.Player;
        game.StepSeconds(1f);
        // With rounds in the rifle, an unchanged count of 10 can only mean that it did not fire.
        player.weaponControllers[1].ammoCount = 10;
        game.Host.Input.Press(Fight.FireButton);
        game.Step();
        WeaponController blaster = player.weaponControllers[0];
        // Serves as a mark: any blaster shot during the change would move this time on.
        float lastBlasterShot = blaster.lastShot;
        Assert.True(lastBlasterShot > 0f);

        player.ChangeWeapon(1);
        Assert.True(game.Host.StepUntil(() => player.weaponControllers[1].SceneObject.ActiveSelf, 2f));
        // Counted from the moment the rifle appears: still blocked after 0.45 s, free after 0.55
        // s. Fire was never released, so the rifle then starts without a new press.
        game.StepSeconds(0.45f);
        Assert.True(player._changeWeapons);
        Assert.Equal(lastBlasterShot, blaster.lastShot);
        Assert.Equal(10, player.weaponControllers[1].ammoCount);
        game.StepSeconds(0.1f);

        Assert.False(player._changeWeapons);
        Assert.True(game.Host.StepUntil(() => player.weaponControllers[1].ammoCount < 10, 0.5f));
    }

    [Fact]
    public void TheDamagePerkSetsTheBlasterBonusToThirtyAndLeavesTheRifle()
    {
        var game = new GameHost();
        // Called twice to show that the bonus is set and not added up: it stays 30 instead of
        // reaching 60.
        game.Player.IncreaseDamage();
        game.Player.IncreaseDamage();
        Assert.Equal(30f, game.Player.weaponControllers[0].damagePerk);
        Assert.Equal(0f, game.Player.weaponControllers[1].damagePerk);
    }

    /// <summary>
    /// A rate above 4 loses 2, so 6 becomes 4 and 5 becomes 3. At exactly 4 nothing changes, which
    /// means the limit is tested before the subtraction and the result itself may lie below 4.
    /// </summary>
    [Theory]
    [InlineData(6f, 4f)]
    [InlineData(5f, 3f)]
    [InlineData(4f, 4f)]
    public void TheSuperHitPerkShortensOnlyARechargeAboveFour(float rate, float after)
    {
        var game = new GameHost();
        game.Player._superHit.rate = rate;
        game.Player.SuperhitSpeed();
        Assert.Equal(after, game.Player._superHit.rate);
    }

    [Fact]
    public void TheMovementPerksAddTheirFixedAmounts()
    {
        var game = new GameHost();
        PlayerMovement player = game.Player;
        (float walk, float run, float jump, float dash) = (player.walkingSpeed, player.runinigSpeed, player.jumpSpeed, player.dashTime);
        player.MoveSpeed();
        player.JumpForce();
        player.DashForce();
        Assert.Equal(walk + 1.5f, player.walkingSpeed);
        Assert.Equal(run + 2.5f, player.runinigSpeed);
        Assert.Equal(jump + 2f, player.jumpSpeed);
        Assert.Equal(dash + 0.02f, player.dashTime);
    }

    [Fact]
    public void DeathFadesTheHudHidesTheArmsAndLogsIt()
    {
        var game = new GameHost();
        game.Player.Death();
        // The arms and the lost game are checked before any frame runs; only the fade of the HUD
        // needs time.
        Assert.False(game.Player.animator.SceneObject.ActiveSelf);
        Assert.True(game.Game._LoseGame);
        Assert.Contains("Death", game.Log(Threshold.Platform.Services.Logging.LogLevel.Information));
        game.StepSeconds(0.35f);
        Assert.Equal(0f, game.Player._PlayerCanvas.Alpha, 3);
    }
}

public class StepSoundActionsTests
{
    /// <summary>
    /// Only the name of a clip is compared, so a few samples of silence are enough.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[64], 1, 44100);

    /// <summary>The real player's step sounds; a test may lay its own footstep clips on them.</summary>
    private static (GameHost Game, StepSound Sound) Build(int? footsteps = null)
    {
        var game = new GameHost();
        Fight.Still(game);
        StepSound sound = game.Player._stepSound;
        // Without a number the player keeps its own clips; with n they become step0 up to step(n -
        // 1).
        if (footsteps is { } n)
        {
            sound._steps = [.. Enumerable.Range(0, n).Select(i => Clip("step" + i))];
        }

        return (game, sound);
    }

    [Theory]
    [InlineData(4, new[] { "step0", "step1", "step2" })]
    [InlineData(1, new[] { "step0" })]
    public void FootstepsNeverPlayTheLastClipOfSeveral(int clips, string[] allowed)
    {
        (_, StepSound sound) = Build(clips);
        var played = new HashSet<string>();
        // The sets must match exactly, so each allowed clip has to turn up as well. With three
        // clips drawn at random, 200 steps make a missing one practically impossible.
        for (int i = 0; i < 200; i++)
        {
            sound.Step();
            played.Add(sound._audioSource.Clip!.Name);
        }
        Assert.Equal(allowed.ToHashSet(), played);
    }

    [Fact]
    public void OneTakeOffSoundPerJumpUntilTheLanding()
    {
        (_, StepSound sound) = Build();
        sound.StartJump();
        Assert.Same(sound._startJump, sound._audioSource.Clip);
        // Clearing the clip makes a second take-off sound visible; otherwise the same clip would
        // be there whether or not it was set again.
        sound._audioSource.Clip = null;
        sound.StartJump();
        Assert.Null(sound._audioSource.Clip);

        // The landing arms the take-off sound again, as the next call shows.
        sound.EndJump();
        Assert.Same(sound._endJump, sound._audioSource.Clip);
        sound.StartJump();
        Assert.Same(sound._startJump, sound._audioSource.Clip);
    }

    [Fact]
    public void ALandingInThePoolSplashesAndOneOnTheFloorDoesNot()
    {
        // The cistern's poison pool lies at the left of the hall, from x -8.5 to -3 and z 5 to 12.
        var game = new GameHost(p => p.SetInt("_RoomID", 2));
        Fight.Still(game);
        PlayerMovement player = game.Player;
        RecordingAudioBackend audio = game.Host.Engine.Audio.Recording!;
        // Takes the newest of the two landing sounds by name, skipping steps and take-offs
        // recorded in between.
        string Landing() => audio.Sounds.Last(s => s.ClipName == player._stepSound._endJump.Name || s.ClipName == player._stepSound._endWaterJump.Name).ClipName;

        void JumpAt(Vector3 local)
        {
            player.Transform.Position = game.Room.Transform.TransformPoint(local);
            player.moveDirection = Vector3.Zero;
            // Lets the player settle at the new place first, since the jump has to start from the
            // ground.
            game.StepSeconds(0.6f);
            game.Hud.Jump();
            // Waits for the take-off before waiting for the ground, or the second wait would be
            // met by the floor the player still stands on.
            Assert.True(game.Host.StepUntil(() => !player.characterController.IsGrounded, 1f), "takes off");
            Assert.True(game.Host.StepUntil(() => player.characterController.IsGrounded, 3f), "lands");
            game.StepSeconds(0.3f);
        }

        // The middle of the pool: -5.75 lies halfway between -8.5 and -3, and 8.5 halfway between
        // 5 and 12.
        JumpAt(new Vector3(-5.75f, 0.05f, 8.5f));
        Assert.True(player._runOnWater);
        Assert.Equal(player._stepSound._endWaterJump.Name, Landing());

        // The same player then jumps on dry floor, which shows that the water state is cleared and
        // does not stick after the pool.
        JumpAt(Tuning.SpawnPoint);
        Assert.False(player._runOnWater);
        Assert.Equal(player._stepSound._endJump.Name, Landing());
    }
}
