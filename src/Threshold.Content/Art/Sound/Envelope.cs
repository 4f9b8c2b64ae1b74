namespace Threshold.Content.Art.Sound;

/// <summary>Loudness over the life of a note: attack, decay to a sustain level, release at the end.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck sounds: an instant attack and an exponential fall.</summary>
    public static Envelope Percussive(float attack = 0.003f) => new(attack, 1f, 0f, 0f);

    /// <summary>Held sounds: a gentle attack, full level, and a release.</summary>
    public static Envelope Held(float attack = 0.01f, float release = 0.05f) => new(attack, 0f, 1f, release);

    /// <summary>The level at <paramref name="t"/> (0..1 of a note lasting <paramref name="length"/> seconds).</summary>
    public float At(float t, float length)
    {
        float seconds = t * length;
        if (seconds < Attack)
            return seconds / Attack;
        float afterAttack = seconds - Attack;
        float level;
        if (Sustain <= 0f)
        {
            // Percussive: fall to silence over the rest of the note.
            float rest = MathF.Max(1e-4f, length - Attack);
            level = MathF.Exp(-5f * afterAttack / rest);
        }
        else
        {
            level = Decay > 0f && afterAttack < Decay ? 1f - (1f - Sustain) * afterAttack / Decay : Sustain;
        }
        float untilEnd = length - seconds;
        if (Release > 0f && untilEnd < Release)
            level *= MathF.Max(0f, untilEnd / Release);
        return level;
    }
}
