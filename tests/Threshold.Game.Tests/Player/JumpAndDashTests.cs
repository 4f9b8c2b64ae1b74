/*
 * Checks jumps and dashes from the floor of the real room, asked for by HUD taps or by direct
 * calls on the HUD. Each test first runs a second of game time so that the player has come to rest
 * on the ground.
 */
using System.Numerics;

namespace Threshold.Game.Tests.Player;

public class JumpAndDashTests
{
    [Fact]
    public void ThePlayerStandsOnTheFloorOfItsRoom()
    {
        var game = new GameHost();
        game.StepSeconds(1f);

        Assert.True(game.Player.characterController.IsGrounded);
        Assert.InRange(game.Player.Transform.Position.Y, -0.1f, 0.2f);
    }

    [Fact]
    public void AJumpOnTheGroundLeavesIt()
    {
        var game = new GameHost();
        game.StepSeconds(1f);

        game.Host.Input.Tap("Canvas/HUD/Jump");
        game.StepSeconds(0.2f);

        Assert.False(game.Player.characterController.IsGrounded);
        Assert.True(game.Player.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void AJumpAskedJustBeforeLandingStillHappens()
    {
        var game = new GameHost();
        game.StepSeconds(1f);
        game.Player.Transform.Position += new Vector3(0f, 0.2f, 0f);
        // Falling 0.2 at a speed of 3 takes about 0.07 s, so the player lands while the jump
        // request, good for 0.1 s, is still alive.
        game.Player.moveDirection = new Vector3(0f, -3f, 0f);

        game.Hud.Jump();
        game.StepSeconds(0.3f);

        Assert.True(game.Player.Transform.Position.Y > 0.5f, "landing within the 0.1 s of the request jumps");
    }

    [Fact]
    public void ADashStandingStillDoesNothing()
    {
        var game = new GameHost();
        game.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, game.Player.characterController.Velocity);

        game.Host.Input.Tap("Canvas/HUD/Dash");

        Assert.False(game.Player._dash);
        // A refused dash must also cost no stamina.
        Assert.Equal(game.Player.startStamina, game.Player.stamina);
    }

    [Fact]
    public void ADashWhileRunningCarriesThePlayerItsSpeedTimesTheDashFactorForItsTime()
    {
        (float Travel, float Expected) Run(bool dash)
        {
            var game = new GameHost();
            game.StepSeconds(1f);
            game.Stick(0f, 1f);
            game.StepSeconds(0.5f);
            PlayerMovement player = game.Player;
            float start = player.Transform.Position.Z;
            // The dash adds the running velocity times its factor on every frame of its time.
            float expected = player.characterController.Velocity.Length() * player.dashSpeed * player.dashTime;
            // Both runs last the same 0.3 s and differ only in this call, so subtracting the plain
            // run leaves the travel of the dash alone.
            if (dash)
                game.Hud.Dash();
            game.StepSeconds(0.3f);
            return (player.Transform.Position.Z - start, expected);
        }

        (float dashed, float expected) = Run(dash: true);
        (float ran, _) = Run(dash: false);
        // Pins the expected distance itself; a dash factor or time of zero would otherwise satisfy
        // the comparison below with zero on both sides.
        Assert.InRange(expected, 6.5f, 8.5f);
        Assert.InRange(dashed - ran, expected * 0.9f, expected * 1.1f);
    }
}
