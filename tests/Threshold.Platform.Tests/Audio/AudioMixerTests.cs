/*
 * Plays synthetic clips through an AudioMixer without a device and checks the samples it renders
 * and the events it logs. Constant clips let a gain, pan or fade be read straight from a sample,
 * while square waves press the limiter hardest. Output is interleaved stereo: frame n has its left
 * sample at 2n and its right at 2n + 1. The limiter delays the sound by its latency, so tests that
 * compare samples from the start skip that many frames first.
 */
using Threshold.Platform.Audio;

namespace Threshold.Platform.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 44100;

    /// <summary>
    /// One channel of a single value, so a rendered sample equals that value times the gains
    /// applied to it.
    /// </summary>
    private static AudioClip Constant(string name, float value, int frames, int rate = Rate) =>
        new(name, Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    // A square wave at full scale: the loudest a clip can be, and in phase with its twins.
    private static AudioClip Square(string name, float seconds) =>
        new(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => i / 50 % 2 == 0 ? 1f : -1f).ToArray(), 1, Rate);

    /// <summary>
    /// The mixer keeps its position between calls, so a second call carries on where the first
    /// ended.
    /// </summary>
    private static float[] Render(AudioMixer mixer, int frames)
    {
        float[] output = new float[frames * 2];
        // Blocks of odd sizes, as a device asks for them.
        for (int at = 0; at < frames;)
        {
            // The first blocks are 441, 494 and 503 frames, and the last is trimmed to what
            // remains.
            int block = Math.Min(frames - at, 441 + at % 97);
            mixer.Render(output.AsSpan(at * 2, block * 2));
            at += block;
        }
        return output;
    }

    [Theory]
    [InlineData(Rate, 1f)]
    [InlineData(Rate, 1.37f)]
    [InlineData(22050, 1f)]
    public void ALoopRunsOnAcrossItsSeamWithoutASingleSampleMissing(int clipRate, float pitch)
    {
        var mixer = new AudioMixer(Rate) { Log = new MixerEventLog() };
        mixer.Play(Constant("hum", 0.5f, 300, clipRate), "Music", 1f, 0f, pitch, loop: true);

        float[] output = Render(mixer, 20000);

        int latency = new SoftLimiter(Rate).Latency;
        // Latency counts frames and the index counts samples, hence the doubling. A gap at a seam
        // would show as a value other than 0.5.
        for (int i = latency * 2; i < output.Length; i++)
            Assert.Equal(0.5f, output[i], 5);
        MixerEvent[] events = mixer.Log.ToArray();
        // A low floor that shows the loop did wrap: at pitch 1 and the full rate, 20000 frames
        // pass the end of a 300-frame clip 66 times, and 20 are asked for.
        Assert.True(events.Count(e => e.Kind == MixerEventKind.Seam) >= 20 * pitch * clipRate / Rate);
    }

    [Theory]
    [InlineData(9, 1f)]
    [InlineData(9, 0.5f)]
    [InlineData(3, 1f)]
    [InlineData(30, 1f)]
    public void TwinsStartedTogetherNeverReachFullScale(int twins, float gain)
    {
        var mixer = new AudioMixer(Rate);
        AudioClip coin = Square("coin", 0.25f);
        for (int i = 0; i < twins; i++)
            mixer.Play(coin, "Item", gain, 0f, 1f, loop: false);

        float[] output = Render(mixer, Rate / 2);

        // Nine full-scale copies in phase would add up to 9. The lower bound below keeps a mixer
        // that merely mutes the burst from passing.
        float peak = output.Max(MathF.Abs);
        Assert.True(peak < SoftLimiter.Ceiling, $"peak {peak}");
        Assert.True(peak > 0.5f, $"the burst is still loud: peak {peak}");
    }

    [Fact]
    public void TwinsAreSpacedSoThatEverySoundStillPlays()
    {
        var mixer = new AudioMixer(Rate) { Log = new MixerEventLog() };
        AudioClip coin = Square("coin", 0.25f);
        int[] voices = Enumerable.Range(0, 4).Select(_ => mixer.Play(coin, "Item", 1f, 0f, 1f, loop: false)).ToArray();
        // Another clip in the same group starts at once: the spacing applies to copies of one
        // clip, not to the group.
        int other = mixer.Play(Square("gem", 0.25f), "Item", 1f, 0f, 1f, loop: false);

        // One second covers the three delays and the quarter-second clips, so all five sounds can
        // end.
        Render(mixer, Rate);

        MixerEvent[] starts = mixer.Log.ToArray().Where(e => e.Kind == MixerEventKind.Start).ToArray();
        long spacing = (long)(AudioMixer.TwinSpacingSeconds * Rate);
        // Start frames are taken relative to the first coin, which is the first start in the log.
        Assert.Equal([0, spacing, 2 * spacing, 3 * spacing], starts.Where(e => e.ClipName == "coin").Select(e => e.Frame - starts[0].Frame));
        Assert.Equal(starts[0].Frame, starts.Single(e => e.ClipName == "gem").Frame);
        Assert.Equal(5, mixer.Log.ToArray().Count(e => e.Kind == MixerEventKind.End));
        Assert.DoesNotContain(voices.Append(other), mixer.IsPlaying);
    }

    [Fact]
    public void AQuietMixPassesTheLimiterUntouched()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(Constant("pad", 0.8f, Rate), "Music", 0.5f, 0f, 1f, loop: false);

        float[] output = Render(mixer, Rate / 2);

        // 0.8 * 0.5 = 0.4, quiet enough for the limiter to leave alone. The latency is skipped
        // because the clip has not come through yet.
        Assert.All(output.Skip(new SoftLimiter(Rate).Latency * 2).Take(Rate / 4), s => Assert.Equal(0.4f, s, 6));
    }

    /// <summary>
    /// The near ear keeps full level and the far one loses the amount of the pan: -0.85 leaves 0.15
    /// on the right, 0.6 leaves 0.4 on the left.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-0.85f, 1f, 0.15f)]
    [InlineData(0.6f, 0.4f, 1f)]
    public void PanTakesTheSoundAwayFromTheFarEarOnly(float pan, float left, float right)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(Constant("grunt", 0.5f, Rate), "Goblin", 1f, pan, 1f, loop: false);

        float[] output = Render(mixer, 2000);

        Assert.Equal(0.5f * left, output[1000 * 2], 5);
        Assert.Equal(0.5f * right, output[1000 * 2 + 1], 5);
    }

    [Fact]
    public void AStoppedSoundFadesInMillisecondsAndItsIdGoesStale()
    {
        // A single voice forces the next sound into the slot the stopped one used, which is what
        // puts the old id to the test.
        var mixer = new AudioMixer(Rate, voiceCount: 1);
        int voice = mixer.Play(Constant("door", 0.5f, Rate), "Door", 1f, 0f, 1f, loop: false);
        Render(mixer, 1000);

        mixer.Stop(voice);
        // The id counts as stopped at once, although the fade is still to be rendered.
        Assert.False(mixer.IsPlaying(voice));
        float[] output = Render(mixer, 1000);

        Assert.Equal(0f, output[^1]);
        Assert.True(output.Take(20).All(s => s > 0.3f), "the fade starts from where the sound was");
        int next = mixer.Play(Constant("door", 0.5f, Rate), "Door", 1f, 0f, 1f, loop: false);
        // The old id must not reach the new sound in the same slot; if it did, the last sample
        // would be 0 instead of 0.5.
        mixer.SetGain(voice, 0f);
        Assert.True(mixer.IsPlaying(next));
        Assert.Equal(0.5f, Render(mixer, 1000)[^1], 5);
    }

    [Fact]
    public void TheClosingFadeReachesSilenceInItsTime()
    {
        var mixer = new AudioMixer(Rate);
        // Looped, so the silence at the end can only come from the fade and not from the clip
        // running out.
        mixer.Play(Constant("music", 0.5f, 100), "Music", 1f, 0f, 1f, loop: true);
        Render(mixer, 1000);

        mixer.FadeOut(0.1f);
        float[] output = Render(mixer, Rate / 10 + 10);

        Assert.True(mixer.FadedOut);
        Assert.Equal(0f, output[^1]);
        // Frame 2205 of a fade lasting 4410 is its midpoint, where a straight fade from 0.5 stands
        // near 0.25.
        Assert.True(output[Rate / 20 * 2] is > 0.2f and < 0.3f, $"halfway {output[Rate / 20 * 2]}");
    }
}
