/*
 * Starts the real executable and judges it by its exit code, its printed text and the files it
 * leaves in a data folder. One test records a bot run, plays it back at another frame rate and
 * compares the figures, then plays copies that were halved, cut to twenty bytes and edited. The
 * other checks when recordings are written and which old ones are removed. Later steps rely on the
 * files that earlier runs left in the folder.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Threshold.Desktop.Recording;
using Threshold.Desktop.Tests.Hosting;

namespace Threshold.Desktop.Tests.Recording;

/// <summary><c>threshold --headless --replay</c> on the real executable, after a real recorded bot run.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// Only these properties of the printed stats are compared; a difference in another one does
    /// not fail the test.
    /// </summary>
    private static readonly string[] Figures = ["ticks", "roomsCleared", "lootCollected", "perksChosen", "deaths"];

    private readonly string _recorded = Directory.CreateTempSubdirectory("threshold-recorded-").FullName;
    /// <summary>
    /// Playback has a data folder of its own, so a preferences file or replays folder found there
    /// cannot be left over from the recording run.
    /// </summary>
    private readonly string _playing = Directory.CreateTempSubdirectory("threshold-playing-").FullName;

    public void Dispose()
    {
        Directory.Delete(_recorded, recursive: true);
        Directory.Delete(_playing, recursive: true);
    }

    private static (int ExitCode, string Printed) Run(params string[] arguments)
    {
        using var run = RealExecutable.Start(arguments);
        return run.Finish(TimeSpan.FromMinutes(3));
    }

    private static string FiguresOf(string printed)
    {
        // The JSON is taken from the first opening brace to the last closing one, so text printed
        // around it does no harm. The range stops before that last brace, which is why one is
        // added back.
        JsonElement stats = JsonDocument.Parse(printed[printed.IndexOf('{')..printed.LastIndexOf('}')] + "}").RootElement;
        return string.Join(", ", Figures.Select(f => $"{f} {stats.GetProperty(f)}"));
    }

    [Fact]
    public void ABotRunPlaysBackWithItsFiguresAndAFileCutShortOrNoRecordingEndsAsItShould()
    {
        (int recordedCode, string recorded) = Run("--headless", "--autoplay", "--seed", "3", "--seconds", "120", "--fps", "30", "--stats", "--data-dir", _recorded);
        Assert.Equal(0, recordedCode);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(_recorded, "replays")));

        // Played at another display rate, the game is the same.
        (int playedCode, string played) = Run("--headless", "--replay", file, "--fps", "144", "--stats", "--data-dir", _playing);
        Assert.Equal(0, playedCode);
        Assert.Equal(FiguresOf(recorded), FiguresOf(played));
        Assert.False(File.Exists(Path.Combine(_playing, "preferences.json")), "a replay saves no preferences");
        Assert.False(Directory.Exists(Path.Combine(_playing, "replays")), "a replay is not recorded");

        byte[] bytes = File.ReadAllBytes(file);
        string half = Path.Combine(_playing, "half" + RecordingFormat.Extension);
        File.WriteAllBytes(half, bytes[..(bytes.Length / 2)]);
        (int halfCode, string halfPrinted) = Run("--headless", "--replay", half, "--data-dir", _playing);
        Assert.Equal(0, halfCode);
        Assert.Contains("cut short: played to its last whole second", halfPrinted, StringComparison.Ordinal);

        string head = Path.Combine(_playing, "head" + RecordingFormat.Extension);
        File.WriteAllBytes(head, bytes[..20]);
        (int headCode, string headPrinted) = Run("--headless", "--replay", head, "--data-dir", _playing);
        // The exit code tells the cases apart: 0 for a playback that reaches the end or a cut in
        // the body, 2 for a header that cannot be read, 3 for a divergence.
        Assert.Equal(2, headCode);
        Assert.Contains("its header is cut short", headPrinted, StringComparison.Ordinal);

        string edited = Path.Combine(_playing, "edited" + RecordingFormat.Extension);
        // The fingers lifted for one tick in the middle of a fight.
        File.WriteAllBytes(edited, RecordingEditor.EditTick(bytes, 610, input => input.RestoreTouches([])));
        (int editedCode, string editedPrinted) = Run("--headless", "--replay", edited, "--data-dir", _playing);
        Assert.Equal(3, editedCode);
        // The first mismatch is at the digest after the edit at the latest; an outside answer the edited game never
        // asked for shows it earlier.
        Match diverged = Regex.Match(editedPrinted, @"replay diverged at tick (\d+) \(game time [\d.]+ s\)");
        Assert.True(diverged.Success, editedPrinted);
        // Digests fall every 60 ticks, so an edit at tick 610 lies between those at 600 and 660
        // and must be reported by 660.
        Assert.InRange(int.Parse(diverged.Groups[1].Value, CultureInfo.InvariantCulture), 611, 660);
    }

    [Fact]
    public void NoRecordLeavesTheReplaysFolderAloneAndOnlyTheNewestRecordingsAreKept()
    {
        (int code, _) = Run("--headless", "--seconds", "1", "--no-record", "--data-dir", _recorded);
        Assert.Equal(0, code);
        Assert.False(Directory.Exists(Path.Combine(_recorded, "replays")));

        string folder = Path.Combine(_recorded, "replays");
        Directory.CreateDirectory(folder);
        // The names differ only in a two-digit number, so their ordinal order is their order of
        // age. The run below adds one more recording, which makes Kept + 4, so the oldest four
        // have to go, number 00 among them.
        for (int i = 0; i < ReplayFolder.Kept + 3; i++)
            File.WriteAllBytes(Path.Combine(folder, $"20200101-0000{i:00}-000{RecordingFormat.Extension}"), []);
        // A file without the recording extension must not be deleted when old recordings are.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");
        (code, _) = Run("--headless", "--seconds", "1", "--data-dir", _recorded);
        Assert.Equal(0, code);

        string[] kept = [.. Directory.GetFiles(folder, "*" + RecordingFormat.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        Assert.Equal(ReplayFolder.Kept, kept.Length);
        Assert.DoesNotContain("20200101-000000-000.replay", kept);
        // Names begin with the date, so the last in ordinal order is the newest: the run just
        // made, not one of the 2020 files.
        Assert.StartsWith(DateTime.UtcNow.Year.ToString(System.Globalization.CultureInfo.InvariantCulture), kept[^1], StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }
}
