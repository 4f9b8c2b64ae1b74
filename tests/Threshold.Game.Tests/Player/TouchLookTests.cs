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
        // At 60 frames a second the drag turns as it always has: pixels x finger gain x pad gain / 60 x the player's sensitivity.
        float expected = 300f * Tuning.LookPadFingerScale * Tuning.LookPadSensitivity / 60f * game.Player.MouseSensitivity;
        Assert.Equal(expected, turned, 0.02f * expected);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void OneDragAcrossHalfTheScreenTurnsTheViewAtLeastAQuarterRoundAtTheDefaultSensitivity(int width, int height)
    {
        var game = new GameHost();
        game.Host.SetScreenSize(width, height);
        Fight.Still(game);
        game.StepSeconds(0.5f);
        float before = game.Player.m_HorizontalAngle;

        for (int i = 0; i < 30; i++)
        {
            game.Host.Input.Look(width * 0.5f / 30f, 0f);
            game.Step();
        }

        game.StepSeconds(2f);
        Assert.InRange(Mathf.DeltaAngle(before, game.Player.m_HorizontalAngle), 90f, 150f);
    }

    [Fact]
    public void ADragThatStartsOnTheFireButtonFiresAndTurnsTheViewAndLeavesTheOtherThumbItsLook()
    {
        var game = new GameHost();
        Fight.Still(game);
        game.StepSeconds(0.5f);
        float before = game.Player.m_HorizontalAngle;
        Threshold.Platform.Input.InputState input = game.Host.Engine.Input;
        System.Numerics.Vector2 fire = Threshold.Platform.UI.RectTransform.Of(game.Host.Require(Fight.FireButton)).ScreenRect.Center;

        input.BeginTouch(900, fire);
        game.Step();
        Assert.True(game.Hud.shoot);
        for (int i = 0; i < 20; i++)
        {
            input.MoveTouch(900, fire + new System.Numerics.Vector2(-(i + 1) * 5f, 0f));
            game.Step();
        }

        game.StepSeconds(1f);
        float turned = Mathf.DeltaAngle(before, game.Player.m_HorizontalAngle);
        Assert.True(turned < -5f, $"the fire thumb turned the view {turned} degrees");

        // A second thumb on the look pad takes the look while the first holds fire still.
        before = game.Player.m_HorizontalAngle;
        for (int i = 0; i < 20; i++)
        {
            game.Host.Input.Look(10f, 0f);
            game.Step();
        }

        game.StepSeconds(1f);
        Assert.True(Mathf.DeltaAngle(before, game.Player.m_HorizontalAngle) > 5f);
        Assert.True(game.Hud.shoot);
    }
}
