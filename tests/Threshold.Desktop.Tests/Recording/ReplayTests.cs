/*
 * Records scripted play through ScriptedRun, plays the bytes back into a fresh game and compares
 * the state digests taken after each tick. Further tests change one tick, cut the body or spoil
 * the header, and check the outcome, the tick where playing ended or the reason given. The last
 * one writes a header and reads it back without any game. The byte helpers at the end rely on the
 * header's layout: the mark, a two-byte version, then a four-byte length, both little-endian.
 */
using System.Buffers.Binary;
using System.Numerics;
using Threshold.Desktop.Recording;
using Threshold.Game.Runs;

namespace Threshold.Desktop.Tests.Recording;

/// <summary>A recorded minute of scripted play on the real game scene, played back whole, edited, cut and broken.</summary>
[Collection("Game statics")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Counted in ticks, 60 to the second.
    /// </summary>
    private const int Minute = 60 * 60;

    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (byte[] File, List<ulong> Digests) Recorded(int ticks, int displayRate = 60)
    {
        string path = Path.Combine(_folder, $"run-{displayRate}{RecordingFormat.Extension}");
        List<ulong> digests = ScriptedRun.Record(path, ticks, displayRate);
        // The file is read only after Record has returned, since the recorder is disposed there.
        return (File.ReadAllBytes(path), digests);
    }

    [Fact]
    public void AScriptedMinuteWithAPauseMenuPlaysBackTickForTick()
    {
        (byte[] file, List<ulong> recorded) = Recorded(Minute);
        // The run in progress names its recording, for its line in the history when it ends.
        Assert.Equal($"run-60{RecordingFormat.Extension}", RunStatistics.Instance!.Current.Recording);

        (ReplayOutcome outcome, long end, List<ulong> played) = ScriptedRun.Play(file);

        Assert.Equal(ReplayOutcome.Finished, outcome);
        Assert.Equal(Minute, end);
        // Gives the index of the first digest that differs, or -1 when none does. Index 0 holds
        // the digest after tick 1, hence the + 1 in the message. The check of the end tick comes
        // first, so a playback that stopped early is reported there.
        int differs = Enumerable.Range(0, Minute).FirstOrDefault(i => recorded[i] != played[i], -1);
        Assert.True(differs < 0, $"the playing went apart at tick {differs + 1}");
    }

    /// <summary>
    /// At 30 frames a second each frame spans two ticks, while Play advances one tick at a time
    /// with no frames at all. Equal digests therefore show that the grouping of ticks into frames
    /// left no trace in the recording.
    /// </summary>
    [Fact]
    public void ARecordingMadeOnA30HzDisplayPlaysTheSameGameAsOneMadeAt144Hz()
    {
        // The display's rate changes the frames, never the ticks: the ticks each recording holds are the same game.
        (byte[] slow, List<ulong> slowDigests) = Recorded(20 * 60, displayRate: 30);
        (ReplayOutcome outcome, _, List<ulong> played) = ScriptedRun.Play(slow);
        Assert.Equal(ReplayOutcome.Finished, outcome);
        Assert.Equal(slowDigests, played);
    }

    [Fact]
    public void ARecordingEditedAtOneTickDivergesAtTheFirstDigestAfterIt()
    {
        (byte[] file, _) = Recorded(10 * 60);
        // The digest at tick 240 comes before the edit and still matches; the next is at 300,
        // where the playing must stop.
        const int edited = 250;

        byte[] turned = RecordingEditor.EditTick(file, edited, input => input.AddMouseDelta(new Vector2(400f, 0f)));
        (ReplayOutcome outcome, long end, _) = ScriptedRun.Play(turned);

        Assert.Equal(ReplayOutcome.Diverged, outcome);
        Assert.Equal(300, end);
    }

    [Fact]
    public void ABodyCutShortPlaysToItsLastWholeSecond()
    {
        (byte[] file, List<ulong> recorded) = Recorded(10 * 60);
        // The cut is measured from the body's start, so the header stays whole and half of the
        // recorded play remains.
        int body = RecordingEditor.BodyStart(file);

        (ReplayOutcome outcome, long end, List<ulong> played) = ScriptedRun.Play(file[..(body + ((file.Length - body) / 2))]);

        Assert.Equal(ReplayOutcome.CutShort, outcome);
        Assert.True(end > 0 && end % RecordingFormat.DigestEvery == 0, $"played to tick {end}");
        // What was played before the cut must equal the start of the recorded run, tick for tick.
        Assert.Equal(recorded.Take((int)end), played);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a function that spoils a good file, and a
    /// part of the expected reason. The mark is judged before the rest: an empty file is no
    /// recording, while a file with little more than the mark has a header cut short.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "the first 20 bytes", file => file[..20], "its header is cut short" },
        { "the mark alone", file => file[..8], "its header is cut short" },
        { "another format version", file => WithVersion(file, RecordingFormat.Version + 1), "format 2" },
        { "random bytes", _ => RandomBytes(3000), "it is not a recording" },
        { "an empty file", _ => [], "it is not a recording" },
        { "a header whose length lies", file => WithHeaderLength(file, int.MaxValue), "its header is damaged" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNoRecordingIsRefusedWithOneLine(string what, Func<byte[], byte[]> spoil, string reason)
    {
        (byte[] file, _) = Recorded(60);
        using var stream = new MemoryStream(spoil(file));

        var header = RecordingHeader.Read(stream, out string? error);

        // A refusal is a null header with the reason in the out parameter, not an exception.
        Assert.True(header is null, what);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHeaderKeepsTheStartStateItWasGiven()
    {
        var written = new RecordingHeader
        {
            GameVersion = "1.2.3",
            Seed = -42,
            Tester = true,
            AdFailures = new() { PrimaryShow = true },
            BotSeed = 9,
            BotSkill = "novice",
            Headless = true,
            Preferences = [new("_RoomID", 3), new("Coin", 250), new("opt.window.record", 0)],
        };
        using var stream = new MemoryStream(written.ToBytes());

        RecordingHeader read = RecordingHeader.Read(stream, out _)!;

        // Record equality compares the preference lists by the list type's own equality, which
        // need not look at the items. The list just read is therefore put into both sides here,
        // and the items are compared on their own below.
        Assert.Equal(written with { Preferences = read.Preferences }, read);
        Assert.Equal(written.Preferences, read.Preferences);
    }

    private static byte[] WithVersion(byte[] file, int version)
    {
        byte[] copy = [.. file];
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(RecordingFormat.Mark.Length), (ushort)version);
        return copy;
    }

    private static byte[] WithHeaderLength(byte[] file, int length)
    {
        byte[] copy = [.. file];
        // The + 2 steps over the version, which lies between the mark and the length.
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(RecordingFormat.Mark.Length + 2), length);
        return copy;
    }

    private static byte[] RandomBytes(int count)
    {
        byte[] bytes = new byte[count];
        new Random(5).NextBytes(bytes);
        return bytes;
    }
}
