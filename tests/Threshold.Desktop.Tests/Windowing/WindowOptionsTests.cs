/*
 * Checks how the window's starting mode, frame cap and multisampling are chosen among the command
 * line, the remembered preferences and the defaults. A case builds a WindowOptions on a new
 * headless host through Remembered, parses its line through CommandLine, and hands the parsed
 * options to the Start methods to get the value in force. Preferences are written before
 * WindowOptions.Of runs, so the cases cover what it finds at creation. The Multisampling cases
 * need no host, since they call static functions of a renderer name or a sample count.
 */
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
        // Dropping empty entries turns "" into no arguments at all instead of one empty argument,
        // which is how the "" rows stand for a bare start. Whatever the parser prints goes to
        // TextWriter.Null.
        CommandLineOutcome outcome = DesktopCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null);
        // The ! checks nothing at run time, so the lines passed in must be ones the parser
        // accepts.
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

    /// <summary>
    /// The two settings are overridden separately: --windowed alone turns fullscreen off but keeps
    /// the remembered 144. In the "--fps 0" row the zero beats 144, so zero counts as a given value
    /// and not as an absent one.
    /// </summary>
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

    /// <summary>
    /// An expected null means that neither source made a choice. The last row shows that "off"
    /// comes out as 1 sample, not 0.
    /// </summary>
    [Theory]
    [InlineData(null, "", null)]
    [InlineData(null, "--msaa 2", 2)]
    [InlineData(4, "", 4)]
    [InlineData(2, "", 2)]
    [InlineData(1, "", 1)]
    [InlineData(1, "--msaa 4", 4)]
    [InlineData(0, "--msaa off", 1)]
    public void MultisamplingIsTheCommandLinesThenTheRememberedElseLeftToTheRenderer(int? remembered, string line, int? expected)
    {
        WindowOptions window = Remembered(p =>
        {
            // A null leaves the key unwritten, which differs from storing 0.
            if (remembered is { } samples)
            {
                p.SetInt("opt.window.msaa", samples);
            }
        });

        Assert.Equal(expected, window.StartMultisampling(CommandLine(line)));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1)]
    [InlineData("softpipe", 1)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 4)]
    [InlineData(null, 4)]
    public void MultisamplingIsOffByDefaultOnlyOnASoftwareRenderer(string? renderer, int samples)
    {
        Assert.Equal(samples, Multisampling.DefaultFor(renderer));
    }

    // Raylib's window gives 4 samples or none: 2 opens a plain window and draws through the game's own target.
    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    public void OnlyTheWindowsOwnFourSamplesAreAskedOfTheWindow(int samples, int window, bool ownTarget)
    {
        Assert.Equal(window, Multisampling.WindowSamples(samples));
        Assert.Equal(ownTarget, Multisampling.NeedsOwnTarget(samples));
    }

    [Fact]
    public void AFrameCapNotOnOfferFallsBackToSixty()
    {
        var host = new HeadlessHost();
        host.Preferences.SetInt("opt.window.fpsCap", 75);

        var window = WindowOptions.Of(host.Engine);

        Assert.Equal(60, window.FrameCap.Value);
        // Assert.Single fails on none as well as on several, so the fallback from 75 to 60 must be
        // logged exactly once.
        Assert.Single(host.LogLines.MessagesAt(LogLevel.Warning));
    }
}
