namespace Threshold.Content;

/// <summary>Every sound of the game is synthesised here: short tones, thuds and a looping tune.</summary>
public static class SoundFactory
{
    private const int Rate = 22050;

    /// <summary>A pitch that glides from one frequency to another and fades out.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, float volume = 0.5f)
    {
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float hz = fromHz + (toHz - fromHz) * t;
            phase += 2 * Math.PI * hz / Rate;
            samples[i] = (float)Math.Sin(phase) * volume * (1f - t);
        }
        return new AudioClip(name, samples, 1, Rate);
    }

    /// <summary>A low rumble of filtered noise, for heavy doors.</summary>
    public static AudioClip Rumble(string name, float seconds, int seed, float volume = 0.6f)
    {
        var random = new Random(seed);
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            low += ((float)random.NextDouble() * 2f - 1f - low) * 0.05f;
            samples[i] = low * 4f * volume * MathF.Sin(MathF.PI * t);
        }
        return new AudioClip(name, samples, 1, Rate);
    }

    /// <summary>A slow minor tune of soft square notes that loops without a seam.</summary>
    public static AudioClip Tune(string name)
    {
        float[] notes = [220f, 261.63f, 329.63f, 293.66f, 220f, 196f, 246.94f, 220f];
        const float noteSeconds = 0.5f;
        int perNote = (int)(noteSeconds * Rate);
        var samples = new float[perNote * notes.Length];
        for (int k = 0; k < notes.Length; k++)
        {
            for (int i = 0; i < perNote; i++)
            {
                float t = (float)i / Rate;
                float envelope = MathF.Min(1f, i / 400f) * MathF.Exp(-3f * t);
                float square = MathF.Sin(2f * MathF.PI * notes[k] * t) > 0f ? 1f : -1f;
                samples[k * perNote + i] = square * 0.12f * envelope;
            }
        }
        return new AudioClip(name, samples, 1, Rate);
    }
}
