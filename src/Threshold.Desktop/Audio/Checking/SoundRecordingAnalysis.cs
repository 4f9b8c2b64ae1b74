using Threshold.Platform.Audio;

namespace Threshold.Desktop.Audio.Checking;

/// <summary>
/// Judges a recording of the device against the mix's record of the same run: samples at full scale, hurt
/// sounds cut short (in the record, and heard fading out early where a sound stands alone), sounds panned to one
/// side that the far ear hears as loud as the near one, and gaps where the music loop starts again.
/// </summary>
/// <remarks>
/// The device plays the mix a little late and may drop its first blocks, so the record's frames are matched to
/// the recording by the onsets of sounds that begin out of silence; each is then found again within a few
/// milliseconds. Where no such onset exists (music under everything) the checks that need it say so.
/// </remarks>
public sealed class SoundRecordingAnalysis
{
    /// <summary>A seam may leave at most this long a silence.</summary>
    public const double LongestSeamSilenceMs = 1.0;

    /// <summary>A sound panned to one side is at least this much louder in the near ear.</summary>
    public const double SideDifferenceDb = 6.0;

    // A sample this close to zero is silence; an onset breaks QuietMs of silence and rises above Onset within RiseMs.
    private const int Silence = 2;
    private const int Onset = 24;
    private const double QuietMs = 40;
    private const double RiseMs = 10;
    private const double SearchMs = 300;
    private const double RefineMs = 15;
    private const double SeamWindowMs = 100;
    private const float SidePan = 0.5f;

    private readonly WavRecording _recording;
    private readonly IReadOnlyList<MixerEvent> _events;
    private readonly int _rate;

    // For each frame, how many silent frames come just before it.
    private readonly int[] _quietBefore;

