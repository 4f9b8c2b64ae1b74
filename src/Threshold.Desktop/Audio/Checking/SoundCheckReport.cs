using System.Globalization;
using System.Text;

namespace Threshold.Desktop.Audio.Checking;

/// <summary>The figures of one recording and what failed; unmeasured figures stay null.</summary>
public sealed class SoundCheckReport
{
    public double Seconds { get; set; }

    public int Peak { get; set; }

    public int ClippedSamples { get; set; }

    public bool IdenticalChannels { get; set; }

    /// <summary>Frames by which the recording trails the mix's record.</summary>
    public long? OffsetFrames { get; set; }

    public int HurtSounds { get; set; }

    public int HurtSoundsCut { get; set; }

    /// <summary>Hurt sounds heard alone, whose tail could be measured.</summary>
    public int HurtSoundsHeard { get; set; }

    /// <summary>The smallest ratio of a hurt sound's last third to the rest, in amplitude.</summary>
    public double? WeakestHurtTail { get; set; }

    public int SideSounds { get; set; }

    public double? SmallestSideDifferenceDb { get; set; }

    public int Seams { get; set; }

    public double? LongestSeamSilenceMs { get; set; }

    public List<string> Failures { get; } = new();

    public double PeakDbfs => 20 * Math.Log10(Math.Max(Peak, 1) / 32768.0);

    /// <summary>The sound check's own scene makes each kind of sound at least once; a run without one proves nothing.</summary>
    public void RequireEachMeasured()
    {
        if (HurtSoundsHeard == 0)
            Failures.Add("no hurt sound could be heard alone: the kill went unmeasured");
        if (SideSounds == 0)
            Failures.Add("no sound to one side could be heard alone");
        if (Seams == 0)
            Failures.Add("no seam of the music loop was recorded");
    }

    public string ToJson()
    {
        var json = new StringBuilder("{");
        void Add(string name, object? value)
        {
            if (json.Length > 1)
                json.Append(',');
            string text = value switch
            {
                null => "null",
                bool b => b ? "true" : "false",
                double d => d.ToString("0.###", CultureInfo.InvariantCulture),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString()!,
            };
            json.Append('"').Append(name).Append("\":").Append(text);
        }
        Add("seconds", Seconds);
        Add("peak", Peak);
        Add("peakDbfs", PeakDbfs);
        Add("clippedSamples", ClippedSamples);
        Add("identicalChannels", IdenticalChannels);
        Add("offsetFrames", OffsetFrames);
        Add("hurtSounds", HurtSounds);
        Add("hurtSoundsCut", HurtSoundsCut);
        Add("hurtSoundsHeard", HurtSoundsHeard);
        Add("weakestHurtTailDb", WeakestHurtTail is { } t ? 20 * Math.Log10(Math.Max(t, 1e-9)) : null);
        Add("sideSounds", SideSounds);
        Add("smallestSideDifferenceDb", SmallestSideDifferenceDb);
        Add("seams", Seams);
        Add("longestSeamSilenceMs", LongestSeamSilenceMs);
        Add("failures", Failures.Count);
        return json.Append('}').ToString();
    }
}
