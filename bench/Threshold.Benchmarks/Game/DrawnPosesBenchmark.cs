using BenchmarkDotNet.Attributes;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Rendering;

namespace Threshold.Benchmarks.Game;

/// <summary>
/// What drawing between two ticks costs the renderer in a drawn frame of the room with the most enemies, all of
/// them chasing: the drawn matrix of every mesh renderer's transform, against reading the world matrices as they are.
/// The difference is the interpolation's share of a frame.
/// </summary>
[MemoryDiagnoser]
public class DrawnPosesBenchmark
{
    private HeadlessHost _host = null!;
    private Transform[] _drawn = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        BusiestRoom.Enter(_host);
        _host.Step(120);
        _drawn = _host.Engine.FindObjectsOfType<MeshRenderer>().Select(r => r.Transform).ToArray();
        Console.WriteLine($"// {_drawn.Length} mesh renderers");
    }

    [Benchmark(Baseline = true)]
    public float WorldMatrices()
    {
        float sum = 0f;
        foreach (Transform t in _drawn)
            sum += t.LocalToWorld.M41;
        return sum;
    }

    [Benchmark]
    public float DrawnMatrices()
    {
        _host.Engine.Poses.Begin(0.5f);
        float sum = 0f;
        foreach (Transform t in _drawn)
            sum += _host.Engine.Poses.World(t).M41;
        return sum;
    }
}
