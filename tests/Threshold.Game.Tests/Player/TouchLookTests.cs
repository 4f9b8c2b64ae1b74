using Threshold.Content;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Mathematics;

namespace Threshold.Game.Tests.Player;

/// <summary>A thumb on the look pad of the real HUD turns the view by the length of its drag, at any frame rate.</summary>
[Collection("Game statics")]
public sealed class TouchLookTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSameDragTurnsTheViewAlikeAtAnyFrameRate(int fps)
    {
        var game = new GameHost();
        Fight.Still(game);
        game.Host.FrameTime = 1f / fps;
        game.StepSeconds(0.5f);
        float before = game.Player.m_HorizontalAngle;

        // 300 pixels to the right over half a second, then the thumb rests until the smoothing has settled.
        int frames = fps / 2;
        for (int i = 0; i < frames; i++)
        {
            game.Host.Input.Look(300f / frames, 0f);
            game.Step();
        }

        game.StepSeconds(2f);

        float turned = Mathf.DeltaAngle(before, game.Player.m_HorizontalAngle);
        // At 60 frames a second the drag turns as it always has: pixels x pad gain / 60 x the player's sensitivity.
        float expected = 300f * Tuning.LookPadSensitivity / 60f * game.Player.MouseSensitivity;
        Assert.Equal(expected, turned, 0.02f * expected);
    }
}
