/*
 * Checks how WindowModes combines the remembered window options with the command line and turns
 * the result into calls on an IWindowDevice. Opened runs once at the start, and Update follows
 * whenever options may have changed. RecordingWindow lists the calls in order, so comparing the
 * whole list also proves that no needless call was made. The command line wins at first, until the
 * player sets the option again.
 */
using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Platform.Hosting;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class WindowModesTests
{
    private sealed class RecordingWindow : IWindowDevice
    {
        public List<string> Calls { get; } = [];

        public void ToggleBorderless() => Calls.Add("borderless");

        public void ToggleExclusive() => Calls.Add("exclusive");

        public void SetFrameCap(int framesPerSecond) => Calls.Add($"cap {framesPerSecond}");

        public void SetVSync(bool on) => Calls.Add($"vsync {on}");
    }

    private static (WindowOptions Options, WindowModes Modes, RecordingWindow Window) Open(string line)
    {
        var host = new HeadlessHost();
        // The remembered state is full screen with a cap of 144, which each test then meets with
        // its own command line.
        host.Preferences.SetInt("opt.window.fullscreen", 1);
        host.Preferences.SetInt("opt.window.fpsCap", 144);
        var options = WindowOptions.Of(host.Engine);
        // Options are taken to be present, so the line must be one the parser accepts.
        DesktopOptions command = DesktopCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null).Options!;
        var window = new RecordingWindow();
        var modes = new WindowModes(options, command, window);
        modes.Opened();
        modes.Update();
        return (options, modes, window);
    }

    [Fact]
    public void TheRememberedWindowOpensAsItWasLeft()
    {
        (_, WindowModes modes, RecordingWindow window) = Open("");

        Assert.True(modes.Fullscreen);
        Assert.Equal(["borderless", "cap 144"], window.Calls);
    }

    [Fact]
    public void WhatTheCommandLineOverruledStaysOverruledUntilThePlayerChoosesAgain()
    {
        (WindowOptions options, WindowModes modes, RecordingWindow window) = Open("--windowed 1280x720 --fps 30");
        Assert.False(modes.Fullscreen);
        Assert.Equal(["cap 30"], window.Calls);

        // The option changes from 1 to 0, but the window is already out of full screen, so no call
        // follows. Setting it to 1 afterwards is a fresh choice and toggles borderless once.
        options.Fullscreen.Set(0);
        modes.Update();
        Assert.False(modes.Fullscreen);
        options.Fullscreen.Set(1);
        options.FrameCap.Set(0);
        modes.Update();

        Assert.True(modes.Fullscreen);
        Assert.Equal(0, modes.FrameCap);
        Assert.Equal(["cap 30", "borderless", "cap 0"], window.Calls);
    }

    [Fact]
    public void TheCommandLinesFullScreenIsLeftThroughItsOwnMode()
    {
        (WindowOptions options, WindowModes modes, RecordingWindow window) = Open("--fullscreen");
        options.Fullscreen.Set(0);
        modes.Update();

        Assert.False(modes.Fullscreen);
        // Opening with --fullscreen needs no call on the device. Leaving must use the exclusive
        // toggle, since that is the mode the window is in, and not the borderless one used for the
        // remembered option. The cap of 144 still applies because the line has no --fps.
        Assert.Equal(["cap 144", "exclusive"], window.Calls);
    }
}
