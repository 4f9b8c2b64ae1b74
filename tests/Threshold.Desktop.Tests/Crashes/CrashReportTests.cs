/*
 * Records a scripted run, makes it fail at tick 250 and checks the crash report written at that
 * moment: its text, its log tail and its copy of the recording, which is then played back. The
 * report is written inside the whenFaulted callback, while the recorder is still at hand, and its
 * files are read after the fault has left Record. The "Game statics" collection keeps the test
 * from running beside others of that collection, since the game scene lives in static instances.
 */
using Threshold.Desktop.Crashes;
using Threshold.Desktop.Recording;
using Threshold.Desktop.Tests.Recording;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Tests.Crashes;

/// <summary>A fault injected into the real game scene mid-run leaves a report whose recording plays up to it.</summary>
[Collection("Game statics")]
public sealed class CrashReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AFaultMidRunLeavesAReportWithItsStackTheLogTailAndTheRecordingUpToIt()
    {
        var log = new RecentLogLines(CrashReport.LogLines);
        for (int i = 0; i < 250; i++)
            log.Write(LogLevel.Information, $"line {i}");
        string recording = Path.Combine(_folder, "run" + RecordingFormat.Extension);

        InvalidOperationException fault = Assert.Throws<InvalidOperationException>(() => ScriptedRun.Record(recording, 10 * 60, faultAtTick: 250, whenFaulted: recorder =>
        {
            // Pushes what has been recorded so far to the file before the report takes the
            // recording by its path.
            recorder.Flush();
            string? report = CrashReport.Write(Path.Combine(_folder, "crashes"), new InvalidOperationException("the injected fault"),
                new CrashFacts { Options = "--seed 7", Log = log.Lines(), Recording = recorder.Path }, new DateTime(2026, 12, 31, 9, 0, 0, DateTimeKind.Utc), out string? failure);
            // The failure text is the assertion's message, so a report that could not be written
            // tells why.
            Assert.True(report is not null, failure);
        }));
        Assert.Contains("injected", fault.Message, StringComparison.Ordinal);

        string folder = Assert.Single(Directory.GetDirectories(Path.Combine(_folder, "crashes")));
        string text = File.ReadAllText(Path.Combine(folder, CrashReport.ReportFile));
        Assert.Contains("the injected fault", text, StringComparison.Ordinal);
        Assert.Contains("System:", text, StringComparison.Ordinal);
        Assert.Contains("--seed 7", text, StringComparison.Ordinal);
        string[] lines = File.ReadAllLines(Path.Combine(folder, CrashReport.LogFile));
        Assert.Equal(CrashReport.LogLines, lines.Length);
        Assert.Equal("Information: line 249", lines[^1]);

        (ReplayOutcome outcome, long end, _) = ScriptedRun.Play(File.ReadAllBytes(Path.Combine(folder, CrashReport.RecordingFile)));
        // The run broke off before its planned 600 ticks, so the replay must say so and still play
        // what was stored.
        Assert.Equal(ReplayOutcome.CutShort, outcome);
        // The replay reaches tick 240, ten short of the fault at 250.
        Assert.Equal(240, end);
    }
}
