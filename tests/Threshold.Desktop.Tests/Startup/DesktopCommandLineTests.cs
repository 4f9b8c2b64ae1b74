/*
 * Pins down how the desktop command line is read: defaults, accepted values and their limits,
 * refusals and the words their messages must hold, options that exclude or need each other, and
 * the help. Tests give a whole line as text, which Parse splits into arguments; Accepted also
 * demands that the line is valid and returns its options. Window sizes are also tested directly on
 * WindowSize.TryParse. The last test covers HeadlessPace, which turns a run's length and display
 * rate into a number of frames.
 */
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Tests.Startup;

public sealed class DesktopCommandLineTests
{
    private static CommandLineOutcome Parse(string line)
    {
        // Splitting an empty string would give one empty argument, not none, so the empty line is
        // handled apart. Arguments are split at each space, so a value with a space in it cannot
        // be tested through here.
        string[] args = line.Length == 0 ? [] : line.Split(' ');
        return DesktopCommandLine.Parse(args, TextWriter.Null);
    }

    private static DesktopOptions Accepted(string line)
    {
        CommandLineOutcome outcome = Parse(line);
        // The errors serve as the failure message, so a line refused by mistake shows why.
        Assert.True(outcome.IsValid, string.Join("; ", outcome.Errors));
        return outcome.Options!;
    }

    [Fact]
    public void EmptyLinePlaysWithDefaults()
    {
        DesktopOptions options = Accepted("");

        // Comparing with a fresh DesktopOptions shows that parsing nothing changes nothing; the
        // checks below fix the default values themselves, which this comparison would not notice
        // changing.
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal(60, options.Fps);
        Assert.Equal(new WindowSize(1280, 720), options.WindowSize);
        Assert.False(options.Headless);
        Assert.Null(options.Room);
        Assert.Null(options.DataDirectory);
    }

    [Fact]
    public void EveryWindowOptionIsRead()
    {
        DesktopOptions options = Accepted(
            "--touch --tester --fps 144 --windowed 1920x1080 --data-dir /tmp/t --reset-progress --room 3 --seed -7 --autoplay --frames 120 --screenshot out/shot.PNG");

        // The whole object is compared, so an option that sets something unexpected fails too.
        // FpsGiven and WindowModeGiven record that the player named a value, which the value alone
        // cannot tell when it equals the default.
        Assert.Equal(
            new DesktopOptions
            {
                Touch = true,
                Tester = true,
                Fps = 144,
                FpsGiven = true,
                WindowSize = new WindowSize(1920, 1080),
                WindowModeGiven = true,
                DataDirectory = "/tmp/t",
                ResetProgress = true,
                Room = 3,
                Seed = -7,
                Autoplay = true,
                Frames = 120,
                Screenshot = "out/shot.PNG",
            },
            options);
    }

    [Fact]
    public void HeadlessRunIsRead()
    {
        DesktopOptions options = Accepted("--headless --autoplay --seconds 2.5 --stats --fps 30 --seed 1");

        Assert.True(options.Headless);
        Assert.True(options.Stats);
        Assert.Equal(2.5f, options.Seconds);
        Assert.Equal(30, options.Fps);
    }

    /// <summary>
    /// Letter case is ignored on input, but the level carries its name in lower case: Average gives
    /// average.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --bot-skill novice", "novice")]
    [InlineData("--autoplay --bot-skill Average", "average")]
    [InlineData("--autoplay --bot-skill skilled", "skilled")]
    [InlineData("--autoplay --bot-skill best", "best")]
    [InlineData("--autoplay", "best")]
    public void TheBotSkillIsReadAndTheBestBotIsTheDefault(string line, string level)
    {
        Assert.Equal(level, Accepted(line).BotSkill.Name);
    }

    /// <summary>
    /// Null means the option was not given, while off is an explicit choice of one sample. A
    /// trailing x is allowed, so 2x and 2 are the same.
    /// </summary>
    [Theory]
    [InlineData("--msaa 4", 4)]
    [InlineData("--msaa 2x", 2)]
    [InlineData("--msaa 2", 2)]
    [InlineData("--msaa off", 1)]
    [InlineData("--msaa OFF", 1)]
    [InlineData("", null)]
    public void MultisamplingIsReadAsSamplesAPixel(string line, int? samples)
    {
        Assert.Equal(samples, Accepted(line).Multisampling);
    }

    /// <summary>
    /// The figures need a run with a set end: --stats alone is refused below, but a frame count is
    /// enough even with a window.
    /// </summary>
    [Fact]
    public void AWindowedRunOfSetFramesMayPrintItsFigures()
    {
        DesktopOptions options = Accepted("--frames 120 --stats --fps 0");

        Assert.True(options.Stats);
        Assert.Equal(120, options.Frames);
    }

