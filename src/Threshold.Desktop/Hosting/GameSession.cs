using Threshold.Desktop.Services;
using Threshold.Desktop.Startup;
using Threshold.Platform.Core;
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
    private readonly JsonLinesAnalyticsService _analytics;

    private GameSession(Engine engine, FileLogSink logFile, IPreferenceStore preferences, AdOverlay overlay, JsonLinesAnalyticsService analytics)
    {
        Engine = engine;
        _logFile = logFile;
        Preferences = preferences;
        Overlay = overlay;
        _analytics = analytics;
    }

    public Engine Engine { get; }

    /// <summary>Where the simulated ad services show their advertisements.</summary>
    public AdOverlay Overlay { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>Builds the session; null with a message when the command line asks for what the game lacks.</summary>
    public static GameSession? Create(DesktopOptions options, DataDirectory dataDirectory, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var simulation = AdSimulation.Parse(Environment.GetEnvironmentVariable(AdSimulation.EnvironmentVariable), out error);
        if (simulation is null)
        {
            return null;
        }

        var logFile = new FileLogSink(dataDirectory.LogFile);
        var log = new CompositeLogSink(ConsoleLogSink.Instance, logFile);
        var preferences = new FilePreferenceStore(dataDirectory.PreferencesFile, log);
        if (options.ResetProgress)
        {
            preferences.DeleteAll();
            log.Write(LogLevel.Information, "Progress and settings were reset.");
        }

        var services = new EngineServices { Preferences = preferences, Log = log };
        var overlay = new AdOverlay { CloseByItself = options.Autoplay || options.Headless };
        var analytics = new JsonLinesAnalyticsService(dataDirectory.AnalyticsFile, log);
        services.Set<IPrimaryAdService>(new SimulatedPrimaryAdService(overlay, simulation));
        services.Set<IBackupAdService>(new SimulatedBackupAdService(overlay, simulation));
        services.Set<IAnalyticsService>(analytics);
        services.Set<ISocialService>(new SimulatedSocialService(log));
        var engine = new Engine(services, options.Seed ?? Environment.TickCount)
        {
            // A fault in one component is logged and the game goes on, as players expect of a release build.
            RethrowExceptions = false,
        };

        var session = new GameSession(engine, logFile, preferences, overlay, analytics);
        var roomCount = ContentBridge.Install(engine, options);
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

        var first = engine.Scenes.Has(BootScene) ? BootScene : engine.Scenes.Has(GameScene) ? GameScene : null;
        if (first is not null)
        {
            engine.Scenes.LoadNow(first);
        }

        return session;
    }

    public void Dispose()
    {
        _analytics.Dispose();
        _logFile.Dispose();
    }
}
