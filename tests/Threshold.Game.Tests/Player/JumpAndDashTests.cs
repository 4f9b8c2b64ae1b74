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
        Assert.Equal(game.Player.startStamina, game.Player.stamina);
    }

    [Fact]
    public void ADashWhileRunningCarriesThePlayerFurther()
    {
        float Travel(bool dash)
        {
            var game = new GameHost();
            game.StepSeconds(1f);
            game.Stick(0f, 1f);
            game.StepSeconds(0.5f);
            float start = game.Player.Transform.Position.Z;
            if (dash)
                game.Hud.Dash();
            game.StepSeconds(0.3f);
            return game.Player.Transform.Position.Z - start;
        }

        Assert.True(Travel(dash: true) > Travel(dash: false) + 1f);
    }
}
