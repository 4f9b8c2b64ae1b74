/*
 * Turns a sound log back into mixer events: the first line is parsed as a header for the sample
 * rate, and each later non-empty line becomes one event, in file order.
 */
using System.Text.Json;
using Threshold.Platform.Audio;

namespace Threshold.Desktop.Audio.Checking;

/// <summary>Reads back what <see cref="SoundLogFile"/> wrote.</summary>
public static class SoundLogReader
{
    public static IReadOnlyList<MixerEvent> Read(string path, out int sampleRate)
    {
        string[] lines = File.ReadAllLines(path);
        if (lines.Length == 0)
            throw new InvalidDataException($"{path} is empty.");
        // The header must come first, since its rate gives the events' frame numbers their time
        // scale; a missing property throws.
        using (var header = JsonDocument.Parse(lines[0]))
            sampleRate = header.RootElement.GetProperty("sampleRate").GetInt32();
        var events = new List<MixerEvent>(lines.Length - 1);
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                continue;
            using var line = JsonDocument.Parse(lines[i]);
            JsonElement e = line.RootElement;
            // Names and number types must match what the writer emits. Kind is matched by its
            // exact enum name, so renaming a member makes older logs throw here.
            events.Add(new MixerEvent(
                e.GetProperty("frame").GetInt64(),
                Enum.Parse<MixerEventKind>(e.GetProperty("kind").GetString()!),
                e.GetProperty("voice").GetInt32(),
                e.GetProperty("clip").GetString()!,
                e.GetProperty("source").GetString()!,
                e.GetProperty("gain").GetSingle(),
                e.GetProperty("pan").GetSingle(),
                e.GetProperty("length").GetInt32()));
        }
        return events;
    }
}
