using Raylib_cs;
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// Keeps the window as its options say: the launch takes the command line's choices over the remembered ones,
/// and a change on the options page takes effect on the next frame.
/// </summary>
public sealed class WindowModes
{
    private readonly WindowOptions _options;
    private bool _fullscreen;
    private bool _exclusive;
    private bool _vsync;

    public WindowModes(WindowOptions options, DesktopOptions command)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(command);
        _options = options;
        _fullscreen = options.StartFullscreen(command);
        _exclusive = command.Fullscreen;
        FrameCap = options.StartFrameCap(command);
        _vsync = options.VSync.IsOn;
    }

    /// <summary>The frame cap in force; 0 means none.</summary>
    public int FrameCap { get; private set; }

    /// <summary>The flags the window opens with.</summary>
    public ConfigFlags LaunchFlags(ConfigFlags flags)
    {
        if (_exclusive)
        {
            flags |= ConfigFlags.FullscreenMode;
        }

        if (_vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }

    /// <summary>Call once the window is open.</summary>
    public void Opened()
    {
        // The remembered full screen covers the monitor at its own resolution rather than changing its mode.
        if (_fullscreen && !_exclusive)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Raylib.SetTargetFPS(FrameCap);
    }

    /// <summary>Call once a frame: applies what the player changed on the options page.</summary>
    public void Update()
    {
        if (_options.Fullscreen.IsOn != _fullscreen)
        {
            _fullscreen = _options.Fullscreen.IsOn;
            if (_exclusive)
            {
                Raylib.ToggleFullscreen();
                _exclusive = false;
            }
            else
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }

        if (_options.FrameCap.Value != FrameCap)
        {
            FrameCap = _options.FrameCap.Value;
            Raylib.SetTargetFPS(FrameCap);
        }

        if (_options.VSync.IsOn != _vsync)
        {
            _vsync = _options.VSync.IsOn;
            if (_vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
