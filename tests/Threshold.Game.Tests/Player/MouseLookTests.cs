using Threshold.Content;
using Threshold.Game.Options;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Mathematics;

namespace Threshold.Game.Tests.Player;

/// <summary>A mouse turns the view of the real game as far as the hand moved, in the tick after it moved.</summary>
[Collection("Game statics")]
public sealed class MouseLookTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.3f)]
    public void AMouseMotionTurnsTheViewAtOnceUnlessSmoothingIsChosen(bool smooth, float shareAfterHandOff)
    {
        var game = new GameHost();
        Fight.Still(game);
        GameOptions.Of(game.Host.Engine).SmoothLook.Set(smooth ? 1 : 0);
        game.Host.Engine.Input.CursorLocked = true;
        game.StepSeconds(0.5f);
        float before = game.Player.m_HorizontalAngle;

        game.Host.Engine.Input.AddMouseDelta(new System.Numerics.Vector2(40f, 0f));
        // The pad takes the motion in one tick and the player turns by it in the next.
        game.Step(2);
        float expected = 40f * Tuning.LookPadSensitivity / 60f * game.Player.MouseSensitivity;
        float handedOff = Mathf.DeltaAngle(before, game.Player.m_HorizontalAngle);
        Assert.InRange(handedOff, 0f, (shareAfterHandOff * expected) + 0.01f);
        if (!smooth)
            Assert.Equal(expected, handedOff, 0.001f);

        game.StepSeconds(2f);
        Assert.Equal(expected, Mathf.DeltaAngle(before, game.Player.m_HorizontalAngle), 0.02f * expected);
    }
}
