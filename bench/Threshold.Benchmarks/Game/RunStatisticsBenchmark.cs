using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Threshold.Autoplay;
using Threshold.Game.Runs;
using Threshold.Platform.Hosting;

namespace Threshold.Benchmarks.Game;

/// <summary>
/// What watching the run costs a tick: the bot fights in the busiest room, shooting, throwing and taking hits,
/// and the run's statistics look at the frame once it has run, as they do from their own after-update step. The
/// engine's own call of that step is switched off, so the statistics are timed and weighed alone around the one
/// call the benchmark makes. Made after the tick, that call comes after the frame's destroys, so a shot that hit is
/// already gone and its hit goes uncounted here: the cost is the figure, not the count. The figures are printed
/// when the run ends; the aim is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class RunStatisticsBenchmark
{
    private readonly FrameStatistics _times = new();
    private HeadlessHost _host = null!;
    private AutoplayBot _bot = null!;
    private Action _watch = null!;
    private long _bytes;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        _host.SetScreenSize(1280, 720);
        BusiestRoom.Enter(_host);
        _bot = new AutoplayBot(_host.Engine, seed: 7);
        RunStatistics statistics = RunStatistics.Instance!;
        _watch = typeof(RunStatistics).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(statistics);
        for (int i = 0; i < 240; i++)
        {
            _bot.BeforeFrame(_host.FrameTime);
            _host.Step();
        }
        statistics.Enabled = false;
    }

    [Benchmark]
    public void Tick()
    {
        _bot.BeforeFrame(_host.FrameTime);
        _host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        _watch();
        long end = Stopwatch.GetTimestamp();
        _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _times.Record((end - start) * 1_000_000.0 / Stopwatch.Frequency);
    }

    [GlobalCleanup]
    public void Report()
    {
        RunFigures run = RunStatistics.Instance!.Current;
        Console.WriteLine($"// the statistics' own look at a tick: {_times.MeanMicroseconds:F2} µs mean, {_times.Percentile99Microseconds:F2} µs p99, "
            + $"{(_times.Frames == 0 ? 0 : (double)_bytes / _times.Frames):F2} bytes a tick over {_times.Frames} ticks; "
            + $"it saw {run.TotalShots} shots, {run.TotalBalls} balls, {run.SuperHits} super hits and {run.TotalKills} kills");
    }
}
