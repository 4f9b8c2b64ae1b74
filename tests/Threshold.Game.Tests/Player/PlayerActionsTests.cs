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
        player.weaponControllers[1].ammoCount = 10;
        game.Host.Input.Press(Fight.FireButton);
        game.Step();
        WeaponController blaster = player.weaponControllers[0];
        float lastBlasterShot = blaster.lastShot;
        Assert.True(lastBlasterShot > 0f);

        player.ChangeWeapon(1);
        Assert.True(game.Host.StepUntil(() => player.weaponControllers[1].SceneObject.ActiveSelf, 2f));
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
        game.Player.IncreaseDamage();
        game.Player.IncreaseDamage();
        Assert.Equal(30f, game.Player.weaponControllers[0].damagePerk);
        Assert.Equal(0f, game.Player.weaponControllers[1].damagePerk);
    }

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
        Assert.False(game.Player.animator.SceneObject.ActiveSelf);
        Assert.True(game.Game._LoseGame);
        Assert.Contains("Death", game.Log(Threshold.Platform.Services.LogLevel.Information));
        game.StepSeconds(0.35f);
        Assert.Equal(0f, game.Player._PlayerCanvas.Alpha, 3);
    }
}

public class StepSoundActionsTests
{
    private static (CombatFixture World, StepSound Sound) Build(int clips)
    {
        var world = new CombatFixture();
        PlayerMovement player = world.Player();
        StepSound sound = player.SceneObject.AddComponent<StepSound>();
        sound._playerMovement = player;
        sound._audioSource = player.SceneObject.AddComponent<AudioSource>();
        sound._steps = Enumerable.Range(0, clips).Select(i => CombatFixture.Clip("step" + i)).ToArray();
        sound._stepsOnWater = [CombatFixture.Clip("water")];
        sound._startJump = CombatFixture.Clip("start");
        sound._endJump = CombatFixture.Clip("end");
        sound._endWaterJump = CombatFixture.Clip("endWater");
        sound._dashSound = CombatFixture.Clip("dash");
        return (world, sound);
    }

    [Theory]
    [InlineData(4, new[] { "step0", "step1", "step2" })]
    [InlineData(1, new[] { "step0" })]
    public void FootstepsNeverPlayTheLastClipOfSeveral(int clips, string[] allowed)
    {
        (_, StepSound sound) = Build(clips);
        var played = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            sound.Step();
            played.Add(sound._audioSource.Clip!.Name);
        }
        Assert.Equal(allowed.ToHashSet(), played);
    }

    [Fact]
    public void OneTakeOffSoundPerLandingAndTheLandingFollowsThePool()
    {
        (_, StepSound sound) = Build(2);
        sound.StartJump();
        sound._audioSource.Clip = null;
        sound.StartJump();
        Assert.Null(sound._audioSource.Clip);

        sound._playerMovement._runOnWater = true;
        sound._playerMovement._runOnWater = false;
        sound.EndJump();
        Assert.Equal("end", sound._audioSource.Clip!.Name);
        sound.StartJump();
        Assert.Equal("start", sound._audioSource.Clip!.Name);
    }
}
