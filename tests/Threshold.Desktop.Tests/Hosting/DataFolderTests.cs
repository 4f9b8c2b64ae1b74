/*
 * Starts the game as child processes on a temporary folder and inspects the files they leave
 * there. One test runs several copies at once and kills the one holding the folder; the other
 * kills a run around the moment its nearly full log and journal are set aside. Shared helpers fill
 * files to an exact size and check that no line is torn.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Threshold.Desktop.Startup;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Tests.Hosting;

/// <summary>Runs of the real executable on one data folder: copies of the game side by side, and kills.</summary>
public sealed partial class DataFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-data-").FullName;

    private string LogFile => Path.Combine(_folder, DataDirectory.LogFileName);

    private string Journal => Path.Combine(_folder, DataDirectory.AnalyticsFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The first copy holds the folder for as long as the others run; it is then killed, which must not leave the
    // folder locked for the next launch.
    [Fact]
    public void CopiesBesideARunningOneSaveNothingAndSayWhyOnceAndAKillFreesTheFolder()
    {
        string lockFile = Path.Combine(_folder, DataDirectory.PreferencesFileName + ".lock");
        // The run is far longer than the test, so it ends by the kill and not by itself.
        using (var first = RealExecutable.Start("--headless", "--autoplay", "--seconds", "100000", "--data-dir", _folder))
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Gives up after 60 seconds without failing here; the checks on the other copies then
            // show that nothing held the folder.
            while (!File.Exists(lockFile) && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(5);
            }

            Thread.Sleep(300);
            // All three are started before any is waited for, so they also overlap with each
            // other.
            RealExecutable[] others = [.. Enumerable.Range(0, 3).Select(_ => RealExecutable.Start("--headless", "--autoplay", "--seconds", "120", "--data-dir", _folder))];
            (int ExitCode, string Printed)[] results = [.. others.Select(run => run.Finish(TimeSpan.FromMinutes(3)))];
            foreach (RealExecutable run in others)
            {
                run.Dispose();
            }

            Assert.All(results, result => Assert.Equal(0, result.ExitCode));
            // Counts the message, because a copy that repeated it at each failed save would still
            // pass a plain search.
            Assert.All(results, result => Assert.Equal(1, Regex.Count(result.Printed, "Preferences file ")));
            Assert.All(results, result => Assert.Contains("in use by another copy of the game; progress will not be saved this run", result.Printed));
            first.Kill();
        }

        // Whatever the killed copy had saved by then is a whole file.
        string preferences = Path.Combine(_folder, DataDirectory.PreferencesFileName);
        // The kill may come before the first save, so a missing file is accepted.
        if (File.Exists(preferences))
        {
            using var saved = JsonDocument.Parse(File.ReadAllBytes(preferences));
            Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
        }

        AssertEveryLineWhole(LogFile, IsLogLine);
        // Room 2 is a value this run must write itself, so finding it in the preferences shows
        // that the folder can be saved to again.
        using var next = RealExecutable.Start("--headless", "--seconds", "1", "--room", "2", "--data-dir", _folder);
        (int exitCode, string printed) = next.Finish(TimeSpan.FromMinutes(1));
        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("Preferences", printed);
        Assert.Contains("\"_RoomID\": 2", File.ReadAllText(preferences));
    }

    // A game killed at any moment, before, during or after setting a nearly full log and journal aside, leaves
    // every line whole, and the earlier lines set aside exactly as they were.
    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    [InlineData(700)]
    public void AKillLeavesEveryLineWholeAroundARotation(int millisecondsAfterStart)
    {
        // The log starts 3000 bytes below the limit and the journal 40, less than a single event
        // line takes, so both are set aside early in the run.
        byte[] fullLog = Fill(LogFile, RotatingLineFile.DefaultLimitBytes - 3000, i => $"2026-12-24 08:00:00.000 [info] earlier run line {i}");
        byte[] fullJournal = Fill(Journal, RotatingLineFile.DefaultLimitBytes - 40, i => $"{{\"time\":\"2026-12-24T08:00:00.000Z\",\"event\":\"tutorial\",\"parameters\":{{\"tutorial_state\":\"{i}\"}}}}");

        using (var run = RealExecutable.Start("--headless", "--autoplay", "--seconds", "100000", "--ads-fail", "primary-load,backup-load", "--data-dir", _folder))
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The delay below counts from the moment both set-aside files exist, or from the
            // timeout, not from the start of the process.
            while (!(File.Exists(LogFile + ".1") && File.Exists(Journal + ".1")) && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(5);
            }

            Thread.Sleep(millisecondsAfterStart);
            run.Kill();
        }

        // This run may add lines of its own before the log is set aside, so only the first part
        // must match the earlier content, and the length may grow up to the limit.
        Assert.Equal(fullLog, File.ReadAllBytes(LogFile + ".1")[..fullLog.Length]);
        Assert.InRange(new FileInfo(LogFile + ".1").Length, fullLog.Length, RotatingLineFile.DefaultLimitBytes);
        AssertEveryLineWhole(LogFile + ".1", IsLogLine);
        AssertEveryLineWhole(LogFile, IsLogLine);
        Assert.Equal(fullJournal, File.ReadAllBytes(Journal + ".1")[..fullJournal.Length]);
        AssertEveryLineWhole(Journal + ".1", IsJournalLine);
        AssertEveryLineWhole(Journal, IsJournalLine);
    }

    /// <summary>
    /// A torn line makes the parser throw, which fails the test as well; false is left for whole
    /// JSON that is not an object.
    /// </summary>
    private static bool IsJournalLine(string line)
    {
        using var document = JsonDocument.Parse(line);
        return document.RootElement.ValueKind == JsonValueKind.Object;
    }

    /// <summary>
    /// A line indented by four spaces passes without a stamp, as the continuation of an entry.
    /// </summary>
    private static bool IsLogLine(string line) => line.StartsWith("    ", StringComparison.Ordinal) || StampedLine().IsMatch(line);

    // Whole lines of exactly the given total: the last one is padded with spaces before its last character.
    private static byte[] Fill(string path, long bytes, Func<int, string> line)
    {
        var text = new StringBuilder();
        string last = line(-1);
        // The 2 covers the newline of this line and that of the last one, for which room is kept
        // from the start.
        for (int i = 0; text.Length + line(i).Length + last.Length + 2 <= bytes; i++)
        {
            text.Append(line(i)).Append('\n');
        }

        // For 100 bytes with 60 written and a last line of 30, the padding is 100 - 60 - 30 - 1 =
        // 9. Characters are counted as bytes, so the lines must be plain ASCII.
        int padding = (int)bytes - text.Length - last.Length - 1;
        // Padding goes before the closing brace of a journal line, where JSON allows spaces, so
        // the line still parses.
        text.Append(last[..^1]).Append(' ', padding).Append(last[^1]).Append('\n');

        byte[] content = Encoding.UTF8.GetBytes(text.ToString());
        File.WriteAllBytes(path, content);
        return content;
    }

    private static void AssertEveryLineWhole(string path, Func<string, bool> whole)
    {
        // A missing or empty file holds no torn line, and a kill can leave either.
        if (!File.Exists(path))
        {
            return;
        }

        string text = File.ReadAllText(path);
        if (text.Length == 0)
        {
            return;
        }

        // The final newline proves that the last line was finished; it is cut off before the
        // split, which would otherwise yield an empty line.
        Assert.EndsWith("\n", text);
        Assert.All(text[..^1].Split('\n'), line => Assert.True(whole(line), $"torn line in {path}: '{line}'"));
    }

    /// <summary>
    /// Anchored at the start only, so the message after the level may be anything.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warning|error)\] ")]
    private static partial Regex StampedLine();
}
