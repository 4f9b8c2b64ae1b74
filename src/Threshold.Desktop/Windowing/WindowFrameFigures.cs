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
            meanFrameMs = Math.Round(mean, 3),
            p99FrameMs = _count == 0 ? 0 : Math.Round(sorted[Math.Min(_count - 1, (int)(_count * 0.99))], 3),
            maxFrameMs = _count == 0 ? 0 : Math.Round(sorted[^1], 3),
            fps = mean > 0 ? Math.Round(1000 / mean, 1) : 0,
            draws = Draws,
            triangles = Triangles,
            msaa = Multisampling,
            renderer = Renderer,
        };
        return JsonSerializer.Serialize(report);
    }
}
