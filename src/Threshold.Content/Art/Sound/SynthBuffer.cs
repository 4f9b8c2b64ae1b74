namespace Threshold.Content.Art.Sound;

/// <summary>
/// A mono buffer of samples that sounds are drawn into: tones and noise bursts with envelopes, filters and mixing.
/// Every sound of the game is made this way, deterministically; <see cref="SoundBank"/> says when.
/// </summary>
public sealed class SynthBuffer
{
    public const int SampleRate = 22050;

    private uint _noiseState;

    public SynthBuffer(float seconds, uint seed = 1)
    {
        if (!(seconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), "A sound lasts a positive time.");
        Samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        _noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public float[] Samples { get; }

    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>Adds a tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public SynthBuffer Tone(Waveform wave, float fromHz, float toHz, float start, float length, float volume, Envelope envelope)
    {
        int first = Index(start);
        int count = Math.Min(Index(length), Samples.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Math.Max(1, count - 1);
            double hz = fromHz * Math.Pow(toHz / fromHz, t);
            phase += hz / SampleRate;
            Samples[first + i] += Oscillate(wave, phase) * volume * envelope.At(t, length);
        }
        return this;
    }

    /// <summary>Adds a burst of noise, smoothed by a one-pole low-pass that opens from one cut-off to another.</summary>
    public SynthBuffer Noise(float start, float length, float volume, Envelope envelope, float fromCutoffHz = 8000f, float toCutoffHz = 8000f)
    {
        int first = Index(start);
        int count = Math.Min(Index(length), Samples.Length - first);
        float state = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Math.Max(1, count - 1);
            float cutoff = fromCutoffHz + (toCutoffHz - fromCutoffHz) * t;
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            state += a * (NextNoise() - state);
            Samples[first + i] += state * volume * envelope.At(t, length);
        }
        return this;
    }

    /// <summary>Adds a short decaying sine thump, the body of a drum or an impact.</summary>
    public SynthBuffer Thump(float start, float fromHz, float toHz, float length, float volume) =>
        Tone(Waveform.Sine, fromHz, toHz, start, length, volume, Envelope.Percussive(0.002f));

    /// <summary>Mixes another buffer in at a given time.</summary>
    public SynthBuffer Mix(SynthBuffer other, float start, float volume = 1f)
    {
        int first = Index(start);
        int count = Math.Min(other.Samples.Length, Samples.Length - first);
        for (int i = 0; i < count; i++)
            Samples[first + i] += other.Samples[i] * volume;
        return this;
    }

    /// <summary>Softly limits the peaks and scales the loudest sample to <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak = 0.8f)
    {
        float max = 1e-6f;
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] = MathF.Tanh(Samples[i] * 1.2f);
            max = MathF.Max(max, MathF.Abs(Samples[i]));
        }
        float gain = peak / max;
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] *= gain;
        return this;
    }

    /// <summary>A short fade at both ends so a sound never starts or stops with a click.</summary>
    public SynthBuffer Declick(float seconds = 0.004f)
    {
        int n = Math.Min(Index(seconds), Samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
        return this;
    }

    private static int Index(float seconds) => Math.Max(0, (int)(seconds * SampleRate));

    private float Oscillate(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Square => p < 0.5 ? 0.6f : -0.6f,
            Waveform.Saw => (float)(2 * p - 1) * 0.7f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => NextNoise(),
        };
    }

    private float NextNoise()
    {
        // xorshift32: cheap, and the same sound every time the game starts.
        uint x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }
}
