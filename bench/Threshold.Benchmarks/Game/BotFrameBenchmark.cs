using BenchmarkDotNet.Attributes;
using Threshold.Autoplay;
using Threshold.Platform.Hosting;

namespace Threshold.Benchmarks.Game;

/// <summary>
/// A game frame with the bot at the controls, fighting in the room with the most enemies: its decisions, then the
/// engine's tick. Player and enemies are too tough to die, so the fight goes on through every iteration. The bot's
/// own share (its step alone, timed and weighed around it) is printed when the run ends: it should stay a small
/// part of the frame and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BotFrameBenchmark
{
    private readonly BotCost _cost = new();
    private HeadlessHost _host = null!;
    private AutoplayBot _bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        _host.SetScreenSize(1280, 720);
        BusiestRoom.Enter(_host);

        _bot = new AutoplayBot(_host.Engine, seed: 7);
        for (int i = 0; i < 240; i++)
        {
            _bot.BeforeFrame(_host.FrameTime);
            _host.Step();
        }
        if (!_bot.Debug.StartsWith("fight", StringComparison.Ordinal) || _host.Engine.ExceptionCount > 0)
            throw new InvalidOperationException($"The bot is not fighting: \"{_bot.Debug}\", {_host.Engine.ExceptionCount} faults.");
        Console.WriteLine($"// {_bot.Debug}; {_host.Engine.LiveObjectCount} live objects");
    }

    [Benchmark]
    public void Frame()
    {
        _cost.Measure(_bot, _host.FrameTime);
        _host.Step();
    }

    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine($"// the bot's own step: {_cost.MeanMicroseconds:F1} µs mean, {_cost.Percentile99Microseconds:F1} µs p99, {_cost.BytesPerFrame:F1} bytes a frame over {_cost.Frames} frames");
}
