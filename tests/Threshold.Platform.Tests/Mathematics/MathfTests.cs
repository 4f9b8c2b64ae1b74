/*
 * Pins the scalar helpers for blending, angles, wrapping and damping, mostly by tables that pair
 * ordinary inputs with the edges: crossed or equal bounds, negative values and whole multiples of
 * a period. Angles are in degrees. SmoothDamp is the one helper here that carries state, through
 * the velocity its caller keeps and passes by reference.
 */
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Tests.Mathematics;

public class MathfTests
{
    [Theory]
    [InlineData(0f, 10f, -0.5f, 0f)]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    public void LerpClampsAndLerpUnclampedExtrapolates(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.Lerp(a, b, t), 5);
        Assert.Equal(a + (b - a) * t, Mathf.LerpUnclamped(a, b, t), 5);
    }

    /// <summary>
    /// Crossed bounds still work, (2.5 - 10) / (0 - 10) = 0.75, and equal bounds give 0 where the
    /// division would be 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerpIsClampedAndSafeOnEqualBounds(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value), 5);
    }

    /// <summary>
    /// A half turn comes out as +180 from either side, so the sign is never in doubt; 10 to 350 is
    /// 340, which becomes -20.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(-90f, 270f, 0f)]
    public void DeltaAngleTakesTheShortWay(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 4);
    }

    [Fact]
    public void LerpAngleCrossesZeroTheShortWay()
    {
        // The result isn't wrapped back below 360: 350 plus half of the 20 degree difference is
        // 360. A factor of 2 is clamped to 1, giving 370 rather than 390.
        Assert.Equal(360f, Mathf.LerpAngle(350f, 10f, 0.5f), 4);
        Assert.Equal(370f, Mathf.LerpAngle(350f, 10f, 2f), 4);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowardsNeverOvershoots(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Mathf.MoveTowards(current, target, step), 5);
    }

    /// <summary>
    /// When the step covers what is left, the target comes back as it was given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 50f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngleGoesRoundTheShortWay(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Mathf.MoveTowardsAngle(current, target, step), 4);
    }

    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(4f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(7.5f, 2.5f, 0f)]
    public void RepeatWrapsIntoTheLength(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathf.Repeat(t, length), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, 1f)]
    [InlineData(-1f, 1f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float expected)
    {
        Assert.Equal(expected, Mathf.PingPong(t, 2f), 4);
    }

    [Fact]
    public void SmoothDampConvergesWithoutOvershootAndRespectsTheSpeedLimit()
    {
        // velocity must survive from call to call. The 600 steps of 1/60 make ten seconds, and the
        // speed limit is checked with a little slack for float error.
        float position = 0f;
        float velocity = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            float before = position;
            position = Mathf.SmoothDamp(position, 10f, ref velocity, 0.3f, 1f / 60f, maxSpeed: 20f);
            Assert.True(position <= 10f, $"overshot at frame {frame}: {position}");
            Assert.True((position - before) * 60f <= 20f + 1e-3f, $"too fast at frame {frame}");
        }

        Assert.Equal(10f, position, 3);
        Assert.Equal(0f, velocity, 2);
    }

    [Fact]
    public void SmoothDampWithNoTimePassingStaysPut()
    {
        // A zero time step must change nothing, since working out a speed by dividing by it would
        // give no usable number.
        float velocity = 4f;
        Assert.Equal(3f, Mathf.SmoothDamp(3f, 10f, ref velocity, 0.3f, 0f));
        Assert.Equal(4f, velocity);
    }

    /// <summary>
    /// The tolerance scales with the size of the values: 1000000.06 is one float step from 1000000
    /// and passes, while even 1e-30 differs from 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000000f, 1000000.06f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(0f, 0f, true)]
    public void ApproximatelyIsRelative(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
    }

    /// <summary>
    /// MathF.Sign returns 0 for zero, so it can't stand in for this.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    public void SignCountsZeroAsPositive(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Sign(value));
    }

    [Fact]
    public void ClampBoundsBothWaysAndConversionsInvert()
    {
        Assert.Equal(2f, Mathf.Clamp(5f, 0f, 2f));
        Assert.Equal(-1, Mathf.Clamp(-4, -1, 3));
        Assert.Equal(0.5f, Mathf.Clamp01(0.5f));
        Assert.Equal(0f, Mathf.Clamp01(-3f));
        Assert.Equal(180f, MathF.PI * Mathf.Rad2Deg, 4);
        Assert.Equal(1f, Mathf.Deg2Rad * Mathf.Rad2Deg, 6);
    }
}
