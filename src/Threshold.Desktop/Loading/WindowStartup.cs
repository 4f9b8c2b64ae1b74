using System.Globalization;
using System.Runtime;
using Threshold.Content;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Rendering;
using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Loading;

/// <summary>
/// The window's start-up, from the opened session to the first frame of play, behind the loading screen: the content
/// is built on a thread of its own from the moment the preferences are read, while the window's thread opens the
/// window, loads the fonts and the icon and builds the programs; then the meshes go to the graphics card, the sound
/// device opens, the game scene is built and its meshes and pictures are uploaded (the pictures alone took a third of
/// a second of the first frame). The first tick, with the screen still up, builds the first room.
/// </summary>
public sealed class WindowStartup : IDisposable
{
    public const string Fonts = "fonts";
    public const string Programs = "programs";
    public const string Meshes = "meshes";
    public const string Scene = "scene";
    public const string Pictures = "pictures";
    public const string Sound = "sound";
    public const string FirstRoom = "first room";

    /// <summary>The steps in order, weighted by what they took on a software renderer with a warm disk.</summary>
    public static readonly IReadOnlyList<LoadingStep> Plan =
    [
        new(Fonts, "Fonts and icons", 5),
        new(Programs, "Shader programs", 20),
        new(Meshes, "Meshes", 25),
        new(Sound, "Sound", 5),
        new(Scene, "Scene", 30),
        new(Pictures, "Pictures", 25),
        new(FirstRoom, "First room", 15),
    ];

    private readonly GameSession _session;
    private readonly ILogSink _log;
    private readonly BackgroundStep _content;
    private LoadingScreen? _screen;
    private LoadingSequence? _sequence;
    private double _screenShown;
    private double _roomShown;
    private TimeSpan _roomCompiling;

    /// <summary>Starts building the content at once; call as soon as the session is open.</summary>
    public WindowStartup(GameSession session, ILogSink log)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _content = BackgroundStep.Start("Content build", session.InstallContent);
    }

    /// <summary>In the opened window: shows the loading screen and runs the steps up to the scene.</summary>
    public (CanvasRenderer Canvases, SceneRenderer Renderer) Load()
    {
        _screen = new LoadingScreen(AppContext.BaseDirectory, GameVersion.Text);
        _sequence = new LoadingSequence(_screen, Plan);
        CanvasRenderer canvases = _sequence.Run(Fonts, () =>
        {
            _screenShown = LaunchClock.Seconds;
            GameIcon.SetOnWindow();
            return new CanvasRenderer(AppContext.BaseDirectory);
        });
        if (!canvases.HasBundledFont)
        {
            _log.Write(LogLevel.Warning, $"The interface font {FontAtlas.FontFile} is missing; Raylib's own font stands in.");
        }

        SceneRenderer renderer = null!;
        _sequence.RunInFrame(Programs, () =>
        {
            renderer = new SceneRenderer { Canvases = canvases };
            renderer.PreparePrograms();
        });
        _sequence.Run(Meshes, () =>
        {
            _content.Finish();
            renderer.UploadTemplates(_session.Engine);
        });
        _sequence.Note("content (its own thread)", _content.Took);
        return (canvases, renderer);
    }

    /// <summary>Opens the sound device as a step of its own, before the scene whose sounds it plays is built.</summary>
    public T OpenSound<T>(Func<T> open) => Sequence.Run(Sound, open);

    /// <summary>
    /// Builds the game scene once the window's side of the game is in place (the sound device, the pause menu's
    /// host), as the first tick used to, and uploads its meshes and pictures.
    /// </summary>
    public void LoadScene(SceneRenderer renderer, CanvasRenderer canvases)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(canvases);
        Sequence.Run(Scene, _session.LoadFirstScene);
        Sequence.Run(Pictures, () =>
        {
            renderer.UploadScene(_session.Engine);
            canvases.UploadScene(_session.Engine);
        });
    }

    /// <summary>The last screen, up while the first frame of play builds the first room.</summary>
    public void ShowFirstRoom()
    {
        Sequence.Show(FirstRoom);
        _roomShown = LaunchClock.Seconds;
        _roomCompiling = JitInfo.GetCompilationTime();
    }

    /// <summary>Logs where the start-up's time went, once the first frame of play is on screen.</summary>
    public void FirstFrameDrawn()
    {
        double now = LaunchClock.Seconds;
        Sequence.Note(FirstRoom, TimeSpan.FromSeconds(now - _roomShown), JitInfo.GetCompilationTime() - _roomCompiling);
        _log.Write(LogLevel.Information, string.Create(CultureInfo.InvariantCulture,
            $"Loading screen drawn {_screenShown:0.000} s after launch; first playable frame drawn {now:0.000} s after launch; {JitInfo.GetCompiledMethodCount()} methods compiled in {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms ({Sequence.Figures})."));
        Dispose();
    }

    /// <summary>Waits for the content thread (a window that failed to open leaves it running) and frees the screen.</summary>
    public void Dispose()
    {
        if (_sequence is null)
        {
            try
            {
                _content.Finish();
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                _log.Write(LogLevel.Error, $"Building the content failed: {exception}");
            }
        }

        _screen?.Dispose();
        _screen = null;
    }

    private LoadingSequence Sequence => _sequence ?? throw new InvalidOperationException("The loading screen is not up yet.");
}
