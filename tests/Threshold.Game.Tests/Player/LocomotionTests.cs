/*
 * Checks the player's movement rules against exact numbers: speeds, look angles, jump requests,
 * stamina, the dash and the movement stop. Some tests write the player's fields and run one frame,
 * so the result is a single application of the rule. Others let time pass, or step until a state
 * is reached. Where speed or look input is set by hand, HoldHud is called first.
 */
using System.Numerics;
using Threshold.Platform.Services.Logging;

namespace Threshold.Game.Tests.Player;

public class LocomotionTests
{
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 7.5f)]
    public void TheStickAtFullForwardRunsAndAtHalfWalks(float deflection, float speed)
    {
        var game = new GameHost();
        game.Stick(0f, deflection);
        game.StepSeconds(2f);

        Assert.Equal(deflection >= 0.75f, game.Player.isRunning);
        Assert.Equal(speed, game.Player.currentSpeed, 2);
        // The stick scales the settled speed once more: at half deflection 0.5 x 7.5 gives 3.75.
        // Forward movement is in X here, sideways in Y.
        Assert.Equal(deflection * game.Player.currentSpeed, game.Player.moveCurSpeed.X, 4);
        Assert.Equal(0f, game.Player.moveCurSpeed.Y, 4);
    }

    [Fact]
    public void TheSpeedBlendClosesAFixedShareOfTheGapEachFrame()
    {
        var game = new GameHost();
        game.HoldHud();
        game.Player.currentSpeed = 7.5f;
        game.Player.isRunning = true;
        game.Step();

        // The gap to the running speed of 10 is 2.5, and one frame closes 5/60 of it, about 0.208,
        // which gives 7.708.
        Assert.Equal(7.5f + 2.5f * 5f / 60f, game.Player.currentSpeed, 4);
    }

    /// <summary>
    /// Looking up lowers the pitch, and the limits differ: -75 upward, 55 downward. The last row
    /// stays inside them and shows the scale, 0.9 degrees for each unit of input.
    /// </summary>
    [Theory]
    [InlineData(100f, -75f)]
    [InlineData(-100f, 55f)]
    [InlineData(10f, -9f)]
    public void PitchFollowsTheLookInputAndStopsAtItsLimits(float lookUp, float pitch)
    {
        var game = new GameHost();
        game.HoldHud();
        game.Player.MouseInput = new Vector2(0f, lookUp);
        game.Step();

        Assert.Equal(pitch, game.Player.m_VerticalAngle, 3);
        // Euler angles are read back from 0 to 360, so a pitch of -75 appears as 285.
        float expected = pitch < 0f ? pitch + 360f : pitch;
        Assert.Equal(expected, game.Player.playerRoot.LocalEulerAngles.X, 1);
    }

    /// <summary>
    /// 359 + 2 = 361 becomes 1, and 1 - 2 = -1 becomes 359. The sensitivity is set to 1 so the turn
    /// arrives unscaled.
    /// </summary>
    [Theory]
    [InlineData(359f, 2f, 1f)]
    [InlineData(1f, -2f, 359f)]
    [InlineData(100f, 30f, 130f)]
    public void HeadingWrapsOnceEachWay(float heading, float turn, float expected)
    {
        var game = new GameHost();
        game.HoldHud();
        game.Player.MouseSensitivity = 1f;
        game.Player.m_HorizontalAngle = heading;
        game.Player.MouseInput = new Vector2(turn, 0f);
        game.Step();

        Assert.Equal(expected, game.Player.m_HorizontalAngle, 3);
        Assert.Equal(expected, game.Player.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void AJumpAskedInTheAirGivesNoLift()
    {
        var game = new GameHost();
        game.Player.Transform.Position += new Vector3(0f, 2.5f, 0f);
        game.Step(5);
        Assert.False(game.Player.characterController.IsGrounded);

        game.Hud.Jump();
        // The request is recorded even in the air; what must be missing is the upward speed.
        Assert.True(game.Player.jump);
        game.Step();
        Assert.True(game.Player.moveDirection.Y < 0f);

        // Together with the step above this outlasts the 0.1 s that a jump request lives.
        game.StepSeconds(0.15f);
        Assert.False(game.Player.jump);

        // The request has lapsed before the landing, so the player lands and stays down.
        Assert.True(game.Host.StepUntil(() => game.Player.characterController.IsGrounded));
        // Watches twenty frames after the landing, so a jump that came late would be caught too.
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            Assert.True(game.Player.moveDirection.Y <= 0f);
            Assert.InRange(game.Player.Transform.Position.Y, -0.1f, 0.2f);
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void StaminaRecoversByAFixedAmountPerFrame(float frameTime)
    {
        var game = new GameHost();
        game.Host.FrameTime = frameTime;
        game.Player.stamina = 0f;
        game.Step(100);

        // 100 frames give 0.5, or 0.005 each, at both frame times, although the second run covers
        // twice the game time. The bar at 0.1 means that full stamina is 5.
        Assert.Equal(0.5f, game.Player.stamina, 3);
        Assert.Equal(0.1f, game.Player._staminaBar.FillAmount, 3);
    }

    [Fact]
    public void ADashNeedsStamina()
    {
        var game = new GameHost();
        game.Stick(0f, 1f);
        game.Step(10);
        // The player is already running, so only the empty stamina can be the reason for the
        // refusal.
        game.Player.stamina = 0f;

        game.Hud.Dash();

        Assert.False(game.Player._dash);
    }

    [Fact]
    public void ADashThatEmptiesTheStaminaLastsItsTimeAndEndsAtZero()
    {
        var game = new GameHost();
        game.Stick(0f, 1f);
        game.Step(10);
        game.Player.stamina = 0.3f;

        game.Hud.Dash();
        Assert.True(game.Player._dash);
        Assert.True(game.Player.windFX.IsPlaying);
        float start = Threshold.Platform.Timing.Time.GameTime;
        Assert.True(game.Host.StepUntil(() => !game.Player._dash));

        // Stamina stops at exactly zero instead of going below it, and the dash still runs for its
        // full time rather than ending when the stamina does.
        Assert.Equal(0f, game.Player.stamina);
        Assert.False(game.Player.windFX.IsPlaying);
        Assert.InRange(Threshold.Platform.Timing.Time.GameTime - start, game.Player.dashTime, game.Player.dashTime + 0.05f);
    }

    [Fact]
    public void TheMovementStopPausesPlayAndHoldsTheHudForAThirdOfASecond()
    {
        var game = new GameHost();
        game.Hud.StartSequence(game.Player.StopedMove());

        Assert.True(game.Game._PauseGame);
        Assert.True(game.Hud._StoppedControl);
        // Still held after 0.25 s and released by 0.35 s, which brackets the third of a second.
        game.StepSeconds(0.25f);
        Assert.True(game.Game._PauseGame);
        game.StepSeconds(0.1f);

        Assert.False(game.Game._PauseGame);
        Assert.False(game.Hud._StoppedControl);
        IReadOnlyList<string> lines = game.Log(LogLevel.Information);
        Assert.True(lines.ToList().IndexOf("STOPPED MOVE") < lines.ToList().IndexOf("ACTIVE MOVE"));
    }
}
