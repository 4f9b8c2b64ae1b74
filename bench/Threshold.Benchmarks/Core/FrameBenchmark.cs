using System.Collections;
using BenchmarkDotNet.Attributes;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Timing;

namespace Threshold.Benchmarks.Core;

/// <summary>One frame of 2,000 components that each take Update, LateUpdate and FixedUpdate, and 200 waiting sequences.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        for (int i = 0; i < 2000; i++)
        {
            Busy busy = _engine.CreateObject("busy" + i).AddComponent<Busy>();
            if (i < 200)
                busy.StartSequence(busy.Waiting(0.25f + i * 0.001f));
        }
        // Warm up: starts, first resumptions.
        for (int i = 0; i < 120; i++)
            _engine.Tick(1f / 60f);
    }

    /// <summary>A 1/50 s frame holds exactly one physics step.</summary>
    [Benchmark]
    public void Frame() => _engine.Tick(0.02f);

    public sealed class Busy : Component
    {
        public float Sum;

        protected override void Update() => Sum += Time.DeltaTime;

        protected override void LateUpdate() => Sum -= Time.DeltaTime * 0.5f;

        protected override void FixedUpdate() => Sum += 0.001f;

        public IEnumerator Waiting(float seconds)
        {
            WaitSeconds wait = Wait.Seconds(seconds);
            while (true)
                yield return wait;
        }
    }
}
