/*
 * These tests pin down where a log line goes once it is written: through the static Log facade,
 * into sinks that hold, fan out or store lines, and onto disk. A RecordingLogSink usually stands
 * at the receiving end, so a test can compare level, text and order. The facade's sink is state
 * that outlives a test, so the test that swaps it puts it back. The file tests work on real
 * temporary paths, which they delete in a finally block.
 */
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Platform.Tests.Services;

public class LogTests
{
    [Fact]
    public void FacadeWritesToTheSinkOfTheCurrentThreadOnly()
    {
        // Kept so the finally block can restore it: test threads are reused, and a sink left
        // behind would swallow the lines of whatever runs here next.
        ILogSink previous = Log.Sink;
        var recording = new RecordingLogSink();
        try
        {
            Log.Sink = recording;
            Log.Info("RewardedVideoClosed");
            Log.Warning("careful");
            Log.Error("RewardedVideoFailedToLoad: no fill");

            // The sink is set per thread. A new thread reads Log.Sink while this one still has its
            // recorder installed, and Join makes the captured value ready to check.
            ILogSink? otherThreads = null;
            var thread = new Thread(() => otherThreads = Log.Sink);
            thread.Start();
            thread.Join();

            Assert.Equal(
                [
                    (LogLevel.Information, "RewardedVideoClosed"),
                    (LogLevel.Warning, "careful"),
                    (LogLevel.Error, "RewardedVideoFailedToLoad: no fill"),
                ],
                recording.Entries);
            Assert.IsType<ConsoleLogSink>(otherThreads);
            Assert.Equal(["careful"], recording.MessagesAt(LogLevel.Warning));

            // Assigning null does not leave the facade without a sink; the next read gives the
            // console sink again.
            Log.Sink = null;
            Assert.IsType<ConsoleLogSink>(Log.Sink);
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    [Fact]
    public void DeferredLinesReachTheirDestinationInOrderOnceItIsKnown()
    {
        var deferred = new DeferredLogSink();
        deferred.Write(LogLevel.Warning, "preferences file is read-only");
        deferred.Write(LogLevel.Information, "second");
        var destination = new RecordingLogSink();
        Assert.Empty(destination.Entries);

        deferred.Release(destination);
        deferred.Write(LogLevel.Error, "after");

        Assert.Equal(
            [(LogLevel.Warning, "preferences file is read-only"), (LogLevel.Information, "second"), (LogLevel.Error, "after")],
            destination.Entries);
        // A destination can be given only once. Lines written after the release go straight to it,
        // so "after" lands behind the two held ones.
        Assert.Throws<InvalidOperationException>(() => deferred.Release(new RecordingLogSink()));
    }

    [Fact]
    public void CompositeWritesToEverySinkInOrder()
    {
        var first = new RecordingLogSink();
        var second = new RecordingLogSink();
        new CompositeLogSink(first, second).Write(LogLevel.Warning, "both");
        Assert.Equal([(LogLevel.Warning, "both")], first.Entries);
        Assert.Equal([(LogLevel.Warning, "both")], second.Entries);
        // A null sink is refused at construction, not at the first write.
        Assert.Throws<ArgumentNullException>(() => new CompositeLogSink(first, null!));
    }

    [Fact]
    public void FileSinkAppendsAcrossInstances()
    {
        string folder = Path.Combine(Path.GetTempPath(), "threshold-log-" + Guid.NewGuid().ToString("N"));
        // Neither the folder nor its "logs" subfolder exists yet, so the sink has to create both.
        string path = Path.Combine(folder, "logs", "threshold.log");
        try
        {
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Information, "level_start: 1");
            }

            // The first sink is disposed by now; a second one on the same path must add to the
            // file, giving two lines instead of one.
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Error, "second run");
            }

            string[] lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("[info] level_start: 1", lines[0]);
            Assert.EndsWith("[error] second run", lines[1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void FileSinkThatCannotWriteTellsItsFallbackOnceAndGoesQuiet()
    {
        // An ordinary file used as if it were a folder: no path below it can be created, so the
        // sink's writes have to fail. Two writes then yield a single error entry in the fallback.
        string blocker = Path.GetTempFileName();
        try
        {
            var fallback = new RecordingLogSink();
            using var sink = new FileLogSink(Path.Combine(blocker, "threshold.log"), fallback);
            sink.Write(LogLevel.Information, "one");
            sink.Write(LogLevel.Information, "two");
            (LogLevel Level, string Message) entry = Assert.Single(fallback.Entries);
            Assert.Equal(LogLevel.Error, entry.Level);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
