/*
 * Checks keyframe curves: how values are interpolated between keys, how keys are kept in time
 * order, and how times outside the keys are wrapped. Curves come from the constructor or from the
 * Linear, EaseInOut, Constant and Smooth helpers, and Evaluate is the common way to read them.
 * Where Assert.Equal has a number as its third argument, it is a count of decimal places; float
 * comparisons without it are exact.
 */
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Tests.Mathematics;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 6f)]
    [InlineData(9f, 6f)]
    public void LinearIsAStraightLineClampedAtTheEnds(float t, float expected)
    {
        Assert.Equal(expected, Curve.Linear(0f, 2f, 2f, 6f).Evaluate(t), 4);
    }

    /// <summary>
    /// Smoothstep is 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOutFollowsSmoothstep(float t, float expected)
    {
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);
    }

    [Fact]
    public void HermiteSegmentUsesBothTangentsScaledByTheSegmentLength()
    {
        // Slope 1 out of the first key and slope 1 into the second over a span of 2: a straight line y = t.
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 2f, 1f, 0f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, curve.Evaluate(1.5f), 5);

        // Only the outgoing slope of 4 is non-zero here, and its Hermite weight at the middle is
        // t³ - 2t² + t = 0.125.
        var bumped = new Curve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, 0f, 0f));
        Assert.Equal(4f * 0.125f, bumped.Evaluate(0.5f), 5);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheEarlierValue()
    {
        // The step must be handled apart from the cubic, where an infinite slope would give no
        // finite value; the jump falls exactly on the second key's time.
        var stepped = new Curve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 5f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
    }

    [Fact]
    public void KeysAreKeptSortedWhateverOrderTheyComeIn()
    {
        var curve = new Curve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(3, curve.Length);
        Assert.Equal(10f, curve[1].Value);
        Assert.Equal(10f, curve.Evaluate(1f));
        // AddKey and MoveKey return the index where the key ends up. After the add the times are
        // 0, 0.5, 1, 2; moving 0.5 to 1.5 carries it past 1 to index 2.
        Assert.Equal(1, curve.AddKey(new Keyframe(0.5f, 5f)));
        Assert.Equal(2, curve.MoveKey(1, new Keyframe(1.5f, 15f)));
        curve.RemoveKey(0);
        Assert.Equal([1f, 1.5f, 2f], curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void BadKeysAreRejectedAndLeaveTheCurveUnchanged()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Throws<ArgumentException>(() => curve.AddKey(new Keyframe(1f, 3f)));
        Assert.Throws<ArgumentException>(() => curve.AddKey(new Keyframe(float.NaN, 3f)));
        // The move would land on the time of key 1. It must fail without losing key 0, as the
        // check of the times below shows.
        Assert.Throws<ArgumentException>(() => curve.MoveKey(0, new Keyframe(1f, 3f)));
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve[2]);
        Assert.Throws<ArgumentException>(() => Curve.Linear(1f, 0f, 1f, 1f));
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(0f, 0f), new Keyframe(0f, 1f)));
    }

    [Fact]
    public void EmptyAndSingleKeyCurvesAreFlat()
    {
        Assert.Equal(0f, new Curve().Evaluate(3f));
        Assert.Equal(7f, new Curve(new Keyframe(1f, 7f)).Evaluate(-100f));
        Assert.Equal(4f, Curve.Constant(0f, 1f, 4f).Evaluate(0.3f));
    }

    /// <summary>
    /// The keys span 0 to 2. Loop takes 4.25 back by two spans to 0.25, and PingPong mirrors 2.5 to
    /// 1.5 and repeats after 4.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Clamp, 2.5f, 2f)]
    [InlineData(CurveWrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(CurveWrapMode.Loop, 4.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 4.5f, 0.5f)]
    public void PostWrapModesContinueAfterTheLastKey(CurveWrapMode mode, float t, float expected)
    {
        var curve = Curve.Linear(0f, 0f, 2f, 2f);
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    /// <summary>
    /// The span starts at 1, so wrapping has to work on the distance from the first key: -1.25 lies
    /// 2.25 before it, which loops to 1.75 after it, or time 2.75.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Clamp, 0.5f, 1f)]
    [InlineData(CurveWrapMode.Loop, 0.5f, 2.5f)]
    [InlineData(CurveWrapMode.PingPong, 0.5f, 1.5f)]
    [InlineData(CurveWrapMode.Loop, -1.25f, 2.75f)]
    public void PreWrapModesContinueBeforeTheFirstKey(CurveWrapMode mode, float t, float expected)
    {
        var curve = Curve.Linear(1f, 1f, 3f, 3f);
        curve.PreWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void SmoothPassesThroughItsPointsAndLoopsWithoutAJump()
    {
        var bob = Curve.Smooth((0f, 0f), (0.25f, 1f), (0.5f, 0f), (0.75f, -1f), (1f, 0f));
        bob.PostWrapMode = CurveWrapMode.Loop;
        Assert.Equal(1f, bob.Evaluate(0.25f), 5);
        Assert.Equal(-1f, bob.Evaluate(1.75f), 5);
        Assert.Equal(bob.Evaluate(0.999f), bob.Evaluate(1.001f), 2);

        // A peak key is flat, so the curve never rises above it.
        for (float t = 0f; t <= 0.5f; t += 0.01f)
        {
            Assert.True(bob.Evaluate(t) <= 1.00001f, $"overshoot at {t}");
        }
    }

    [Fact]
    public void SmoothTangentOfARisingKeyFollowsItsNeighbours()
    {
        // The middle slope runs from neighbour to neighbour, (5 - 0) / (3 - 0), while the first
        // key leaves flat.
        var curve = Curve.Smooth((0f, 0f), (1f, 1f), (3f, 5f));
        Assert.Equal(5f / 3f, curve[1].InTangent, 5);
        Assert.Equal(curve[1].InTangent, curve[1].OutTangent);
        Assert.Equal(0f, curve[0].OutTangent);
    }
}
