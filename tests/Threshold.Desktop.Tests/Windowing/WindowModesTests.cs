/*
 * Checks that a command line frame cap beats the remembered one until the options are set again.
 */
using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Platform.Hosting;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class WindowModesTests
{
    [Fact]
    public void WhatTheCommandLineOverruledStaysOverruledUntilThePlayerChoosesAgain()
    {
        var host = new HeadlessHost();
        host.Preferences.SetInt("opt.window.fpsCap", 144);
        var options = WindowOptions.Of(host.Engine);
        var window = new RecordingWindow();
        var modes = new WindowModes(options, DesktopCommandLine.Parse(["--fps", "30"], TextWriter.Null).Options!, window);
        modes.Opened();
        modes.Update();
        Assert.Equal(30, modes.FrameCap);

        options.FrameCap.Set(0);
        options.VSync.Set(1);
        modes.Update();

        Assert.Equal(0, modes.FrameCap);
        // The remembered 144 never reaches the window: --fps 30 gives "cap 30" at launch, and the
        // later Set calls give "cap 0" and "vsync True".
        Assert.Equal(["cap 30", "cap 0", "vsync True"], window.Calls);
    }
}
