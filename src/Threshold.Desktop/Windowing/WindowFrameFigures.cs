using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// The figures of a windowed run of a set number of frames: the wall time of every frame and the room it showed,
/// kept in buffers sized up front so that measuring does not allocate, and printed as one JSON object at the
/// end, with every frame that took longer than two frames of a 60 Hz display.
/// </summary>
public sealed class WindowFrameFigures
{
    /// <summary>A frame longer than this is seen as a stutter at the 60 cap.</summary>
    public const double SlowFrameMilliseconds = 33.0;

    private readonly double[] _milliseconds;
    private readonly int[] _rooms;
    private readonly Stopwatch _clock = new();
    private int _count;

    public WindowFrameFigures(int frames)
    {
        _milliseconds = new double[Math.Max(1, frames)];
        _rooms = new int[_milliseconds.Length];
    }

    public int Draws { get; set; }

    public int Triangles { get; set; }

    public int Multisampling { get; set; }

    /// <summary>Game ticks run over the frames.</summary>
    public long Ticks { get; set; }

    public string? Renderer { get; set; }

    /// <summary>Ends one frame at the moment its picture was handed to the window, with the room it showed.</summary>
    public void FrameShown(int room)
    {
        if (_clock.IsRunning && _count < _milliseconds.Length)
        {
            _rooms[_count] = room;
            _milliseconds[_count++] = _clock.Elapsed.TotalMilliseconds;
        }

        _clock.Restart();
    }

    public string ToJson()
    {
        double[] sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double mean = _count == 0 ? 0 : sorted.Average();

        // Counted from the second frame on: the first frame's time is the launch's.
        var slow = Enumerable.Range(0, _count)
            .Where(i => _milliseconds[i] > SlowFrameMilliseconds)
            .Select(i => new { frame = i + 2, ms = Math.Round(_milliseconds[i], 1), room = _rooms[i] })
            .ToArray();
        var report = new
        {
            frames = _count,
            ticks = Ticks,
            meanFrameMs = Math.Round(mean, 3),
            medianFrameMs = Percentile(sorted, 0.5),
            p95FrameMs = Percentile(sorted, 0.95),
            p99FrameMs = Percentile(sorted, 0.99),
            maxFrameMs = _count == 0 ? 0 : Math.Round(sorted[^1], 3),
            slowFrames = slow.Length,
            slowFramesByRoom = slow.GroupBy(f => f.room).OrderBy(g => g.Key).ToDictionary(g => g.Key.ToString(CultureInfo.InvariantCulture), g => g.Count()),

            // The worst of them, in the order they came.
            slowFrameList = slow.OrderByDescending(f => f.ms).Take(40).OrderBy(f => f.frame).ToArray(),
            fps = mean > 0 ? Math.Round(1000 / mean, 1) : 0,
            draws = Draws,
            triangles = Triangles,
            msaa = Multisampling,
            renderer = Renderer,
        };
        return JsonSerializer.Serialize(report);
    }

    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : Math.Round(sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))], 3);
}
