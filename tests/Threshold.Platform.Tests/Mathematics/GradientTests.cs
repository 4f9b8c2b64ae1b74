/*
 * Checks that a gradient blends its colour keys and its alpha keys as two separate tracks, with
 * their own times and defaults. Expected colours are compared with Color's tolerant equality, so
 * small rounding in the blend passes.
 */
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Tests.Mathematics;

public class GradientTests
{
    /// <summary>
    /// Both lists are given out of time order, so the gradient has to sort them. Alpha holds 1
    /// until 0.5 and then falls to 0, which makes 0.5 at time 0.75.
    /// </summary>
    private static Gradient RedToBlueFading() => new(
        [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f)],
        [new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

    [Theory]
    [InlineData(-1f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(0.75f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 1f, 0f)]
    public void ColourAndAlphaBlendLinearlyBetweenTheirOwnKeys(float t, float r, float b, float a)
    {
        Assert.Equal(new Color(r, 0f, b, a), RedToBlueFading().Evaluate(t));
    }

    [Fact]
    public void KeysOfTheColourAreUsedForRgbOnly()
    {
        var gradient = new Gradient([new GradientColorKey(Color.Red.WithAlpha(0f), 0f)], []);
        Assert.Equal(Color.Red, gradient.Evaluate(0.3f));
    }

    [Fact]
    public void AGradientWithoutKeysIsOpaqueWhite()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.4f));
        Assert.Equal(Color.White, new Gradient([], []).Evaluate(float.NaN));
    }

    [Fact]
    public void KeysAtTheSameTimeMakeASharpEdge()
    {
        var gradient = new Gradient(
            [
                new GradientColorKey(Color.Black, 0f),
                new GradientColorKey(Color.Red, 0.5f),
                new GradientColorKey(Color.Green, 0.5f),
                new GradientColorKey(Color.Green, 1f),
            ],
            []);
        // 0.49 is 98% of the way from black to red; at exactly 0.5 the later of the two keys takes
        // over.
        Assert.Equal(new Color(0.98f, 0f, 0f), gradient.Evaluate(0.49f));
        Assert.Equal(Color.Green, gradient.Evaluate(0.5f));
    }

    [Fact]
    public void BetweenAndKeyCopies()
    {
        var gradient = Gradient.Between(Color.Black, Color.White.WithAlpha(0f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), gradient.Evaluate(0.5f));
        GradientColorKey[] keys = gradient.ColorKeys;
        // ColorKeys hands out a copy, so this write must not reach the gradient.
        keys[0] = new GradientColorKey(Color.Red, 0f);
        Assert.Equal(Color.Black, gradient.Evaluate(0f));
        Assert.Equal(2, gradient.AlphaKeys.Length);
    }
}
