/*
 * Checks how many sixtieth-of-a-second game ticks a pacer hands out per displayed frame. Each test
 * builds its own pacer, for a fixed rate or for measured frame times, feeds it frames in order and
 * compares the ticks returned with its running totals.
 */
using Threshold.Platform.Timing;

namespace Threshold.Platform.Tests.Timing;

public class TickPacerTests
{
    [Theory]
    [InlineData(30, new[] { 2, 2, 2 })]
    [InlineData(60, new[] { 1, 1, 1 })]
    [InlineData(75, new[] { 0, 1, 1, 1, 1 })]
    [InlineData(144, new[] { 0, 0, 1, 0, 1, 0, 0, 1, 0, 1, 0, 1 })]
    [InlineData(240, new[] { 0, 0, 0, 1 })]
    public void AFixedRateDisplayOwesSixtyTicksASecondSpreadOverItsFrames(int rate, int[] firstFrames)
    {
        var pacer = TickPacer.ForFixedRate(rate);
        // ToArray runs the lazy query once, so the pacer advances exactly one frame per expected
        // entry.
        int[] seen = firstFrames.Select(_ => pacer.NextFrame()).ToArray();
        Assert.Equal(firstFrames, seen);

        // Continues from the frames already taken up to ten minutes' worth, where any rounding
        // drift would show.
        for (long frame = seen.Length; frame < rate * 600L; frame++)
            pacer.NextFrame();
        Assert.Equal(600 * 60, pacer.Ticks);
        Assert.Equal(0f, pacer.Fraction);
    }

    [Fact]
    public void MeasuredFramesOfJitteredLengthsOweTheTicksOfTheirTotalTime()
    {
        var random = new Random(7);
        var pacer = TickPacer.ForMeasuredFrames();
        double total = 0;
        for (int i = 0; i < 10_000; i++)
        {
            double frame = 0.002 + (random.NextDouble() * 0.03);
            total += frame;
            int ticks = pacer.NextFrame(frame);
            // The longest frame, 0.032 s, owes 1.92 ticks; with a carried fraction below one that
            // stays under three.
            Assert.InRange(ticks, 0, 2);
            Assert.InRange(pacer.Fraction, 0f, 1f);
        }

        Assert.Equal((long)(total * 60), pacer.Ticks);
        Assert.Equal(0, pacer.TicksLetGo);
    }

    [Fact]
    public void AMachineThatFallsBehindSlowsTheGameInsteadOfSpiralling()
    {
        var pacer = TickPacer.ForMeasuredFrames();
        Assert.Equal(TickPacer.MaximumTicksPerFrame, pacer.NextFrame(1.0));
        // One second owes 60 ticks; those above the cap are counted as let go.
        Assert.Equal(60 - TickPacer.MaximumTicksPerFrame, pacer.TicksLetGo);

        // What was let go is not owed later: the next ordinary frame runs its own tick only.
        Assert.Equal(1, pacer.NextFrame(1.0 / 60));
    }

    [Fact]
    public void SettlingForgetsTheTimeOwedSoAPauseEndsWithoutABurst()
    {
        var pacer = TickPacer.ForMeasuredFrames();
        Assert.Equal(0, pacer.NextFrame(0.012));
        pacer.Settle();
        // Unsettled, 0.72 + 0.72 ticks would give one here; settled, the tick comes at 0.72 +
        // 0.36.
        Assert.Equal(0, pacer.NextFrame(0.012));
        Assert.Equal(1, pacer.NextFrame(0.006));
    }
}
