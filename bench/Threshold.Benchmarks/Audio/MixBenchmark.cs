using BenchmarkDotNet.Attributes;
using Threshold.Content.Art.Sound;
using Threshold.Platform.Audio;

namespace Threshold.Benchmarks.Audio;

/// <summary>
/// One 10 ms block of the device (441 frames at 44.1 kHz) from a busy fight: the music and 31 effects of the
/// game's own sounds at various pitches and pans, through the limiter. It runs on the device's thread and must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MixBenchmark
{
    private readonly float[] _block = new float[441 * 2];
    private AudioMixer _mixer = null!;
    private AudioClip[] _effects = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer(44100);
        _effects = SoundBank.GetAll("BlasterShot", "GoblinHurt", "CoinPickup", "Strike", "TurretShot", "GasBurst");
        _mixer.Play(SoundBank.Get("Music"), "Managers", 0.35f, 0f, 1f, loop: true);
        for (int i = 0; i < 31; i++)
            Start();
    }

    [Benchmark]
    public void Block()
    {
        // Keeps the fight at 32 voices: each block, whatever ended is started again.
        while (_mixer.SoundingVoices < 32)
            Start();
        _mixer.Render(_block);
    }

    private void Start()
    {
        _next++;
        _mixer.Play(_effects[_next % _effects.Length], "Enemy", 0.8f, (_next % 7 - 3) / 3.5f, 0.9f + _next % 5 * 0.05f, loop: false);
    }
}
