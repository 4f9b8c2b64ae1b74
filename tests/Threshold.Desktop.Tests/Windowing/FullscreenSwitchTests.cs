/*
 * Checks that the window, the full screen option and the stored preference stay in step. Open
 * stores a remembered choice, parses a command line, and runs the switch through Opened and a
 * first Update. After that the tests change one side, such as the option, a key or the window
 * itself, call Update again and compare the others. RecordingWindow's list of calls shows what the
 * switch asked for.
 */
using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class FullscreenSwitchTests
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingWindow _window = new();

    private (WindowOptions Options, FullscreenSwitch Switch) Open(string line, bool remembered)
    {
        _host.Preferences.SetInt("opt.window.fullscreen", remembered ? 1 : 0);
        var options = WindowOptions.Of(_host.Engine);
        // Removing empty entries turns the line "" into no arguments at all, where a plain split
        // would give one empty argument.
        DesktopOptions command = DesktopCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null).Options!;
        var fullscreen = new FullscreenSwitch(options, command, _window);
        fullscreen.Opened();
        fullscreen.Update(_host.Engine.Input);
        return (options, fullscreen);
    }

    [Theory]
    [InlineData("", true, true)]
    [InlineData("", false, false)]
    [InlineData("--fullscreen", false, true)]
    [InlineData("--windowed 1280x720", true, false)]
    public void TheLaunchTakesTheCommandLineOverTheRememberedChoiceAndTheSwitchSaysWhichForThisRunOnly(string line, bool remembered, bool fullscreen)
    {
        (WindowOptions options, _) = Open(line, remembered);

        Assert.Equal(fullscreen, _window.IsFullscreen);
        Assert.Equal(fullscreen, options.Fullscreen.IsOn);
        // For "--windowed 1280x720" over a remembered 1, the window and the option are both off
        // while the preference still holds 1.
        Assert.Equal(remembered ? 1 : 0, _host.Preferences.GetInt("opt.window.fullscreen"));
    }

    [Fact]
    public void TheSwitchF11AndAltEnterEachFlipTheWindowAndTheChoiceIsRemembered()
    {
        (WindowOptions options, FullscreenSwitch fullscreen) = Open("", remembered: false);

        options.Fullscreen.Set(1);
        fullscreen.Update(_host.Engine.Input);
        Assert.True(_window.IsFullscreen);

        // A new input frame begins before the key goes down, so F11 counts as pressed in this
        // frame.
        _host.Engine.Input.BeginFrame();
        _host.Engine.Input.SetKey(Key.F11, true);
        fullscreen.Update(_host.Engine.Input);
        Assert.False(_window.IsFullscreen);
        Assert.False(options.Fullscreen.IsOn);

        _host.Engine.Input.BeginFrame();
        // F11 goes up as Alt and Enter go down, which leaves the flip back to full screen to that
        // pair.
        _host.Engine.Input.SetKey(Key.F11, false);
        _host.Engine.Input.SetKey(Key.LeftAlt, true);
        _host.Engine.Input.SetKey(Key.Enter, true);
        fullscreen.Update(_host.Engine.Input);
        Assert.True(_window.IsFullscreen);
        Assert.Equal(1, _host.Preferences.GetInt("opt.window.fullscreen"));

        // A key still down from an earlier frame is no new press.
        _host.Engine.Input.BeginFrame();
        fullscreen.Update(_host.Engine.Input);
        // Set(1), F11 and Alt+Enter account for the three entries; a repeat from the held keys
        // would add a fourth.
        Assert.Equal(["fullscreen", "windowed", "fullscreen"], _window.Calls);
    }

    [Fact]
    public void TheWindowManagersOwnFullScreenShowsOnTheSwitchWithoutBeingAskedAgain()
    {
        (WindowOptions options, FullscreenSwitch fullscreen) = Open("", remembered: false);

        // Setting the property directly bypasses SetFullscreen and so records nothing; an entry in
        // Calls could come only from the switch.
        _window.IsFullscreen = true;
        fullscreen.Update(_host.Engine.Input);
        Assert.True(options.Fullscreen.IsOn);
        _window.IsFullscreen = false;
        fullscreen.Update(_host.Engine.Input);

        Assert.False(options.Fullscreen.IsOn);
        Assert.Empty(_window.Calls);
    }
}
