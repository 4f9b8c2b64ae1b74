using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Platform.Hosting;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class WindowOptionsTests
{
    private static WindowOptions Remembered(Action<IPreferenceStore> saved)
    {
        var host = new HeadlessHost();
        saved(host.Preferences);
        return WindowOptions.Of(host.Engine);
    }

    private static DesktopOptions CommandLine(string line)
    {
        CommandLineOutcome outcome = DesktopCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null);
        return outcome.Options!;
    }

    [Theory]
    [InlineData("", false, 60)]
    [InlineData("--fps 30", false, 30)]
    [InlineData("--fullscreen", true, 60)]
    public void WithNothingRememberedTheCommandLineOrTheDefaultsHold(string line, bool fullscreen, int cap)
    {
        WindowOptions window = Remembered(_ => { });
        DesktopOptions command = CommandLine(line);

        Assert.Equal(fullscreen, window.StartFullscreen(command));
        Assert.Equal(cap, window.StartFrameCap(command));
    }

    [Theory]
    [InlineData("", true, 144)]
    [InlineData("--windowed 1280x720", false, 144)]
    [InlineData("--fps 0", true, 0)]
    [InlineData("--windowed 1920x1080 --fps 30", false, 30)]
    public void TheRememberedWindowHoldsUnlessTheCommandLineSaysOtherwise(string line, bool fullscreen, int cap)
    {
        WindowOptions window = Remembered(p =>
        {
            p.SetInt("opt.window.fullscreen", 1);
            p.SetInt("opt.window.fpsCap", 144);
        });
        DesktopOptions command = CommandLine(line);

        Assert.Equal(fullscreen, window.StartFullscreen(command));
        Assert.Equal(cap, window.StartFrameCap(command));
    }

    [Fact]
    public void AFrameCapNotOnOfferFallsBackToSixty()
    {
        var host = new HeadlessHost();
        host.Preferences.SetInt("opt.window.fpsCap", 75);

        var window = WindowOptions.Of(host.Engine);

        Assert.Equal(60, window.FrameCap.Value);
        Assert.Single(host.LogLines.MessagesAt(LogLevel.Warning));
    }
}
