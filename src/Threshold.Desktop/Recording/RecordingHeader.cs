using System.Buffers.Binary;
using System.Text;
using Threshold.Desktop.Services;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Where a recorded run started: the game's version, the engine's seed, every saved preference (the room, the wallet,
/// the balls, the rifle, the tutorial's step, the options), the switches of the command line that change the game,
/// and the bot that played, if one did.
/// </summary>
public sealed record RecordingHeader
{
    public required string GameVersion { get; init; }

    public int Seed { get; init; }

    public bool Tester { get; init; }

    public AdFailureOptions AdFailures { get; init; } = AdFailureOptions.None;

    /// <summary>The bot's seed and skill when the bot played; null for a person.</summary>
    public int? BotSeed { get; init; }

    public string BotSkill { get; init; } = "";

    /// <summary>
    /// The run had no window. Only then can the bot play along with a playing: in a window the host also moves its
    /// fingers between ticks (an advertisement lets go of them), which the recording does not keep.
    /// </summary>
    public bool Headless { get; init; }

    public IReadOnlyList<KeyValuePair<string, int>> Preferences { get; init; } = [];

    public byte[] ToBytes()
    {
        using var payload = new MemoryStream();
        Text(payload, GameVersion);
        Int(payload, Seed);
        payload.WriteByte((byte)((Tester ? 1 : 0) | (BotSeed is null ? 0 : 2)
            | (AdFailures.PrimaryLoad ? 4 : 0) | (AdFailures.PrimaryShow ? 8 : 0) | (AdFailures.BackupLoad ? 16 : 0) | (AdFailures.BackupShow ? 32 : 0) | (Headless ? 64 : 0)));
        Int(payload, BotSeed ?? 0);
        Text(payload, BotSkill);
        Int(payload, Preferences.Count);
        foreach ((string key, int value) in Preferences)
        {
            Text(payload, key);
            Int(payload, value);
        }

        if (payload.Length > RecordingFormat.MaximumHeaderBytes)
            throw new InvalidOperationException($"A header of {payload.Length} bytes is more than a recording keeps.");
        using var file = new MemoryStream();
        file.Write(RecordingFormat.Mark);
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, RecordingFormat.Version);
        BinaryPrimitives.WriteInt32LittleEndian(head[2..], (int)payload.Length);
        file.Write(head);
        payload.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>
    /// Reads the header at the start of <paramref name="stream"/>, leaving it at the body; null with the reason when
    /// the bytes are not the header of a recording this game can play.
    /// </summary>
    public static RecordingHeader? Read(Stream stream, out string? error)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> head = stackalloc byte[RecordingFormat.Mark.Length + 6];
        if (!Fill(stream, head))
        {
            error = head[..Math.Min(head.Length, RecordingFormat.Mark.Length)].SequenceEqual(RecordingFormat.Mark) ? "its header is cut short" : "it is not a recording";
            return null;
        }

        if (!head[..RecordingFormat.Mark.Length].SequenceEqual(RecordingFormat.Mark))
        {
            error = "it is not a recording";
            return null;
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(head[RecordingFormat.Mark.Length..]);
        if (version != RecordingFormat.Version)
        {
            error = $"it is a recording of format {version}, and this game plays format {RecordingFormat.Version}";
            return null;
        }

        int length = BinaryPrimitives.ReadInt32LittleEndian(head[(RecordingFormat.Mark.Length + 2)..]);
        if (length is < 0 or > RecordingFormat.MaximumHeaderBytes)
        {
            error = "its header is damaged";
            return null;
        }

        // A length that claims more than the file holds is cut short before anything is made for it.
        if (stream.CanSeek && length > stream.Length - stream.Position)
        {
            error = "its header is cut short";
            return null;
        }

        byte[] payload = new byte[length];
        if (!Fill(stream, payload))
        {
            error = "its header is cut short";
            return null;
        }

        RecordingHeader? header = Parse(payload);
        error = header is null ? "its header is damaged" : null;
        return header;
    }

    private static RecordingHeader? Parse(ReadOnlySpan<byte> payload)
    {
        var source = new ByteSource(payload);
        string? version = Text(ref source);
        int seed = Int(ref source);
        int flags = source.Byte();
        int botSeed = Int(ref source);
        string? skill = Text(ref source);
        int count = Int(ref source);
        if (count is < 0 or > RecordingFormat.MaximumPreferences || version is null || skill is null || flags > 127)
            return null;
        var preferences = new List<KeyValuePair<string, int>>(count);
        for (int i = 0; i < count; i++)
        {
            string? key = Text(ref source);
            int value = Int(ref source);
            if (key is null || source.Failed)
                return null;
            preferences.Add(new(key, value));
        }

        if (!source.Whole)
            return null;
        return new RecordingHeader
        {
            GameVersion = version,
            Seed = seed,
            Tester = (flags & 1) != 0,
            BotSeed = (flags & 2) != 0 ? botSeed : null,
            BotSkill = skill,
            Headless = (flags & 64) != 0,
            AdFailures = new AdFailureOptions { PrimaryLoad = (flags & 4) != 0, PrimaryShow = (flags & 8) != 0, BackupLoad = (flags & 16) != 0, BackupShow = (flags & 32) != 0 },
            Preferences = preferences,
        };
    }

    private static bool Fill(Stream stream, Span<byte> buffer)
    {
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return read == buffer.Length;
    }

    private static void Int(Stream stream, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        stream.Write(bytes);
    }

    private static void Text(Stream stream, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > RecordingFormat.MaximumTextBytes)
            throw new ArgumentException($"'{text}' is longer than a recording keeps.", nameof(text));
        stream.WriteByte((byte)bytes.Length);
        stream.Write(bytes);
    }

    private static int Int(ref ByteSource source)
    {
        int b0 = source.Byte(), b1 = source.Byte(), b2 = source.Byte(), b3 = source.Byte();
        return b0 | (b1 << 8) | (b2 << 16) | (b3 << 24);
    }

    private static string? Text(ref ByteSource source)
    {
        int length = source.Byte();
        Span<byte> bytes = stackalloc byte[RecordingFormat.MaximumTextBytes];
        for (int i = 0; i < length; i++)
            bytes[i] = (byte)source.Byte();
        if (source.Failed)
            return null;
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes[..length]);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
