/*
 * Turns the arguments into checked options, or into the full list of reasons for refusing them.
 * The static option fields are gathered under one root command; Parse lets System.CommandLine
 * split and convert the text, answers built-in requests such as help, and hands the rest to Check.
 * Check copies values into a DesktopOptions record, tests each one's range and ends with
 * CheckCombinations, which tests options against each other. Both add to one error list, so a
 * single launch reports several mistakes. Refuse is separate: it prints messages and supplies the
 * exit code, while Parse itself ends nothing.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Threshold.Autoplay.Skill;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Services;

namespace Threshold.Desktop.Startup;

/// <summary>Reads the <c>threshold</c> command line into <see cref="DesktopOptions"/>.</summary>
public static class DesktopCommandLine
{
    /// <summary>Exit code for a command line that was refused.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Prints <paramref name="errors"/> as every refusal of the command line is printed and returns
    /// <see cref="UsageExitCode"/>.</summary>
    public static int Refuse(TextWriter error, params IEnumerable<string> errors)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(errors);
        // One line per message, so "--json belongs to --runs" prints as "threshold: --json belongs
        // to --runs".
        foreach (string message in errors)
        {
            error.WriteLine($"threshold: {message}");
        }

        // The hint follows the messages even when the sequence is empty.
        error.WriteLine("Try 'threshold --help' for the options.");
        return UsageExitCode;
    }

    /// <summary>
    /// A bool option without a parser is a switch: absent it reads false, named alone it reads
    /// true. Check can therefore copy the switches without asking whether they were typed.
    /// </summary>
    private static readonly Option<bool> TouchOption = new("--touch")
    {
        Description = "Play with touch controls: the mouse acts as a finger on the on-screen stick and buttons.",
    };

    private static readonly Option<bool> TesterOption = new("--tester")
    {
        Description = "Show the tester panel.",
    };

    private static readonly Option<bool> VerboseOption = new("--verbose")
    {
        Description = "Show the information lines of the log on the console too (warnings and errors always show).",
    };

    /// <summary>
    /// The custom parser replaces the library's own conversion, so bad text gets this program's
    /// wording. It settles only that the text is a whole number; the range 0 to 1000 is tested in
    /// Check.
    /// </summary>
    private static readonly Option<int> FpsOption = new("--fps")
    {
        CustomParser = result => Whole(result, "--fps"),
        Description = "Frame-rate cap (default 60; 0 removes the cap).",
        HelpName = "N",
    };

    /// <summary>
    /// Kept as text here and taken apart by WindowSize.TryParse in Check, which supplies the reason
    /// when the size is refused.
    /// </summary>
    private static readonly Option<string> WindowedOption = new("--windowed")
    {
        Description = "Window size, for example 1280x720 (the default).",
        HelpName = "WxH",
    };

    private static readonly Option<bool> FullscreenOption = new("--fullscreen")
    {
        Description = "Fill the screen.",
    };

    private static readonly Option<string> DataDirOption = new("--data-dir")
    {
        Description = "Folder for preferences, analytics and the log (default $XDG_DATA_HOME/threshold).",
        HelpName = "DIR",
    };

    private static readonly Option<bool> ResetProgressOption = new("--reset-progress")
    {
        Description = "Forget all saved progress and settings before starting.",
    };

    private static readonly Option<int> RoomOption = new("--room")
    {
        CustomParser = result => Whole(result, "--room"),
        Description = "Start in room N (stored as the saved room, as the tester panel does).",
        HelpName = "N",
    };

    /// <summary>
    /// Unlike the other whole-number options, the seed has no range test in Check: whatever Whole
    /// accepts is used.
    /// </summary>
    private static readonly Option<int> SeedOption = new("--seed")
    {
        CustomParser = result => Whole(result, "--seed"),
        Description = "Seed of the game's random generator.",
        HelpName = "N",
    };

    private static readonly Option<bool> AutoplayOption = new("--autoplay")
    {
        Description = "Let the bot play.",
    };

    private static readonly Option<string> BotSkillOption = new("--bot-skill")
    {
        Description = "With --autoplay, how well the bot plays: novice, average, skilled or best (the default).",
        HelpName = "LEVEL",
    };

    private static readonly Option<int> FramesOption = new("--frames")
    {
        CustomParser = result => Whole(result, "--frames"),
        Description = "Run N frames, then exit.",
        HelpName = "N",
    };

    private static readonly Option<string> ScreenshotOption = new("--screenshot")
    {
        Description = "After the last of --frames, save the picture as this PNG file.",
        HelpName = "FILE",
    };

    private static readonly Option<bool> HeadlessOption = new("--headless")
    {
        Description = "Run without a window, at a fixed frame time.",
    };

    private static readonly Option<float> SecondsOption = new("--seconds")
    {
        CustomParser = result => Decimal(result, "--seconds"),
        Description = "Length of a headless run: the game clock plays S seconds (a dot before decimals).",
        HelpName = "S",
    };

    /// <summary>
    /// Also accepted with a window, provided --frames gives the run an end; CheckCombinations
    /// enforces this.
    /// </summary>
    private static readonly Option<bool> StatsOption = new("--stats")
    {
        Description = "At the end of a headless run, print its figures as one JSON object.",
    };

    private static readonly Option<bool> RunsOption = new("--runs")
    {
        Description = "Print the history of runs as a table (with --json, as JSON), the open run included, and exit.",
    };

    private static readonly Option<bool> JsonOption = new("--json")
    {
        Description = "With --runs, print the history as JSON.",
    };

    /// <summary>
    /// Text and not a number, because "off" is one of the choices; Multisampling.Parse reads it in
    /// Check.
    /// </summary>
    private static readonly Option<string> MsaaOption = new("--msaa")
    {
        Description = "Multisampling of the window: 4, 2 or off (default: off on a software renderer, 4 otherwise).",
        HelpName = "4|off",
    };

    private static readonly Option<bool> RenderBenchOption = new("--render-bench")
    {
        Description = "Measure the renderer on rooms 0, 3 and 7 against a minimal scene of the same size, and print JSON.",
    };

    private static readonly Option<bool> PassesOption = new("--passes")
    {
        Description = "With --render-bench, also measure each room with each pass of the renderer left out.",
    };

    private static readonly Option<int> CrowdOption = new("--crowd")
    {
        CustomParser = result => Whole(result, "--crowd"),
        Description = "With --render-bench, also measure room 7 with N times its enemies (2 to 8).",
        HelpName = "N",
    };

    /// <summary>
    /// The accepted words come from AdFailureOptions, so the help text follows that constant and
    /// needs no second list here.
    /// </summary>
    private static readonly Option<string> AdsFailOption = new("--ads-fail")
    {
        Description = "Make the simulated ad services fail: a comma-separated list of " + AdFailureOptions.Words + ".",
        HelpName = "LIST",
    };

    /// <summary>
    /// Has two uses: alone it names the log to write, and together with --check-sound it names the
    /// log to judge the recording against.
    /// </summary>
    private static readonly Option<string> SoundLogOption = new("--sound-log")
    {
        Description = "Write every sound the mix starts, ends, cuts short or loops, at its sample, to this file (JSON lines).",
        HelpName = "FILE",
    };

    private static readonly Option<bool> SoundCheckOption = new("--sound-check")
    {
        Description = "Play the sound check's short scripted scene in the window, then exit (with --sound-log for its analysis).",
    };

    /// <summary>
    /// Hidden only leaves the option out of the help text; it is parsed and checked like the
    /// others.
    /// </summary>
    private static readonly Option<string> CheckSoundOption = new("--check-sound")
    {
        Description = "Judge a WAV recording of the sound check against its --sound-log; exit 0 when it passes.",
        HelpName = "FILE",
        Hidden = true,
    };

    private static readonly Option<string> CheckScreenshotOption = new("--check-screenshot")
    {
        Description = "Exit 0 when the PNG file shows a picture, 1 when it is blank or a single colour.",
        HelpName = "FILE",
        Hidden = true,
    };

    private static readonly Option<string> ReplayOption = new("--replay")
    {
        Description = "Play a recording from the replays folder (or anywhere): space pauses, [ and ] change the speed, Esc leaves.",
        HelpName = "FILE",
    };

    private static readonly Option<bool> NoRecordOption = new("--no-record")
    {
        Description = "Do not record this run into the replays folder.",
    };

    private static readonly Option<string> WriteIconOption = new("--write-icon")
    {
        Description = "Write the game's icon as a 256x256 PNG file and exit (the release build ships it).",
        HelpName = "FILE",
        Hidden = true,
    };

    /// <summary>
    /// Must stay below every option field. Static initializers run in textual order, so BuildRoot
    /// would find a null for any option declared after this line.
    /// </summary>
    private static readonly RootCommand Root = BuildRoot();

    /// <summary>
    /// Custom parser for the int options. It reports failure through AddError on the result, not by
    /// throwing; Parse then sees the error and refuses the line before Check runs, so the 0
    /// returned on failure is never used as a value.
    /// </summary>
    private static int Whole(ArgumentResult result, string option)
    {
        string? text = SingleToken(result, option);
        if (text is null)
        {
            // SingleToken has already added the error, so a second one here would report the same
            // mistake twice.
            return 0;
        }

        // The pattern tests for null and not for zero, so a typed 0, as in "--fps 0", counts as a
        // value.
        if (NumberText.ReadWhole(text, out string? error) is { } value)
        {
            return value;
        }

        // NumberText supplies the reason and the option's name goes in front, so the user can tell
        // which of several numbers was wrong.
        result.AddError($"{option} {error}");
        return 0;
    }

    /// <summary>
    /// The float counterpart of Whole, with the same contract: an error on the result, and a 0 that
    /// is not used. Whether the number is finite and positive is left to Check.
    /// </summary>
    private static float Decimal(ArgumentResult result, string option)
    {
        string? text = SingleToken(result, option);
        if (text is null)
        {
            return 0;
        }

        if (NumberText.ReadDecimal(text, out string? error) is { } value)
        {
            return value;
        }

        result.AddError($"{option} {error}");
        return 0;
    }

    /// <summary>
    /// Returns the option's one value, or null after adding an error when there is no token or more
    /// than one. A caller that gets null must not add its own message.
    /// </summary>
    private static string? SingleToken(ArgumentResult result, string option)
    {
        if (result.Tokens.Count == 1)
        {
            return result.Tokens[0].Value;
        }

        result.AddError($"{option} needs one value");
        return null;
    }

    /// <summary>Parses <paramref name="args"/>; help and version requests are answered on <paramref name="output"/>.</summary>
    public static CommandLineOutcome Parse(IReadOnlyList<string> args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);

        ParseResult result = Root.Parse(args);
        // Errors are tested before the action, so a faulty line ends as Refused and cannot be
        // taken for an answered request.
        if (result.Errors.Count > 0)
        {
            var messages = new List<string>(result.Errors.Count);
            foreach (ParseError error in result.Errors)
            {
                messages.Add(error.Message);
            }

            return CommandLineOutcome.Refused(messages);
        }

        // The game sets no action of its own, so any action is a built-in answer: help, version, a directive.
        if (result.Action is not null)
        {
            // Both streams go to the caller's writer, so nothing of the answer bypasses it to the
            // console. The exit code Invoke returns is dropped; Done is the whole result.
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return CommandLineOutcome.Done();
        }

        return Check(result);
    }

    /// <summary>
    /// Builds the options from a line that parsed without errors. A bad value adds a message and
    /// the work goes on, often with that value stored in the options; this is harmless because one
    /// message is enough for the options to be discarded at the end.
    /// </summary>
    private static CommandLineOutcome Check(ParseResult result)
    {
        var errors = new List<string>();
        // True only when the option was typed. GetValue alone cannot tell: without --seed it gives
        // 0, the same as "--seed 0". Implicit results, which the parser makes for defaults, do not
        // count.
        bool Given(Option option) => result.GetResult(option) is { Implicit: false };

        // These need no Given test: an absent switch reads false and an absent text option reads
        // null, which is what CheckCombinations looks for.
        var options = new DesktopOptions
        {
            Touch = result.GetValue(TouchOption),
            Tester = result.GetValue(TesterOption),
            Verbose = result.GetValue(VerboseOption),
            Fullscreen = result.GetValue(FullscreenOption),
            ResetProgress = result.GetValue(ResetProgressOption),
            Autoplay = result.GetValue(AutoplayOption),
            Headless = result.GetValue(HeadlessOption),
            Stats = result.GetValue(StatsOption),
            RenderBench = result.GetValue(RenderBenchOption),
            RenderPasses = result.GetValue(PassesOption),
            Runs = result.GetValue(RunsOption),
            Json = result.GetValue(JsonOption),
            SoundLog = result.GetValue(SoundLogOption),
            SoundCheck = result.GetValue(SoundCheckOption),
            Replay = result.GetValue(ReplayOption),
            NoRecord = result.GetValue(NoRecordOption),
        };

        // The level and the need for --autoplay are tested apart, so an unknown level without
        // --autoplay yields two messages.
        if (Given(BotSkillOption))
        {
            string? word = result.GetValue(BotSkillOption);
            if (SkillProfile.Named(word ?? "") is { } skill)
            {
                options = options with { BotSkill = skill };
            }
            else
            {
                errors.Add($"--bot-skill {word} is not a level; use novice, average, skilled or best");
            }

            if (!options.Autoplay)
            {
                errors.Add("--bot-skill belongs to --autoplay");
            }
        }

        // When the option is absent the property keeps its initial value, which leaves the choice
        // open for later code.
        if (Given(MsaaOption))
        {
            string? word = result.GetValue(MsaaOption);
            if (Multisampling.Parse(word) is { } samples)
            {
                options = options with { Multisampling = samples };
            }
            else
            {
                errors.Add($"--msaa {word} is not a choice; use 4, 2 or off");
            }
        }

        // Must come before --seconds, whose length limit depends on the frame rate. FpsGiven is
        // stored beside the number so that typing the default rate can be told from typing
        // nothing.
        if (Given(FpsOption))
        {
            int fps = result.GetValue(FpsOption);
            if (fps is < 0 or > 1000)
            {
                errors.Add($"--fps {fps} is out of range; use 1 to 1000, or 0 for no cap");
            }

            options = options with { Fps = fps, FpsGiven = true };
        }

        // Either option marks the window mode as chosen on the command line; --windowed does so
        // even when its size turns out to be unreadable.
        if (Given(WindowedOption) || options.Fullscreen)
        {
            options = options with { WindowModeGiven = true };
        }

        if (Given(WindowedOption))
        {
            WindowSize? size = WindowSize.TryParse(result.GetValue(WindowedOption) ?? string.Empty, out string? sizeError);
            if (size is { } windowSize)
            {
                options = options with { WindowSize = windowSize };
            }
            else
            {
                errors.Add($"--windowed: {sizeError}");
            }
        }

        if (Given(DataDirOption))
        {
            string? directory = result.GetValue(DataDirOption);
            // DataDirectory.ResolvePath treats a blank name as no request and falls back to the
            // default folder, so a blank one is refused here instead of silently using another
            // place.
            if (string.IsNullOrWhiteSpace(directory))
            {
                errors.Add("--data-dir needs a folder name");
            }

            options = options with { DataDirectory = directory };
        }

        if (Given(RoomOption))
        {
            int room = result.GetValue(RoomOption);
            // Only the lower end is tested here: 0 passes and -1 is refused.
            if (room < 0)
            {
                errors.Add($"--room {room} is out of range; rooms are numbered from 0");
            }

            options = options with { Room = room };
        }

        if (Given(SeedOption))
        {
            options = options with { Seed = result.GetValue(SeedOption) };
        }

        if (Given(FramesOption))
        {
            int frames = result.GetValue(FramesOption);
            if (frames < 1)
            {
                errors.Add($"--frames {frames} is out of range; run at least 1 frame");
            }

            options = options with { Frames = frames };
        }

        if (Given(CrowdOption))
        {
            int crowd = result.GetValue(CrowdOption);
            if (crowd is < 2 or > 8)
            {
                errors.Add($"--crowd {crowd} is out of range; use 2 to 8 times the room's enemies");
            }

            options = options with { Crowd = crowd };
        }

        if (Given(ScreenshotOption))
        {
            string file = result.GetValue(ScreenshotOption) ?? string.Empty;
            // The length test refuses a bare extension: "shots/.png" has the file name ".png", 4
            // characters, while "a.png" has 5 and passes. Upper case such as "A.PNG" is accepted.
            if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(file).Length <= 4)
            {
                errors.Add($"--screenshot '{file}': the picture is saved as PNG; name a .png file");
            }

            options = options with { Screenshot = file };
        }

        if (Given(SecondsOption))
        {
            float seconds = result.GetValue(SecondsOption);
            // IsFinite is needed besides the sign test, because NaN <= 0 is false and NaN would
            // otherwise get through.
            if (!float.IsFinite(seconds) || seconds <= 0)
            {
                // The invariant culture prints a dot before decimals, the form the option itself
                // asks for.
                errors.Add($"--seconds {seconds.ToString(CultureInfo.InvariantCulture)} is out of range; give a positive number of seconds");
            }
            else if (options.Fps >= 0 && HeadlessPace.Frames(seconds, options.Fps) > HeadlessPace.MaximumFrames)
            {
                string longest = HeadlessPace.MaximumSeconds(options.Fps).ToString("F0", CultureInfo.InvariantCulture);
                errors.Add($"--seconds {seconds.ToString(CultureInfo.InvariantCulture)} is longer than a run can count at this frame rate; give at most {longest}");
            }

            options = options with { Seconds = seconds };
        }

        if (Given(AdsFailOption))
        {
            // A null result means the list was refused. None then stands in so that the property
            // is still filled, though the error already dooms the options.
            var failures = AdFailureOptions.Parse(result.GetValue(AdsFailOption) ?? string.Empty, out string? failuresError);
            if (failures is null)
            {
                errors.Add($"--ads-fail: {failuresError}");
            }

            options = options with { AdFailures = failures ?? AdFailureOptions.None };
        }

        if (Given(CheckSoundOption))
        {
            options = options with { CheckSound = result.GetValue(CheckSoundOption) };
        }

        if (Given(CheckScreenshotOption))
        {
            options = options with { CheckScreenshot = result.GetValue(CheckScreenshotOption) };
        }

        if (Given(WriteIconOption))
        {
            options = options with { WriteIcon = result.GetValue(WriteIconOption) };
        }

        // Runs last because it reads the finished options, and runs even after earlier errors so
        // that both kinds are reported together.
        CheckCombinations(result, options, errors);
        return errors.Count == 0 ? CommandLineOutcome.Run(options) : CommandLineOutcome.Refused(errors);
    }

    /// <summary>
    /// Tests rules between options and only adds messages; it changes no option. A rule on a value
    /// reads the options record, while a rule on whether something was typed asks the parse result
    /// through Given.
    /// </summary>
    private static void CheckCombinations(ParseResult result, DesktopOptions options, List<string> errors)
    {
        bool Given(Option option) => result.GetResult(option) is { Implicit: false };

        if (options.Fullscreen && Given(WindowedOption))
        {
            errors.Add("--windowed and --fullscreen exclude each other");
        }

        if (options.Screenshot is not null && options.Frames is null)
        {
            errors.Add("--screenshot needs --frames N: the picture is taken after the last frame");
        }

        if (options.Headless)
        {
            // Each offending option gets its own message. "--headless --fullscreen" yields two:
            // one for the window and one for the missing length.
            foreach (Option windowOnly in new Option[] { WindowedOption, FullscreenOption, ScreenshotOption, TouchOption, SoundLogOption, SoundCheckOption })
            {
                if (Given(windowOnly))
                {
                    errors.Add($"{windowOnly.Name} needs a window and cannot be used with --headless");
                }
            }

            // A replay is let through without a length, and --seconds is refused beside it further
            // down; --frames may still be added.
            if (options.Seconds is null && options.Frames is null && options.Replay is null)
            {
                errors.Add("--headless needs --seconds S or --frames N to know when to stop");
            }
        }
        else
        {
            if (options.Seconds is not null)
            {
                errors.Add("--seconds belongs to a headless run; add --headless, or use --frames N with a window");
            }

            if (options.Stats && options.Frames is null)
            {
                errors.Add("--stats needs --frames N with a window, or add --headless");
            }
        }

        if (options.Replay is not null)
        {
            // These would change the start or the course of the recorded game. --bot-skill needs
            // no entry: it is refused without --autoplay, and --autoplay is refused here.
            foreach (Option startState in new Option[] { AutoplayOption, RoomOption, SeedOption, ResetProgressOption, TesterOption, SecondsOption, AdsFailOption })
            {
                if (Given(startState))
                {
                    errors.Add($"{startState.Name} cannot be used with --replay: a recording plays from its own start");
                }
            }
        }

        if (options.Json && !options.Runs)
        {
            errors.Add("--json belongs to --runs");
        }

        if (options.RenderPasses && !options.RenderBench)
        {
            errors.Add("--passes belongs to --render-bench");
        }

        // Tokens counts option names and values separately, so "--check-sound a.wav --sound-log
        // a.jsonl" makes 4. Any further option raises the count and is refused.
        if (options.CheckSound is not null && (options.SoundLog is null || result.Tokens.Count != 4))
        {
            errors.Add("--check-sound takes --sound-log LOG and nothing else");
        }

        if (options.Crowd is not null && !options.RenderBench)
        {
            errors.Add("--crowd belongs to --render-bench");
        }

        // Two tokens are the option and its file; "--check-screenshot a.png --verbose" has three
        // and is refused.
        if (options.CheckScreenshot is not null && result.Tokens.Count != 2)
        {
            errors.Add("--check-screenshot stands alone");
        }

        if (options.WriteIcon is not null && result.Tokens.Count != 2)
        {
            errors.Add("--write-icon stands alone");
        }
    }

    /// <summary>
    /// Only options listed here are recognised on the command line. A new option needs its field
    /// above Root, an entry in this list and a line in Check that copies its value.
    /// </summary>
    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Threshold: fight your way through a chain of rooms.")
        {
            TouchOption,
            TesterOption,
            VerboseOption,
            FpsOption,
            WindowedOption,
            FullscreenOption,
            DataDirOption,
            ResetProgressOption,
            RoomOption,
            SeedOption,
            AutoplayOption,
            BotSkillOption,
            FramesOption,
            ScreenshotOption,
            HeadlessOption,
            SecondsOption,
            StatsOption,
            CheckScreenshotOption,
            AdsFailOption,
            MsaaOption,
            RenderBenchOption,
            PassesOption,
            SoundLogOption,
            SoundCheckOption,
            CheckSoundOption,
            CrowdOption,
            RunsOption,
            JsonOption,
            ReplayOption,
            NoRecordOption,
            WriteIconOption,
        };
        return root;
    }
}
