/*
 * Parses the command line, then tries the one-off jobs in a fixed order, so the first option that
 * matches decides the run and later ones are ignored. Only when none matches is the data directory
 * opened, which the runs report, the headless modes and the windowed game all receive. Each path
 * ends in the process exit code.
 */
using Raylib_cs;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Recording;
using Threshold.Desktop.Windowing;

namespace Threshold.Desktop.Startup;

/// <summary>Turns a command line into a run of the game: with a window, headless, or the screenshot check.</summary>
public static class DesktopLauncher
{
    public static int Run(string[] args)
    {
        CommandLineOutcome outcome = DesktopCommandLine.Parse(args, Console.Out);
        if (!outcome.IsValid)
        {
            // An invalid outcome covers two cases: a command line already answered during parsing,
            // which counts as success, and one refused with its errors.
            if (outcome.Answered)
            {
                return 0;
            }

            return DesktopCommandLine.Refuse(Console.Error, outcome.Errors);
        }

        DesktopOptions options = outcome.Options!;
        if (options.CheckScreenshot is { } picture)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return ScreenshotFileCheck.Run(picture, Console.Out, Console.Error);
        }

        if (options.WriteIcon is { } icon)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!GameIcon.Write(icon, out string? iconError))
            {
                Console.Error.WriteLine($"threshold: {iconError}");
                return 1;
            }

            return 0;
        }

        if (options.CheckSound is { } recording)
        {
            return Audio.Checking.SoundFileCheck.Run(recording, options.SoundLog!, Console.Out, Console.Error);
        }

        if (options.RenderBench)
        {
            return Benchmarking.RenderBench.Run(options, Console.Out);
        }

        // Resolved only here, so an unusable data directory cannot fail the jobs above.
        string dataPath = DataDirectory.ResolvePath(options.DataDirectory, Environment.GetEnvironmentVariable);
        var dataDirectory = DataDirectory.TryOpen(dataPath, out string? dataError);
        if (dataDirectory is null)
        {
            Console.Error.WriteLine($"threshold: {dataError}");
            return DataDirectory.UnusableExitCode;
        }

        if (options.Runs)
        {
            return RunsReport.Print(dataDirectory, options.Json, Console.Out, Console.Error);
        }

        using var signals = CloseSignals.Listen();
        // Replay picks between the two headless modes only; the windowed run receives the options
        // whole.
        int exitCode = options.Headless
            ? options.Replay is null ? HeadlessRun.Run(options, dataDirectory, Console.Out, signals) : HeadlessReplay.Run(options, dataDirectory, Console.Out, Console.Error, signals)
            : WindowRun.Run(options, dataDirectory, signals);
        // A requested close overrides the run's own result, even when that was 0.
        return signals.Requested ? signals.ExitCode : exitCode;
    }
}
