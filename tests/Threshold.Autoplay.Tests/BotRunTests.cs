using Threshold.Autoplay;
using Xunit.Abstractions;

namespace Threshold.Autoplay.Tests;

public class BotRunTests(ITestOutputHelper output)
{
    [Fact]
    public void BotClearsTheFirstRoomAndReportsFigures()
    {
        var log = new Threshold.Platform.Services.RecordingLogSink();
        var services = new Threshold.Platform.Core.EngineServices { Log = log };
        RunReport report = new HeadlessRun(new HeadlessRunOptions { Seconds = 120f, Seed = 3, Services = services }).Execute();
        output.WriteLine(HeadlessRun.ToJson(report));
        foreach (var line in log.Entries.Where(e => e.Level != Threshold.Platform.Services.LogLevel.Information).Select(e => e.Message.Split('\n')[0] + " | " + string.Join(" ", e.Message.Split('\n').Skip(1).Take(4))).Distinct().Take(10))
            output.WriteLine(line);
        Assert.Equal(0, report.Exceptions);
        Assert.True(report.RoomsCleared >= 1, HeadlessRun.ToJson(report));
    }
}
