using System.Diagnostics;

namespace Threshold.Autoplay;

/// <summary>
/// Measures what each simulated frame costs: wall time of the engine's tick, bytes allocated on the calling thread,
/// and the number of live scene objects.
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> _frameMicroseconds;
    private long _allocatedBytes;
    private long _allocatedWhileQuiet;

    public FrameStatistics(int expectedFrames = 1024) => _frameMicroseconds = new List<double>(expectedFrames);

    public int Frames => _frameMicroseconds.Count;

    public int PeakLiveObjects { get; private set; }

    /// <summary>
    /// Runs one tick of <paramref name="engine"/> and records its cost. The allocation of a quiet frame, one that
    /// made no new object and started no sequence or tween (each of which allocates by its nature), is also counted
    /// apart: it should be zero.
    /// </summary>
    public void Measure(Engine engine, float frameTime)
    {
        long startsBefore = Starts(engine);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        engine.Tick(frameTime);
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _allocatedBytes += allocated;
        if (Starts(engine) == startsBefore)
        {
            _allocatedWhileQuiet += allocated;
            QuietFrames++;
        }
        _frameMicroseconds.Add((end - start) * 1_000_000.0 / Stopwatch.Frequency);
        PeakLiveObjects = Math.Max(PeakLiveObjects, engine.LiveObjectCount);
    }

    private static long Starts(Engine engine) => engine.ObjectsCreated + engine.Sequences.StartedCount + engine.Tweens.StartedCount;

    public int QuietFrames { get; private set; }

    public double MeanMicroseconds
    {
        get
        {
            if (Frames == 0)
                return 0;
            double sum = 0;
            foreach (double f in _frameMicroseconds)
                sum += f;
            return sum / Frames;
        }
    }

    public double Percentile99Microseconds
    {
        get
        {
            if (Frames == 0)
                return 0;
            double[] sorted = _frameMicroseconds.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        }
    }

    public double BytesPerFrame => Frames == 0 ? 0 : (double)_allocatedBytes / Frames;

    public double BytesPerQuietFrame => QuietFrames == 0 ? 0 : (double)_allocatedWhileQuiet / QuietFrames;
}
