using System.Diagnostics;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// Measures what each simulated frame costs: wall time of the engine's tick, bytes allocated on the calling thread,
/// and the number of live scene objects.
/// </summary>
/// <remarks>
/// The mean is exact however long the run. The 99th percentile is read from a fixed reservoir of frame times: every
/// frame of a run up to <see cref="ReservoirSize"/> frames, and beyond that a uniform sample of all of them, so a
/// run of days costs the same memory as a run of minutes.
/// </remarks>
public sealed class FrameStatistics
{
    /// <summary>Frame times kept for the percentile (half a megabyte).</summary>
    public const int ReservoirSize = 1 << 16;

    private readonly double[] _reservoir;
    private ulong _sampler = 0x9E3779B97F4A7C15UL;
    private double _sumMicroseconds;
    private long _allocatedBytes;
    private long _allocatedWhileQuiet;

    public FrameStatistics(int reservoirSize = ReservoirSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(reservoirSize);
        _reservoir = new double[reservoirSize];
    }

    public long Frames { get; private set; }

    public long QuietFrames { get; private set; }

    public int PeakLiveObjects { get; private set; }

    /// <summary>Wall time of the frame measured last.</summary>
    public double LastMicroseconds { get; private set; }

    /// <summary>Bytes allocated by the frame measured last.</summary>
    public long LastBytes { get; private set; }

    /// <summary>Wall time of the costliest frame so far.</summary>
    public double WorstMicroseconds { get; private set; }

    /// <summary>Bytes allocated by the costliest frame (the one of <see cref="WorstMicroseconds"/>).</summary>
    public long WorstFrameBytes { get; private set; }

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
        Record((end - start) * 1_000_000.0 / Stopwatch.Frequency, allocated);
        PeakLiveObjects = Math.Max(PeakLiveObjects, engine.LiveObjectCount);
    }

    /// <summary>Counts one frame that took <paramref name="microseconds"/>.</summary>
    public void Record(double microseconds) => Record(microseconds, 0);

    private void Record(double microseconds, long allocated)
    {
        LastMicroseconds = microseconds;
        LastBytes = allocated;
        if (microseconds > WorstMicroseconds)
        {
            WorstMicroseconds = microseconds;
            WorstFrameBytes = allocated;
        }
        _sumMicroseconds += microseconds;
        Frames++;
        if (Frames <= _reservoir.Length)
        {
            _reservoir[Frames - 1] = microseconds;
            return;
        }

        // Reservoir sampling: the n-th frame replaces a kept one with chance size/n, which keeps the sample uniform.
        long slot = (long)(NextRandom() % (ulong)Frames);
        if (slot < _reservoir.Length)
            _reservoir[slot] = microseconds;
    }

    private static long Starts(Engine engine) => engine.ObjectsCreated + engine.Sequences.StartedCount + engine.Tweens.StartedCount;

    public double MeanMicroseconds => Frames == 0 ? 0 : _sumMicroseconds / Frames;

    public double Percentile99Microseconds
    {
        get
        {
            if (Frames == 0)
                return 0;
            int kept = (int)Math.Min(Frames, _reservoir.Length);
            double[] sorted = _reservoir[..kept];
            Array.Sort(sorted);
            return sorted[Math.Min(kept - 1, (int)Math.Ceiling(kept * 0.99) - 1)];
        }
    }

    public double BytesPerFrame => Frames == 0 ? 0 : (double)_allocatedBytes / Frames;

    public double BytesPerQuietFrame => QuietFrames == 0 ? 0 : (double)_allocatedWhileQuiet / QuietFrames;

    // A generator of its own, so that measuring never draws from the game's random numbers.
    private ulong NextRandom()
    {
        _sampler ^= _sampler << 13;
        _sampler ^= _sampler >> 7;
        _sampler ^= _sampler << 17;
        return _sampler;
    }
}
