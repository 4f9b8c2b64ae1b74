/*
 * Feeds FrameStatistics a known spread of frame times, up to far more than its reservoir holds,
 * and checks its mean and percentile.
 */
namespace Threshold.Autoplay.Tests;

public class FrameStatisticsTests
{
    [Theory]
    [InlineData(1_000, 4_096)]
    [InlineData(1_000_000, 4_096)]
    [InlineData(3_000_000, FrameStatistics.ReservoirSize)]
    public void TheMeanIsExactAndThe99thPercentileHoldsPastTheReservoir(int frames, int reservoir)
    {
        var statistics = new FrameStatistics(reservoir);
        // Frame times spread evenly over 0..999 microseconds, in an order that is not sorted.
        for (int i = 0; i < frames; i++)
            statistics.Record((i * 7919L) % 1000);

        Assert.Equal(frames, statistics.Frames);
        // 7919 leaves 919, which shares no factor with 1000, so every thousand frames hit 0 to 999
        // once each: 999 / 2 = 499.5.
        Assert.Equal(499.5, statistics.MeanMicroseconds, 6);
        Assert.InRange(statistics.Percentile99Microseconds, 985, 995);
    }
}
