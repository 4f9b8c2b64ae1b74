/*
 * Runs the analytics journal against real files in fresh temporary folders: whole lines in order,
 * appending across runs, and the size limit. Each test logs events, flushes, and disposes the
 * service before reading the file. That order matters because the writing happens on another
 * thread, and an earlier read could miss lines.
 */
using System.Text.Json;
using Threshold.Desktop.Services;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Desktop.Tests.Services;

public sealed class AnalyticsJournalTests
{
    // The game flushes after every event, so each event's write is its own piece of work on the writer thread;
    // the journal must still hold one whole line per event, in the order they were sent.
    [Fact]
    public void EventsFlushedOneByOneStayWholeAndInOrder()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("threshold-journal-").FullName, "analytics.jsonl");
        const int count = 200;
        using (var analytics = new JsonLinesAnalyticsService(path, new RecordingLogSink()))
        {
            for (int i = 0; i < count; i++)
            {
                analytics.LogEvent("level_finish", new Dictionary<string, object> { ["level_name"] = i, ["result"] = "Completed" });
                analytics.Flush();
            }
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(count, lines.Length);
        for (int i = 0; i < count; i++)
        {
            // A line torn or merged by overlapping writes would fail to parse here.
            JsonElement root = JsonDocument.Parse(lines[i]).RootElement;
            Assert.Equal("level_finish", root.GetProperty("event").GetString());
            Assert.True(DateTimeOffset.TryParse(root.GetProperty("time").GetString(), out _));
            JsonElement parameters = root.GetProperty("parameters");
            Assert.Equal(i, parameters.GetProperty("level_name").GetInt32());
            Assert.Equal("Completed", parameters.GetProperty("result").GetString());
        }
    }

    [Fact]
    public void JournalAppendsToWhatEarlierRunsWrote()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("threshold-journal-").FullName, "analytics.jsonl");
        for (int run = 0; run < 2; run++)
        {
            // Disposed at the end of each pass, so the second run opens a journal that the first
            // has finished with.
            using var analytics = new JsonLinesAnalyticsService(path, new RecordingLogSink());
            analytics.LogEvent("tutorial", new Dictionary<string, object> { ["tutorial_state"] = $"run {run}" });
            analytics.Flush();
        }

        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void AFullJournalIsSetAsideAndEveryEventStaysOnOneWholeLine()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("threshold-journal-").FullName, "analytics.jsonl");
        using (var analytics = new JsonLinesAnalyticsService(path, new RecordingLogSink(), limitBytes: 1000))
        {
            for (int i = 0; i < 100; i++)
            {
                analytics.LogEvent("level_start", new Dictionary<string, object> { ["level "] = i });
                // Flushing at 0, 3, 6 and so on sends most events in groups of three. Event 99 is
                // flushed too.
                if (i % 3 == 0)
                {
                    analytics.Flush();
                }
            }
        }

        // The file set aside holds the older lines, so it is read first.
        string[] lines = [.. File.ReadAllLines(path + ".1"), .. File.ReadAllLines(path)];
        // Older events may be gone after several changes of file. If 40 lines remain, the first
        // must be event 60 and the rest must run to 99 without a gap, so only the oldest may be
        // lost.
        int first = 100 - lines.Length;
        for (int i = 0; i < lines.Length; i++)
        {
            using var document = JsonDocument.Parse(lines[i]);
            Assert.Equal(first + i, document.RootElement.GetProperty("parameters").GetProperty("level ").GetInt32());
        }

        Assert.True(new FileInfo(path).Length <= 1000 && new FileInfo(path + ".1").Length <= 1000);
    }
}