    /// <summary>
    /// Zero and 1000 are the ends of the accepted range; -1 and 1001 are refused further down.
    /// </summary>
    [Theory]
    [InlineData("--fps 0", 0)]
    [InlineData("--fps 1", 1)]
    [InlineData("--fps 1000", 1000)]
    public void FpsAcceptsZeroForNoCapAndSaneCaps(string line, int expected)
    {
        Assert.Equal(expected, Accepted(line).Fps);
    }

    /// <summary>
    /// Both ends of the range, 320 and 16384, are accepted, and leading zeros do not count: 0001280
    /// is 1280.
    /// </summary>
    [Theory]
    [InlineData("800x600", 800, 600)]
    [InlineData("320x320", 320, 320)]
    [InlineData("16384x320", 16384, 320)]
    [InlineData("0001280x0720", 1280, 720)]
    public void WindowSizeAcceptsWidthByHeight(string text, int width, int height)
    {
        Assert.Equal(new WindowSize(width, height), Accepted("--windowed " + text).WindowSize);
    }

    /// <summary>
    /// Only digits around one small x are a size; signs, spaces and a capital X are not. A number
    /// too big for an int gets the format message, while 319 and 16385 are well formed and get the
    /// range message.
    /// </summary>
    [Theory]
    [InlineData("1280", "WIDTHxHEIGHT")]
    [InlineData("1280x", "WIDTHxHEIGHT")]
    [InlineData("x720", "WIDTHxHEIGHT")]
    [InlineData("1280X720", "WIDTHxHEIGHT")]
    [InlineData("1280x720x2", "WIDTHxHEIGHT")]
    [InlineData("-1280x720", "WIDTHxHEIGHT")]
    [InlineData("+1280x720", "WIDTHxHEIGHT")]
    [InlineData("12 80x720", "WIDTHxHEIGHT")]
    [InlineData("99999999999x720", "WIDTHxHEIGHT")]
    [InlineData("319x720", "out of range")]
    [InlineData("1280x16385", "out of range")]
    public void WindowSizeRefusesMalformedOrOutOfRangeText(string text, string reason)
    {
        // TryParse is called directly because Parse would split the text with a space into two
        // arguments.
        WindowSize? size = WindowSize.TryParse(text, out string? error);

        Assert.Null(size);
        Assert.Contains(reason, error);
        // The message must repeat the text as typed, so that the player sees what was refused.
        Assert.Contains(text, error);
    }

