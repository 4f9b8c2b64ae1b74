using System.Numerics;

namespace Threshold.Game.Tests.Combat;

/// <summary>The blood overlay and the camera shake on the real game scene.</summary>
public class HurtFeedbackTests
{
    [Fact]
    public void AHurtShakesTheCameraForItsDurationAndLeavesItExactlyWhereItWas()
    {
        var game = new GameHost();
        Fight.Still(game);
        game.HoldHud();
        UI_Blood overlay = game.Player._Blood;
        Vector3 start = overlay.camTransform.LocalPosition;

        game.Player.Hit(10f);
        game.StepSeconds(0.5f);
        Assert.NotEqual(start, overlay.camTransform.LocalPosition);
        game.Player.Hit(10f);
        Assert.Equal(980f, game.Player.heath._Heath);

        // The shake resumes at physics steps and counts their length, so it ends with its duration.
        game.StepSeconds(overlay._shakeDuration - 0.5f + 0.05f);
        Assert.Equal(start, overlay.camTransform.LocalPosition);
        Assert.False(overlay._active);
    }
}
