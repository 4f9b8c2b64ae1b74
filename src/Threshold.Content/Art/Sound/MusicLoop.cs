namespace Threshold.Content.Art.Sound;

/// <summary>
/// The background loop: eight bars in A minor at 100 beats a minute — a pulsing bass, soft chord pads, a plucked
/// arpeggio, a light kit and, in the second half, a lead that answers the chords — made to repeat without a seam.
/// </summary>
internal static class MusicLoop
{
    private const float Bpm = 100f;
    private const float Beat = 60f / Bpm;
    private const int Bars = 8;

    // Am, F, C, G, Am, F, Dm, E: the roots in Hz and the chord tones above them.
    private static readonly float[] Roots = { 110f, 87.31f, 130.81f, 98f, 110f, 87.31f, 73.42f, 82.41f };
    private static readonly float[][] Chords =
    {
        new[] { 220f, 261.63f, 329.63f },
        new[] { 174.61f, 220f, 261.63f },
        new[] { 261.63f, 329.63f, 392f },
        new[] { 196f, 246.94f, 293.66f },
        new[] { 220f, 261.63f, 329.63f },
        new[] { 174.61f, 220f, 261.63f },
        new[] { 146.83f, 174.61f, 220f },
        new[] { 164.81f, 207.65f, 246.94f },
    };

    // The lead of bars 4 to 7, in quarter notes (0 rests), each a tone of that bar's chord or a step between.
    private static readonly float[][] Lead =
    {
        new[] { 659.25f, 0f, 523.25f, 587.33f },
        new[] { 698.46f, 659.25f, 523.25f, 0f },
        new[] { 587.33f, 0f, 698.46f, 659.25f },
        new[] { 659.25f, 622.25f, 493.88f, 0f },
    };

    public static SynthBuffer Build()
    {
        float barLength = 4 * Beat;
        var music = new SynthBuffer(Bars * barLength, 1234);
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * barLength;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float t = barStart + eighth * Beat / 2f;
                music.Tone(Waveform.Saw, Roots[bar], Roots[bar], t, Beat / 2f * 0.9f, 0.18f, new Envelope(0.005f, 0.1f, 0.5f, 0.05f));
            }
            foreach (float note in Chords[bar])
                music.Tone(Waveform.Triangle, note, note, barStart, barLength, 0.06f, new Envelope(0.3f, 0f, 1f, 0.4f));
            for (int sixteenth = 0; sixteenth < 16; sixteenth++)
            {
                float[] chord = Chords[bar];
                float note = chord[sixteenth % chord.Length] * (sixteenth % 8 < 4 ? 2f : 4f);
                music.Tone(Waveform.Sine, note, note, barStart + sixteenth * Beat / 4f, Beat / 4f, 0.05f, Envelope.Percussive());
            }
            for (int beat = 0; beat < 4; beat++)
            {
                float t = barStart + beat * Beat;
                if (beat % 2 == 0)
                    music.Thump(t, 120f, 45f, 0.25f, 0.5f);
                else
                    music.Noise(t, 0.15f, 0.25f, Envelope.Percussive(), 5000f, 1500f);
                music.Noise(t + Beat / 2f, 0.04f, 0.08f, Envelope.Percussive(), 9000f, 9000f);
            }
        }
        for (int bar = 4; bar < Bars; bar++)
        {
            for (int beat = 0; beat < 4; beat++)
            {
                float note = Lead[bar - 4][beat];
                if (note > 0f)
                    music.Tone(Waveform.Square, note, note, (bar * 4 + beat) * Beat, Beat * 0.85f, 0.045f, new Envelope(0.01f, 0.15f, 0.5f, 0.1f));
            }
        }
        return music.Normalize(0.6f);
    }
}
