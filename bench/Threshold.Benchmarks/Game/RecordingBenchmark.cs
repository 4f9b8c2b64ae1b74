using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Threshold.Autoplay;
using Threshold.Desktop.Recording;
using Threshold.Platform.Hosting;

namespace Threshold.Benchmarks.Game;

/// <summary>
/// What recording costs the game thread a tick: the bot fights in the busiest room, and around each tick the
/// recorder takes the tick's input (before) and, once a second, the digest and the hand-over to the writer thread
/// (after). Both calls are timed and weighed alone; the aim is no allocation at all. The file's size per tick is
/// printed when the run ends.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmark : IDisposable
{
    private readonly FrameStatistics _times = new();
    private HeadlessHost _host = null!;
    private AutoplayBot _bot = null!;
    private RunRecorder _recorder = null!;
    private string _path = "";
    private long _bytes;
    private long _ticks;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        _host.SetScreenSize(1280, 720);
        BusiestRoom.Enter(_host);
        _bot = new AutoplayBot(_host.Engine, seed: 7);
        _path = Path.Combine(Path.GetTempPath(), $"threshold-bench-{Environment.ProcessId}{RecordingFormat.Extension}");
        File.Delete(_path);
        var header = new RecordingHeader { GameVersion = "bench", Seed = 7 };
        _recorder = new RunRecorder(_host.Engine, RecordingWriter.Create(_path, header.ToBytes(), RunRecorder.ArrayBytes, _host.LogLines)!, answers: null, overlay: null);
        for (int i = 0; i < 240; i++)
            Step(measure: false);
    }

    [Benchmark]
    public void Tick() => Step(measure: true);

    [GlobalCleanup]
    public void Report()
    {
        _recorder.Dispose();
        long file = new FileInfo(_path).Length;
        File.Delete(_path);
        Console.WriteLine($"// recording a tick: {_times.MeanMicroseconds:F2} µs mean, {_times.Percentile99Microseconds:F2} µs p99, "
            + $"{(_times.Frames == 0 ? 0 : (double)_bytes / _times.Frames):F2} bytes allocated a tick over {_times.Frames} ticks; "
            + $"the file holds {(double)file / (_ticks + 240):F1} bytes a tick");
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Step(bool measure)
    {
        _bot.BeforeFrame(_host.FrameTime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        _recorder.BeforeTick();
        long beforeEnd = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread() - before;
        _host.Step();
        long after = GC.GetAllocatedBytesForCurrentThread();
        long afterStart = Stopwatch.GetTimestamp();
        _recorder.AfterTick();
        long end = Stopwatch.GetTimestamp();
        if (!measure)
            return;
        _ticks++;
        _bytes += allocatedBefore + (GC.GetAllocatedBytesForCurrentThread() - after);
        _times.Record(((beforeEnd - start) + (end - afterStart)) * 1_000_000.0 / Stopwatch.Frequency);
    }
}
