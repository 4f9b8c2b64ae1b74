using Threshold.Desktop.Devices;
using Threshold.Desktop.Services;
using Threshold.Desktop.Startup;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.Services;

namespace Threshold.Desktop.Hosting;

/// <summary>
/// One launch of the game: an engine with the desktop's services (preferences and log in the data directory),
/// the content installed and the first scene loaded. The window and the headless runner both drive it.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string BootScene = "Boot";
    public const string GameScene = "Game";

    private readonly FileLogSink _logFile;
    private readonly DesktopServices _outside;

    private GameSession(Engine engine, FileLogSink logFile, IPreferenceStore preferences, DesktopServices outside, FrameClockAnswers? frameAnswers)
    {
        Engine = engine;
        _logFile = logFile;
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

    /// <summary>Builds the session; null with a message when the command line asks for what the game lacks.</summary>
    public static GameSession? Create(DesktopOptions options, DataDirectory dataDirectory, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        error = null;
        var logFile = new FileLogSink(dataDirectory.LogFile);
        var log = new CompositeLogSink(ConsoleLogSink.Instance, logFile);
        var preferences = new FilePreferenceStore(dataDirectory.PreferencesFile, log);
        if (options.ResetProgress)
        {
            preferences.DeleteAll();
            log.Write(LogLevel.Information, "Progress and settings were reset.");
        }

        var services = new EngineServices { Preferences = preferences, Log = log };
        services.Set<IControlLabels>(new DesktopControlLabels(ControlBindings.Default));
        // Headless runs and runs of a set number of frames must play the same game for the same seed, so the
        // services answer on the frame clock there.
        FrameClockAnswers? frameAnswers = options.Headless || options.Frames is not null ? new FrameClockAnswers() : null;
        var outside = DesktopServices.Install(services, dataDirectory.Path, options.AdFailures, unattended: options.Autoplay || options.Headless, frameAnswers);
        var engine = new Engine(services, options.Seed ?? Environment.TickCount)
        {
            // A fault in one component is logged and the game goes on, as players expect of a release build.
            RethrowExceptions = false,
        };

        var session = new GameSession(engine, logFile, preferences, outside, frameAnswers);
        int roomCount = ContentBridge.Install(engine, options);
        if (options.ValidateRoom(roomCount) is { } roomError && options.Room is not null)
        {
            session.Dispose();
            error = roomError;
            return null;
        }

        if (options.Room is { } room)
        {
            preferences.SetInt(ContentBridge.RoomKey, room);
        }

        string? first = engine.Scenes.Has(BootScene) ? BootScene : engine.Scenes.Has(GameScene) ? GameScene : null;
        if (first is not null)
        {
            engine.Scenes.LoadNow(first);
        }

        return session;
    }

    public void Dispose()
    {
        _outside.Dispose();
        _logFile.Dispose();
    }
}
