namespace Threshold.Platform.Audio;

/// <summary>
/// The master bus limiter. It looks a millisecond and a half ahead, lowers the gain smoothly before a peak that
/// would pass <see cref="Threshold"/> arrives and lets it back up over a tenth of a second; what the gain still
/// lets through above the knee is bent softly toward <see cref="Ceiling"/>, which the output never reaches. Quiet
/// mixes pass untouched, so a volume of 0.5 stays exactly half.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>The level the gain keeps peaks at (about -1 dBFS).</summary>
    public const float Threshold = 0.89f;

    /// <summary>Above this the safety curve bends the signal; below it the curve is a straight line.</summary>
    public const float Knee = 0.9f;

    /// <summary>The bound no output sample reaches (about -0.13 dBFS), safely below full scale in 16 bits.</summary>
    public const float Ceiling = 0.985f;

    private const float LookAheadSeconds = 0.0015f;
    private const float ReleaseSeconds = 0.1f;

    private readonly float[] _delay;
    private readonly float[] _needed;
    private readonly float _attack;
    private readonly float _release;
    private int _head;

    public SoftLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int lookAhead = Math.Max(1, (int)(LookAheadSeconds * sampleRate));
        _delay = new float[lookAhead * 2];
        _needed = new float[lookAhead];
        Array.Fill(_needed, 1f);
        // The gain gets within 2 % of what a peak needs before that peak leaves the delay line.
        _attack = 1f - MathF.Exp(-4f / lookAhead);
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Frames by which the output lags the input.</summary>
    public int Latency => _needed.Length;

    /// <summary>The gain applied now, 1 when nothing is held down.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float left = stereo[f * 2];
            float right = stereo[f * 2 + 1];
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            _needed[_head] = peak > Threshold ? Threshold / peak : 1f;

            float wanted = 1f;
            foreach (float need in _needed)
                wanted = MathF.Min(wanted, need);
            Gain += (wanted - Gain) * (wanted < Gain ? _attack : _release);

            float delayedLeft = _delay[_head * 2];
            float delayedRight = _delay[_head * 2 + 1];
            _delay[_head * 2] = left;
            _delay[_head * 2 + 1] = right;
            _head = (_head + 1) % _needed.Length;

            stereo[f * 2] = Bend(delayedLeft * Gain);
            stereo[f * 2 + 1] = Bend(delayedRight * Gain);
        }
    }

    /// <summary>Straight up to the knee, then a curve with the same slope there that approaches the ceiling.</summary>
    public static float Bend(float x)
    {
        float magnitude = MathF.Abs(x);
        if (magnitude <= Knee)
            return x;
        float over = (magnitude - Knee) / (Ceiling - Knee);
        return MathF.CopySign(Knee + (Ceiling - Knee) * over / (1f + over), x);
    }
}
