using Threshold.Content;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Recording;
using Threshold.Desktop.Services;
using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Game.Options;
using Threshold.Game.Runs;
using Threshold.Platform;
using Threshold.Platform.Input;
using Threshold.Platform.Services;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;

namespace Threshold.Desktop.Hosting;

/// <summary>
/// One launch of the game: an engine with the desktop's services (preferences and log in the data directory),
/// the content installed and the first scene loaded. The window and the headless runner both drive it.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string BootScene = "Boot";
    public const string GameScene = "Game";

    private readonly FileLogSink? _logFile;
    private readonly FilePreferenceStore? _preferences;
    private readonly DesktopServices _outside;
    private readonly RunHistoryFile _runs;
    private readonly DesktopOptions _options;
    private readonly DataDirectory _dataDirectory;
    private RecordedAnswers? _recordedAnswers;

    private GameSession(DesktopOptions options, DataDirectory dataDirectory, Engine engine, FileLogSink? logFile, FilePreferenceStore? file, IPreferenceStore preferences,
        DesktopServices outside, FrameClockAnswers? frameAnswers, IDesktopKeyboardLayout? keyboard, RunHistoryFile runs)
    {
        _dataDirectory = dataDirectory;
        _options = options;
        Keyboard = keyboard;
        _runs = runs;
        Engine = engine;
        _logFile = logFile;
        _preferences = file;
        Preferences = preferences;
        _outside = outside;
        FrameAnswers = frameAnswers;
    }

    public Engine Engine { get; }

    /// <summary>Where the simulated ad services show their advertisements.</summary>
    public AdOverlay Overlay => _outside.Overlay;

    /// <summary>In a headless run, the outside services answer on the game's frame clock; the runner advances it.</summary>
    public FrameClockAnswers? FrameAnswers { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>Records this run into the replays folder, from the first scene on; null when the run is not recorded.</summary>
    public RunRecorder? Recorder { get; private set; }

    /// <summary>When a recording is played, the outside services' answers it gives at its ticks.</summary>
    public ReplayedAnswers? ReplayAnswers { get; private set; }

    /// <summary>The system's keyboard layout that names the keys, in a window; null names them as an American keyboard does.</summary>
    public IDesktopKeyboardLayout? Keyboard { get; }

    /// <summary>
    /// Builds the session; null with a message when the command line asks for what the game lacks. With
    /// <paramref name="replay"/> the game starts from the recording's start state instead of the player's saved
    /// one, which it never touches, and the outside services answer as the recording says.
    /// </summary>
    public static GameSession? Create(DesktopOptions options, DataDirectory dataDirectory, out string? error, RecordingHeader? replay = null)
    {
        GameSession? session = Open(options, dataDirectory, out error, replay);
        if (session is not null)
        {
            session.InstallContent();
            session.LoadFirstScene();
        }

        return session;
    }

    /// <summary>
    /// The first part of a launch, what the window needs to open the way the player left it: the preferences, the
    /// log and the engine with its services. The content and the first scene follow, behind the loading screen.
    /// </summary>
    public static GameSession? Open(DesktopOptions options, DataDirectory dataDirectory, out string? error, RecordingHeader? replay = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        error = null;
        // Whether this copy of the game may write the log file depends on the preferences file: a second copy on
        // the same folder leaves the log and the analytics journal to the first, whose lines it would overwrite.
        var early = new DeferredLogSink();
        FilePreferenceStore? file = replay is not null ? null
            : new FilePreferenceStore(options.Tester ? TesterCopy(dataDirectory, early) : dataDirectory.PreferencesFile, early);
        IPreferenceStore preferences = file is null ? StartOf(replay!) : file;
        bool othersFiles = file is null || file.InUseElsewhere || file.LockUnavailable;
        FileLogSink? logFile = othersFiles ? null : new FileLogSink(dataDirectory.LogFile);
        // The console is for what needs the player's eye; the log file keeps everything.
        ILogSink console = options.Verbose ? ConsoleLogSink.Instance : new WarningsOnlyLogSink(ConsoleLogSink.Instance);
        ILogSink log = logFile is null ? console : new CompositeLogSink(console, logFile);
        log.Write(LogLevel.Information, $"Threshold {GameVersion.Text} starts.");
        early.Release(log);
        if (othersFiles && file is not null)
        {
            log.Write(LogLevel.Information, file.InUseElsewhere
                ? $"The log file and the analytics journal in {dataDirectory.Path} are left to the copy of the game already running."
                : $"The log file and the analytics journal in {dataDirectory.Path} are left alone too, since another copy of the game may be writing them.");
        }

        if (options.ResetProgress && file is not null)
        {
            file.DeleteAll();
            log.Write(LogLevel.Information, file.NotSavingReason is null ? "Progress and settings were reset." : "Progress and settings were reset for this run only.");
        }

        CodeWarmup.Start();
        var services = new EngineServices { Preferences = preferences, Log = log };
        // A second copy reads the history for its records but leaves the writing to the first.
        var runs = new RunHistoryFile(dataDirectory.RunsFile, log, readOnly: file is null || file.InUseElsewhere);
        services.Set<IRunHistory>(runs);

        // The bindings are the player's, and the hints and the help name what they put on each control.
        var bindings = new ControlBindingStore(ControlBindings.For(options.Tester), preferences, log, ControlBindings.Reserved);
        IDesktopKeyboardLayout? keyboard = options.Headless ? null : KeyboardLayouts.OfThisSystem(log);
        bindings.Layout = keyboard;
        services.Set(bindings);
        services.Set<IControlLabels>(new DesktopControlLabels(() => bindings.Bindings, () => bindings.Layout));
        // Headless runs and runs of a set number of frames must play the same game for the same seed, so the
        // services answer on the frame clock there.
        FrameClockAnswers? frameAnswers = replay is null && (options.Headless || options.Frames is not null) ? new FrameClockAnswers() : null;
        ReplayedAnswers? replayed = replay is null ? null : new ReplayedAnswers();
        IAnswerScheduler answers = replayed ?? (IAnswerScheduler?)frameAnswers ?? WorkerThread.Instance;
        RecordedAnswers? recorded = file is not null && RunRecording.Wanted(options, preferences) ? new RecordedAnswers(answers) : null;
        var outside = DesktopServices.Install(services, othersFiles ? null : dataDirectory.Path, options.AdFailures, unattended: options.Autoplay || options.Headless, recorded ?? answers);
        var engine = new Engine(services, replay?.Seed ?? options.Seed ?? Environment.TickCount)
        {
            // A fault in one component is logged and the game goes on, as players expect of a release build.
            RethrowExceptions = false,
        };

        // The options page lists the window's options too, so they are in place before the first scene is built.
        WindowOptions.Of(engine);
        RunRecording.Switch(engine);

        var session = new GameSession(options, dataDirectory, engine, logFile, file, preferences, outside, frameAnswers, keyboard, runs)
        {
            ReplayAnswers = replayed,
            _recordedAnswers = recorded,
        };
        if (options.ValidateRoom(ContentBridge.RoomCount) is { } roomError && options.Room is not null)
        {
            session.Dispose();
            error = roomError;
            return null;
        }

        if (options.Room is { } room)
        {
            preferences.SetInt(ContentBridge.RoomKey, room);
        }

        return session;
    }

    /// <summary>Builds the game's content into the engine: its pictures, sounds, meshes and room templates.</summary>
    public void InstallContent() => ContentBridge.Install(Engine, _options);

    /// <summary>
    /// Builds the game scene. The boot scene only passes on to it, and did so in the first tick, which then built the
    /// whole scene: the game scene is built here instead, before the first tick, in the window behind the loading screen.
    /// </summary>
    public void LoadFirstScene()
    {
        string? first = Engine.Scenes.Has(GameScene) ? GameScene : Engine.Scenes.Has(BootScene) ? BootScene : null;

        // The recording starts from the preferences as the scene will find them.
        if (_recordedAnswers is not null)
        {
            Recorder = RunRecording.Start(Engine, _options, _preferences!, _dataDirectory, _recordedAnswers, _outside.Overlay, Engine.Services.Log);
        }

        if (first is not null)
        {
            Engine.Scenes.LoadNow(first);
        }

        // From the first frame on, a change (a coin, the room reached) does not hold up its frame for the disk.
        _preferences?.SaveInBackground();
    }

    private static MemoryPreferenceStore StartOf(RecordingHeader replay)
    {
        var start = new MemoryPreferenceStore();
        foreach ((string key, int value) in replay.Preferences)
        {
            start.SetInt(key, value);
        }

        return start;
    }

    // A tester session plays on a copy of the player's save, made afresh at each tester launch, so that what a
    // tester grants (the rifle, a room, balls) never reaches the player's own game.
    private static string TesterCopy(DataDirectory data, DeferredLogSink log)
    {
        string copy = data.TesterPreferencesFile;
        try
        {
            if (File.Exists(data.PreferencesFile))
            {
                File.Copy(data.PreferencesFile, copy, overwrite: true);
            }
            else
            {
                File.Delete(copy);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"The tester's copy of the save could not be made ({e.Message}); the tester plays on {copy} as it stands.");
        }

        return copy;
    }

    public void Dispose()
    {
        // The run in progress is kept for the next launch, as the room reached is.
        if (Engine.FindObjectOfType<RunStatistics>() is { } statistics)
        {
            statistics.Save();
        }

        Recorder?.Dispose();

        _runs.Dispose();
        _outside.Dispose();
        Keyboard?.Dispose();
        // The last changes are written before the log closes, so a failure to write them is still logged.
        _preferences?.Dispose();
        _logFile?.Dispose();
    }
}
