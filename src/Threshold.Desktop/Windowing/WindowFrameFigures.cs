using System.Diagnostics;
using System.Text.Json;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// The figures of a windowed run of a set number of frames: the wall time of every frame, kept in one buffer
/// sized up front so that measuring does not allocate, and printed as one JSON object at the end.
/// </summary>
public sealed class WindowFrameFigures
{
    private readonly double[] _milliseconds;
    private readonly Stopwatch _clock = new();
    private int _count;

    public WindowFrameFigures(int frames) => _milliseconds = new double[Math.Max(1, frames)];

    public int Draws { get; set; }

    public int Triangles { get; set; }

    public int Multisampling { get; set; }

    /// <summary>Game ticks run over the frames.</summary>
    public long Ticks { get; set; }

    public string? Renderer { get; set; }

    /// <summary>Ends one frame at the moment its picture was handed to the window.</summary>
    public void FrameShown()
    {
        if (_clock.IsRunning && _count < _milliseconds.Length)
        {
            _milliseconds[_count++] = _clock.Elapsed.TotalMilliseconds;
        }

        _clock.Restart();
    }

    public string ToJson()
    {
        double[] sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double mean = _count == 0 ? 0 : sorted.Average();
        var report = new
        {
            frames = _count,
            ticks = Ticks,
            meanFrameMs = Math.Round(mean, 3),
            medianFrameMs = Percentile(sorted, 0.5),
            p95FrameMs = Percentile(sorted, 0.95),
            p99FrameMs = Percentile(sorted, 0.99),
            maxFrameMs = _count == 0 ? 0 : Math.Round(sorted[^1], 3),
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
