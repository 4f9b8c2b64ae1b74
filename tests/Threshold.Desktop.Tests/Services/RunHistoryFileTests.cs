/*
 * Tests the run history file on real files in a temporary folder: a torn last line, garbage, a
 * full file and read-only use. Line builds the text of one finished run, told apart by its room
 * count, and Rooms reads the history back as those counts while collecting a warning for what was
 * skipped. The expected lists therefore show both which runs survived and their order.
 */
using System.Text;
using Threshold.Desktop.Services;
using Threshold.Game.Runs;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Desktop.Tests.Services;

/// <summary>runs.jsonl: appends that a crash can tear only at the end, and reads that skip what is damaged.</summary>
public sealed class RunHistoryFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-runs-").FullName;

    private string FilePath => Path.Combine(_folder, "runs.jsonl");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The text carries no line break of its own; tests that write the file by hand add one.
    /// </summary>
    private static string Line(int rooms)
    {
        var run = new RunFigures();
        run.Reset(1, "1.0.0", DateTimeOffset.UnixEpoch);
        run.Rooms = rooms;
        run.End = RunEnd.Lost;
        return RunLine.Write(run);
    }

    private static List<int> Rooms(RunHistoryFile history, List<string> warnings) =>
        RunLine.ReadAll(history.ReadLines(), warnings.Add).Select(r => r.Rooms).ToList();

    [Fact]
    public void ATornLastLineIsSkippedWithAWarningAndTheNextRunStillLands()
    {
        // The third line is cut to 40 characters and has no line break, as after a crash in
        // mid-write. The append below must not join its run to this fragment, or run 4 would be
        // lost with it.
        File.WriteAllText(FilePath, Line(1) + "\n" + Line(2) + "\n" + Line(3)[..40]);
        var warnings = new List<string>();
        using (var history = new RunHistoryFile(FilePath, new RecordingLogSink()))
        {
            Assert.Equal([1, 2], Rooms(history, warnings));
            history.Append(Line(4));
        }

        using var again = new RunHistoryFile(FilePath, new RecordingLogSink());
        // The first reading has already warned of the torn line; clearing lets the count below
        // stand for the second reading alone.
        warnings.Clear();
        Assert.Equal([1, 2, 4], Rooms(again, warnings));
        Assert.Single(warnings);
    }

    [Fact]
    public void AGarbageFileGivesNoRunsButNoFaultAndKeepsTheRunsAddedAfter()
    {
        File.WriteAllBytes(FilePath, [0xff, 0xfe, 0x00, 0x7b, 0x0a, 0x80, 0x81, 0x22, 0x0a, 0x5b, 0x5d]);
        var warnings = new List<string>();
        using var history = new RunHistoryFile(FilePath, new RecordingLogSink());

        Assert.Empty(Rooms(history, warnings));
        Assert.NotEmpty(warnings);
        history.Append(Line(6));
        Assert.Equal([6], Rooms(history, new List<string>()));
    }

    [Fact]
    public void AFullFileIsSetAsideAndBothAreRead()
    {
        // The limit is small enough for six runs to fill the file more than once, so the oldest
        // are dropped.
        using var history = new RunHistoryFile(FilePath, new RecordingLogSink(), limitBytes: 2000);
        for (int i = 0; i < 6; i++)
            history.Append(Line(i));

        Assert.True(File.Exists(FilePath + ".1"));
        Assert.True(new FileInfo(FilePath).Length <= 2000);
        // The runs before the set-aside file are gone, as with the journal; those kept are the latest, in order.
        List<int> rooms = Rooms(history, new List<string>());
        Assert.True(rooms.Count >= 3);
        // The kept runs must be the last ones without a gap: if four remain, the range is 2, 3, 4,
        // 5.
        Assert.Equal(Enumerable.Range(6 - rooms.Count, rooms.Count), rooms);
    }

    [Fact]
    public void AReadOnlyHistoryReadsButNeverWrites()
    {
        File.WriteAllText(FilePath, Line(2) + "\n", Encoding.UTF8);
        using var history = new RunHistoryFile(FilePath, new RecordingLogSink(), readOnly: true);

        history.Append(Line(3));

        Assert.Equal([2], Rooms(history, new List<string>()));
        // Encoding.UTF8 put a byte order mark at the front when writing; ReadAllText drops it, so
        // the plain text compares equal.
        Assert.Equal(Line(2) + "\n", File.ReadAllText(FilePath));
    }
}
