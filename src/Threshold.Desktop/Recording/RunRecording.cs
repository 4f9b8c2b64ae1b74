using System.Text;
using Threshold.Desktop.Services;
using Threshold.Desktop.Startup;
using Threshold.Game.Options;
using Threshold.Game.Runs;
using Threshold.Platform;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;

namespace Threshold.Desktop.Recording;

/// <summary>Whether a launch is recorded, and the start of its recording in the data directory.</summary>
public static class RunRecording
{
    /// <summary>The options page's switch, on unless the player turned it off.</summary>
    public const string OptionKey = "opt.window.record";

    /// <summary>Puts the recording switch on the options page of <paramref name="engine"/>, once.</summary>
    public static OptionSetting Switch(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var options = GameOptions.Of(engine);
        return options.Find(OptionKey) ?? options.Add(GameOptions.Switch(OptionKey, "Record every run", OptionPage.Window, true));
    }

    public static bool Wanted(DesktopOptions options, IPreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(preferences);
        return !options.NoRecord && preferences.GetInt(OptionKey, 1) != 0;
    }

    /// <summary>
    /// Starts the recording of a run about to be played from <paramref name="preferences"/> as they stand; null,
    /// logged, when the replays folder cannot take it. The oldest recordings beyond the kept number go.
    /// </summary>
    public static RunRecorder? Start(Engine engine, DesktopOptions options, FilePreferenceStore preferences, DataDirectory dataDirectory, RecordedAnswers answers, AdOverlay overlay, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        KeyValuePair<string, int>[] saved = preferences.Snapshot();
        if (saved.Length > RecordingFormat.MaximumPreferences || saved.Any(static p => Encoding.UTF8.GetByteCount(p.Key) > RecordingFormat.MaximumTextBytes))
        {
            // A hand-edited file can hold what the game never writes; a recording of it could not be played.
            log.Write(LogLevel.Warning, $"This run is not recorded: the preferences hold more keys, or longer ones, than a recording keeps ({saved.Length} keys).");
            return null;
        }

        var header = new RecordingHeader
        {
            GameVersion = RunStatistics.GameVersion,
            Seed = engine.Seed,
            Tester = options.Tester,
            AdFailures = options.AdFailures,
            BotSeed = options.Autoplay ? options.Seed ?? 1 : null,
            BotSkill = options.Autoplay ? options.BotSkill.Name : "",
            Headless = options.Headless,
            Preferences = saved,
        };
        string folder = dataDirectory.ReplaysFolder;
        if (ReplayFolder.NewFile(folder, DateTime.UtcNow, log) is not { } path
            || RecordingWriter.Create(path, header.ToBytes(), RunRecorder.ArrayBytes, log) is not { } writer)
        {
            return null;
        }

        ReplayFolder.Prune(folder, ReplayFolder.Kept, log);
        log.Write(LogLevel.Information, $"This run is recorded in {path}.");
        return new RunRecorder(engine, writer, answers, overlay);
    }
}
