using Threshold.Content.Art.Sound;
using Threshold.Desktop.Audio.Checking;
using Threshold.Platform.Audio;

namespace Threshold.Desktop.Tests.Audio;

/// <summary>
/// The sound check's judge, fed recordings made from the game's own mix and sounds, with the faults a device
/// or an old backend would put in them.
/// </summary>
public class SoundRecordingAnalysisTests
{
    private const int Rate = 44100;

    // The device's lag behind the mix, and the silence a recorder catches before the game starts.
    private const int Lag = 7000;

    public enum Fault
    {
        None,
        GapAtSeam,
        HurtCutInTheMix,
        HurtSilencedUnseen,
        SameInBothEars,
        Clipping,
    }

    /// <summary>
    /// A goblin hurt to the left, alone, then the music from near the end of its loop across the seam, as the sound
    /// check plays them; the mix's record and a 16-bit recording of it with the fault put in.
    /// </summary>
    private static (WavRecording Recording, MixerEvent[] Events) Record(Fault fault)
    {
        var mixer = new AudioMixer(Rate) { Log = new MixerEventLog() };
        var output = new List<float>();
        void Run(double seconds)
        {
            float[] block = new float[(int)(seconds * Rate) * 2];
            mixer.Render(block);
            output.AddRange(block);
        }

        AudioClip hurt = SoundBank.Get("GoblinHurt");
        Run(0.5);
        int voice = mixer.Play(hurt, "Goblin", 0.9f, -0.85f, 1f, loop: false);
        if (fault == Fault.HurtCutInTheMix)
        {
            Run(0.005);
            mixer.Stop(voice);
        }
        Run(0.5);

        // The music enters a second before its seam: its last second as a clip of its own, then the loop itself.
        AudioClip music = SoundBank.Get("Music");
        float[] tail = music.Samples.Span[^music.SampleRate..].ToArray();
        mixer.Play(new AudioClip("MusicEnd", tail, 1, music.SampleRate), "Managers", 0.35f, 0f, 1f, loop: false);
        Run(1.0);
        mixer.Play(music, "Managers", 0.35f, 0f, 1f, loop: true);
        Run(0.5);

        // The tail and the loop play as one loop would, with its seam where the loop begins.
        long seam = mixer.Log.ToArray().Last(e => e.Kind == MixerEventKind.Start).Frame;
        MixerEvent[] events = [.. mixer.Log.ToArray(), new MixerEvent(seam, MixerEventKind.Seam, 0, "Music", "Managers", 0.35f, 0f, 0)];

        var left = new List<short>(new short[Lag]);
        var right = new List<short>(new short[Lag]);
        for (int f = 0; f < output.Count / 2; f++)
        {
            left.Add((short)Math.Round(output[f * 2] * 32767));
            right.Add((short)Math.Round(output[f * 2 + 1] * 32767));
        }

        long heard = events.First(e => e.ClipName == "GoblinHurt" && e.Kind == MixerEventKind.Start).Frame + Lag;
        switch (fault)
        {
            case Fault.GapAtSeam:
                left.InsertRange((int)(seam + Lag), new short[Rate / 50]);
                right.InsertRange((int)(seam + Lag), new short[Rate / 50]);
                break;
            case Fault.HurtSilencedUnseen:
                for (long f = heard + Rate / 100; f < heard + hurt.Length * Rate; f++)
                    left[(int)f] = right[(int)f] = 0;
                break;
            case Fault.SameInBothEars:
                for (int f = 0; f < left.Count; f++)
                    right[f] = left[f];
                break;
            case Fault.Clipping:
                for (long f = heard; f < heard + 100; f++)
                    left[(int)f] = short.MaxValue;
                break;
        }
        return (new WavRecording([.. left], [.. right], Rate), events);
    }

    [Fact]
    public void AHealthyRecordingPassesWithEveryFigureMeasured()
    {
        (WavRecording recording, MixerEvent[] events) = Record(Fault.None);

        SoundCheckReport report = new SoundRecordingAnalysis(recording, events).Run();
        report.RequireEachMeasured();

        Assert.Empty(report.Failures);
        Assert.InRange(report.OffsetFrames!.Value, Lag - 20L, Lag + 20L);
        Assert.True(report.SmallestSideDifferenceDb > SoundRecordingAnalysis.SideDifferenceDb);
        Assert.True(report.LongestSeamSilenceMs < SoundRecordingAnalysis.LongestSeamSilenceMs);
        Assert.Equal(0, report.ClippedSamples);
    }

    [Theory]
    [InlineData(Fault.GapAtSeam, "the loop of Music fell silent for 20")]
    [InlineData(Fault.HurtCutInTheMix, "GoblinHurt of Goblin cut 5 ms after it began")]
    [InlineData(Fault.HurtSilencedUnseen, "GoblinHurt of Goblin heard falling silent before its end")]
    [InlineData(Fault.SameInBothEars, "panned -0.85 is only 0.0 dB louder on its side")]
    [InlineData(Fault.Clipping, "100 samples at full scale")]
    public void EachFaultAPlayerWouldHearFailsTheCheck(Fault fault, string failure)
    {
        (WavRecording recording, MixerEvent[] events) = Record(fault);

        SoundCheckReport report = new SoundRecordingAnalysis(recording, events).Run();

        Assert.Contains(report.Failures, f => f.Contains(failure, StringComparison.Ordinal));
    }
}
