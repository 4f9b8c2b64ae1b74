namespace Threshold.Autoplay;

/// <summary>Count, mean and worst cost of one kind of frame picked out of a run (the frames that build a room).</summary>
public sealed class FrameTally
{
    private double _sumMicroseconds;
    private long _sumBytes;

    public int Count { get; private set; }

    public double WorstMicroseconds { get; private set; }

    public long WorstBytes { get; private set; }

    public double MeanMicroseconds => Count == 0 ? 0 : _sumMicroseconds / Count;

    public double MeanBytes => Count == 0 ? 0 : (double)_sumBytes / Count;

    public void Add(double microseconds, long bytes)
    {
        Count++;
        _sumMicroseconds += microseconds;
        _sumBytes += bytes;
        WorstMicroseconds = Math.Max(WorstMicroseconds, microseconds);
        WorstBytes = Math.Max(WorstBytes, bytes);
    }
}