    /// <summary>
    /// The second value is a piece of the message that must name the faulty option or text. Numbers
    /// with commas are refused, not guessed at: 1,5 could mean one and a half, and 1,000 a
    /// thousand. The longest run depends on the rate: 35791394 seconds at 60 a second is
    /// 2147483640, just under the largest int, and at 1000 frames a second only 2147483 seconds
    /// fit.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("extra", "extra")]
    [InlineData("--fps", "--fps")]
    [InlineData("--fps abc", "abc")]
    [InlineData("--fps -1", "--fps -1")]
    [InlineData("--fps 1001", "--fps 1001")]
    [InlineData("--windowed 12x", "--windowed")]
    [InlineData("--room -1", "--room -1")]
    [InlineData("--room two", "two")]
    [InlineData("--seed 1.5", "1.5")]
    [InlineData("--frames 0", "--frames 0")]
    [InlineData("--frames 5 --screenshot shot.jpg", "PNG")]
    [InlineData("--frames 5 --screenshot .png", "PNG")]
    [InlineData("--headless --seconds 0", "--seconds 0")]
    [InlineData("--headless --seconds -3", "--seconds -3")]
    [InlineData("--headless --seconds NaN", "--seconds NaN")]
    [InlineData("--headless --seconds ∞", "∞")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--headless --seconds 1,5", "write decimals with a dot")]
    [InlineData("--headless --seconds 1,000", "'1,000'")]
    [InlineData("--fps 1,000", "without commas")]
    [InlineData("--room 1,2", "--room '1,2'")]
    [InlineData("--frames 1_000", "1_000")]
    [InlineData("--msaa 8", "--msaa 8")]
    [InlineData("--msaa on", "--msaa on")]
    [InlineData("--autoplay --bot-skill wizard", "--bot-skill wizard")]
    [InlineData("--headless --seconds 40000000", "at most 35791394")]
    [InlineData("--headless --seconds 40000000 --fps 1000", "at most 2147483")]
    [InlineData("--headless --seconds 1e30", "longer than a run can count")]
    public void BadValuesAreRefusedNamingTheCulprit(string line, string culprit)
    {
        CommandLineOutcome outcome = Parse(line);

        Assert.False(outcome.IsValid);
        // Answered is kept for requests such as help that are dealt with on the spot; a refusal
        // must not look like one.
        Assert.False(outcome.Answered);
        Assert.Contains(outcome.Errors, message => message.Contains(culprit, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each value here is good by itself or has its own range; what is refused is mostly the
    /// company it keeps. A headless run needs an end and takes no window options, some options
    /// stand alone, and others belong to one mode only.
    /// </summary>
    [Theory]
    [InlineData("--windowed 800x600 --fullscreen", "exclude each other")]
    [InlineData("--screenshot shot.png", "needs --frames")]
    [InlineData("--headless", "--seconds S or --frames N")]
    [InlineData("--headless --seconds 5 --fullscreen", "--fullscreen needs a window")]
    [InlineData("--headless --seconds 5 --windowed 800x600", "--windowed needs a window")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --seconds 5 --touch", "--touch needs a window")]
    [InlineData("--seconds 5", "add --headless")]
    [InlineData("--stats", "add --headless")]
    [InlineData("--check-screenshot a.png --frames 3", "stands alone")]
    [InlineData("--write-icon a.png --headless", "stands alone")]
    [InlineData("--passes", "belongs to --render-bench")]
    [InlineData("--json", "belongs to --runs")]
    [InlineData("--crowd 4", "belongs to --render-bench")]
    [InlineData("--render-bench --crowd 1", "out of range")]
    [InlineData("--render-bench --crowd 9", "out of range")]
    [InlineData("--bot-skill novice", "belongs to --autoplay")]
    public void ConflictingOptionsAreRefused(string line, string reason)
    {
        CommandLineOutcome outcome = Parse(line);

        Assert.False(outcome.IsValid);
        Assert.Contains(outcome.Errors, message => message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void SeveralFaultsAreAllReported()
    {
        CommandLineOutcome outcome = Parse("--fps -5 --frames 0 --room -2");

        // Parsing goes on after the first fault, so the player can mend all three values at once.
        Assert.Equal(3, outcome.Errors.Count);
    }

    [Fact]
    public void HelpIsAnsweredWithoutRunning()
    {
        var output = new StringWriter();

        CommandLineOutcome outcome = DesktopCommandLine.Parse(["--help"], output);

        Assert.True(outcome.Answered);
        // Help is neither valid nor an error: there are no options to run with. A caller has to
        // look at Answered before it treats an invalid outcome as a fault.
        Assert.False(outcome.IsValid);
        Assert.Contains("--windowed <WxH>", output.ToString());
        // These two options are understood by the parser but left out of the help.
        Assert.DoesNotContain("--check-screenshot", output.ToString());
        Assert.DoesNotContain("--write-icon", output.ToString());
    }

    [Fact]
    public void HeadlessRunMayBeBoundedByFrames()
    {
        Assert.Equal(10, Accepted("--headless --frames 10").Frames);
    }

    [Fact]
    public void ScreenshotCheckStandsAlone()
    {
        Assert.Equal("a.png", Accepted("--check-screenshot a.png").CheckScreenshot);
    }

    /// <summary>
    /// Decimals use a dot and exponents are allowed, so 2e1 is 20. The last two rows share one
    /// limit: a rate of 30 does not make a longer run possible than 60 does.
    /// </summary>
    [Theory]
    [InlineData("--headless --seconds 1.5", 1.5f)]
    [InlineData("--headless --seconds 15", 15f)]
    [InlineData("--headless --seconds 2e1", 20f)]
    [InlineData("--headless --seconds 35791394", 35791394f)]
    [InlineData("--headless --seconds 35791394 --fps 30", 35791394f)]
    public void SecondsAreReadTheSameOnEveryMachineUpToTheLongestRun(string line, float expected)
    {
        Assert.Equal(expected, Accepted(line).Seconds);
    }

    /// <summary>
    /// Frames are the length times the rate, so 2.5 seconds at 30 gives 75. A rate of 0 means no
    /// cap and is counted as 60, so one second gives 60 frames. The last row comes close to the
    /// largest int, where a sum kept in floats would lose whole frames.
    /// </summary>
    [Theory]
    [InlineData(60, 90f, 5400L)]
    [InlineData(30, 2.5f, 75L)]
    [InlineData(0, 1f, 60L)]
    [InlineData(3, 600f, 1800L)]
    [InlineData(1, 600f, 600L)]
    [InlineData(144, 120f, 17280L)]
    [InlineData(60, 35791392f, 2147483520L)]
    public void AHeadlessRunSchedulesTheFramesOfItsDisplayUntilTheGameReachesItsLength(int fps, float seconds, long frames)
    {
        Assert.Equal(frames, HeadlessPace.Frames(seconds, fps));
        double step = HeadlessPace.FrameTime(fps);
        // The frames must cover the asked length and overshoot it by one frame at most. The small
        // allowance below it, a billionth of the length and a ten-thousandth of a frame, is for
        // rounding only.
        Assert.InRange(frames * step, seconds - (seconds * 1e-9) - (step * 1e-4), seconds + step);
    }
}
