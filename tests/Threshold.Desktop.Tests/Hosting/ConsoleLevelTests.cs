/*
 * Checks that the console sink passes on warnings and errors but drops information, and that the
 * verbose option is off unless the command line asks for it.
 */
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Startup;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Desktop.Tests.Hosting;

public sealed class ConsoleLevelTests
{
    [Fact]
    public void TheConsoleShowsWarningsAndErrorsUnlessAskedForMore()
    {
        var lines = new RecordingLogSink();
        var console = new WarningsOnlyLogSink(lines);
        console.Write(LogLevel.Information, "level_start: 1");
        console.Write(LogLevel.Warning, "no audio");
        console.Write(LogLevel.Error, "broken");

        // The recorder sits behind the filter, so it holds just what got through, in order.
        Assert.Equal(["no audio", "broken"], lines.Entries.Select(l => l.Message));
        Assert.True(DesktopCommandLine.Parse(["--verbose"], TextWriter.Null).Options!.Verbose);
        Assert.False(DesktopCommandLine.Parse([], TextWriter.Null).Options!.Verbose);
    }
}
