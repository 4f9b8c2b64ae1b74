using System.Diagnostics;

namespace Threshold.Autoplay;

/// <summary>
/// What the bot's own step costs each frame, apart from the game's tick: wall time and bytes allocated on the
/// calling thread, so that a soak's frame figures can be read as the game's alone.
/// </summary>
public sealed class BotCost
{
    private readonly FrameStatistics _times = new();
    private long _allocatedBytes;

    public long Frames => _times.Frames;

    public double MeanMicroseconds => _times.MeanMicroseconds;

    public double Percentile99Microseconds => _times.Percentile99Microseconds;

    public double BytesPerFrame => Frames == 0 ? 0 : (double)_allocatedBytes / Frames;

    /// <summary>Runs the bot's decisions for one frame and records their cost.</summary>
    public void Measure(AutoplayBot bot, float frameTime)
    {
        ArgumentNullException.ThrowIfNull(bot);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        bot.BeforeFrame(frameTime);
        long end = Stopwatch.GetTimestamp();
        _allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _times.Record((end - start) * 1_000_000.0 / Stopwatch.Frequency);
    }
}