    public SoundRecordingAnalysis(WavRecording recording, IReadOnlyList<MixerEvent> events)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(events);
        _recording = recording;
        _events = events;
        _rate = recording.SampleRate;
        _quietBefore = new int[recording.Frames];
        for (int f = 1; f < recording.Frames; f++)
            _quietBefore[f] = Level(f - 1) <= Silence ? _quietBefore[f - 1] + 1 : 0;
    }

    public SoundCheckReport Run()
    {
        var report = new SoundCheckReport { Seconds = (double)_recording.Frames / _rate };
        CountFullScale(report);
        long? offset = Offset();
        report.OffsetFrames = offset;
        CheckHurtSounds(report, offset);
        CheckSides(report, offset);
        CheckSeams(report, offset);
        return report;
    }

    private void CountFullScale(SoundCheckReport report)
    {
        int peak = 0;
        int clipped = 0;
        bool identical = true;
        for (int f = 0; f < _recording.Frames; f++)
        {
            int l = Math.Abs((int)_recording.Left[f]);
            int r = Math.Abs((int)_recording.Right[f]);
            peak = Math.Max(peak, Math.Max(l, r));
            clipped += (l >= short.MaxValue ? 1 : 0) + (r >= short.MaxValue ? 1 : 0);
            identical &= _recording.Left[f] == _recording.Right[f];
        }
        report.Peak = peak;
        report.ClippedSamples = clipped;
        report.IdenticalChannels = identical;
        if (clipped > 0)
            report.Failures.Add($"{clipped} samples at full scale");
    }

    // The distance between the record and the recording that puts the most starts on onsets out of silence.
    private long? Offset()
    {
        var onsets = new List<long>();
        for (long f = 0; f < _recording.Frames; f++)
        {
            if (IsOnset(f))
            {
                onsets.Add(f);
                f += Frames(RefineMs);
            }
        }
        var starts = new List<long>();
        foreach (MixerEvent e in _events)
        {
            if (e.Kind == MixerEventKind.Start && e.Gain >= 0.05f)
                starts.Add(e.Frame);
        }
        long? best = null;
        int votes = 0;
        int tolerance = Frames(RefineMs);
        foreach (long onset in onsets)
        {
            foreach (long start in starts)
            {
                long candidate = onset - start;
                if (candidate < -Frames(SearchMs))
                    continue;
                int n = starts.Count(s => onsets.BinarySearch(s + candidate - tolerance) is int i
                    && (i >= 0 || (~i < onsets.Count && onsets[~i] <= s + candidate + tolerance)));
                if (n > votes)
                    (best, votes) = (candidate, n);
            }
        }
        return best;
    }

    // The first sound after a silence, when it rises to a clear level within a few milliseconds.
    private bool IsOnset(long at)
    {
        if (Level(at) <= Silence || _quietBefore[at] < Frames(QuietMs))
            return false;
        long rise = Math.Min(_recording.Frames, at + Frames(RiseMs));
        for (long f = at; f < rise; f++)
        {
            if (Level(f) > Onset)
                return true;
        }
        return false;
    }

    // Where a start of the record is heard: its onset near where the offset puts it, when it begins out of silence.
    private long? HeardAt(MixerEvent start, long offset)
    {
        long predicted = start.Frame + offset;
        int refine = Frames(RefineMs);
        for (long at = Math.Max(0, predicted - refine); at < Math.Min(_recording.Frames, predicted + refine); at++)
        {
            if (IsOnset(at))
                return at;
        }
        return null;
    }

    private void CheckHurtSounds(SoundCheckReport report, long? offset)
    {
        foreach (MixerEvent start in _events)
        {
            if (start.Kind != MixerEventKind.Start || !start.ClipName.EndsWith("Hurt", StringComparison.Ordinal))
                continue;
            report.HurtSounds++;
            MixerEvent? end = EndOf(start);
            if (end is { Kind: MixerEventKind.Cut } cut)
            {
                report.HurtSoundsCut++;
                report.Failures.Add($"{start.ClipName} of {start.SourceName} cut {Ms(cut.Frame - start.Frame):0} ms after it began (record)");
                continue;
            }
            if (offset is not { } o || HeardAt(start, o) is not { } heard || !Alone(start))
                continue;
            report.HurtSoundsHeard++;
            int third = start.LengthFrames / 3;
            double head = Rms(heard, heard + 2 * third);
            double tail = Rms(heard + 2 * third, heard + start.LengthFrames);
            report.WeakestHurtTail = Math.Min(report.WeakestHurtTail ?? double.MaxValue, tail / Math.Max(head, 1e-9));
            if (tail < head * 0.05)
                report.Failures.Add($"{start.ClipName} of {start.SourceName} heard falling silent before its end (tail {Db(tail / Math.Max(head, 1e-9)):0.0} dB)");
        }
    }

    private void CheckSides(SoundCheckReport report, long? offset)
    {
        if (offset is not { } o)
            return;
        foreach (MixerEvent start in _events)
        {
            if (start.Kind != MixerEventKind.Start || Math.Abs(start.Pan) < SidePan || !Alone(start) || HeardAt(start, o) is not { } heard)
                continue;
            long end = heard + start.LengthFrames;
            double left = Rms(_recording.Left, heard, end);
            double right = Rms(_recording.Right, heard, end);
            double near = start.Pan < 0 ? left : right;
            double far = start.Pan < 0 ? right : left;
            double db = Db(near / Math.Max(far, 1e-9));
            report.SideSounds++;
            report.SmallestSideDifferenceDb = Math.Min(report.SmallestSideDifferenceDb ?? double.MaxValue, db);
            if (db < SideDifferenceDb)
                report.Failures.Add($"{start.ClipName} of {start.SourceName} panned {start.Pan:0.00} is only {db:0.0} dB louder on its side");
        }
    }

    private void CheckSeams(SoundCheckReport report, long? offset)
    {
        if (offset is not { } o)
            return;
        int window = Frames(SeamWindowMs);
        foreach (MixerEvent seam in _events)
        {
            long at = seam.Frame + o;
            if (seam.Kind != MixerEventKind.Seam || seam.Gain <= 0f || at - window < 0 || at + window > _recording.Frames)
                continue;
            int run = 0;
            int longest = 0;
            for (long f = at - window; f < at + window; f++)
            {
                run = Level(f) <= Silence ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            report.Seams++;
            double ms = Ms(longest);
            report.LongestSeamSilenceMs = Math.Max(report.LongestSeamSilenceMs ?? 0, ms);
            if (ms > LongestSeamSilenceMs)
                report.Failures.Add($"the loop of {seam.ClipName} fell silent for {ms:0.0} ms at its seam");
        }
    }

    private MixerEvent? EndOf(MixerEvent start)
    {
        foreach (MixerEvent e in _events)
        {
            if (e.Voice == start.Voice && e.Frame >= start.Frame && e.Kind is MixerEventKind.End or MixerEventKind.Cut)
                return e;
        }
        return null;
    }

    // No other voice starts while it sounds, so what the recording holds then is this sound.
    private bool Alone(MixerEvent start)
    {
        foreach (MixerEvent e in _events)
        {
            if (e.Kind == MixerEventKind.Start && e.Voice != start.Voice && e.Gain > 0f
                && e.Frame < start.Frame + start.LengthFrames && e.Frame + e.LengthFrames > start.Frame)
            {
                return false;
            }
        }
        return true;
    }

    private int Level(long frame) => Math.Max(Math.Abs((int)_recording.Left[frame]), Math.Abs((int)_recording.Right[frame]));

    private double Rms(long from, long to) => Math.Sqrt((Square(_recording.Left, from, to) + Square(_recording.Right, from, to)) / 2);

    private static double Rms(short[] channel, long from, long to) => Math.Sqrt(Square(channel, from, to));

    private static double Square(short[] channel, long from, long to)
    {
        from = Math.Clamp(from, 0, channel.Length);
        to = Math.Clamp(to, from, channel.Length);
        double sum = 0;
        for (long f = from; f < to; f++)
            sum += (double)channel[f] * channel[f];
        return to > from ? sum / (to - from) : 0;
    }

    private static double Db(double ratio) => 20 * Math.Log10(Math.Max(ratio, 1e-9));

    private int Frames(double ms) => (int)(ms * _rate / 1000);

    private double Ms(long frames) => frames * 1000.0 / _rate;
}
