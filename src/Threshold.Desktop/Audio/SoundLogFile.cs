using System.Text.Json;
using Threshold.Platform.Audio;

namespace Threshold.Desktop.Audio;

/// <summary>
/// Writes the mix's record as JSON lines: first the output's sample rate, then one line per event with its frame
/// of the output (the first frame the device plays is frame 0), kind, voice, clip, source, gain, pan and length.
/// </summary>
public static class SoundLogFile
{
    public static void Write(string path, MixerEventLog events, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(events);
        using FileStream file = File.Create(path);
        using var json = new Utf8JsonWriter(file);
        json.WriteStartObject();
        json.WriteNumber("sampleRate", sampleRate);
        json.WriteNumber("dropped", events.Dropped);
        json.WriteEndObject();
        json.Flush();
        file.WriteByte((byte)'\n');
        foreach (MixerEvent e in events.ToArray())
        {
            json.Reset();
            json.WriteStartObject();
            json.WriteNumber("frame", e.Frame);
            json.WriteString("kind", e.Kind.ToString());
            json.WriteNumber("voice", e.Voice);
            json.WriteString("clip", e.ClipName);
            json.WriteString("source", e.SourceName);
            json.WriteNumber("gain", MathF.Round(e.Gain, 4));
            json.WriteNumber("pan", MathF.Round(e.Pan, 4));
            json.WriteNumber("length", e.LengthFrames);
            json.WriteEndObject();
            json.Flush();
            file.WriteByte((byte)'\n');
        }
    }
}
