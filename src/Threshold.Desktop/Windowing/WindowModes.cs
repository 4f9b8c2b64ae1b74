using Raylib_cs;
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// Keeps the window as its options say: the launch takes the command line's choices over the remembered ones,
/// and a change on the options page takes effect on the next frame. Only a change counts: a remembered choice
/// that the command line overruled stays overruled until the player picks again.
/// </summary>
public sealed class WindowModes
{
    private readonly WindowOptions _options;
    private readonly IWindowDevice _device;
    private bool _exclusive;
    private bool _seenFullscreen;
    private int _seenFrameCap;
    private bool _seenVSync;

    public WindowModes(WindowOptions options, DesktopOptions command, IWindowDevice device)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(command);
        _options = options;
        _device = device ?? throw new ArgumentNullException(nameof(device));
        Fullscreen = options.StartFullscreen(command);
        _exclusive = command.Fullscreen;
        FrameCap = options.StartFrameCap(command);
        _seenFullscreen = options.Fullscreen.IsOn;
        _seenFrameCap = options.FrameCap.Value;
        _seenVSync = options.VSync.IsOn;
    }

    /// <summary>The frame cap in force; 0 means none.</summary>
    public int FrameCap { get; private set; }

    /// <summary>Whether the window covers the monitor.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The flags the window opens with.</summary>
    public ConfigFlags LaunchFlags(ConfigFlags flags)
    {
        if (_exclusive)
        {
            flags |= ConfigFlags.FullscreenMode;
        }

        if (_seenVSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }

    /// <summary>Call once the window is open.</summary>
    public void Opened()
    {
        // The remembered full screen covers the monitor at its own resolution rather than changing its mode.
        if (Fullscreen && !_exclusive)
        {
            _device.ToggleBorderless();
        }

        _device.SetFrameCap(FrameCap);
    }

    /// <summary>Call once a frame: applies what the player changed on the options page.</summary>
    public void Update()
    {
        if (_options.Fullscreen.IsOn != _seenFullscreen)
        {
            _seenFullscreen = _options.Fullscreen.IsOn;
            if (_seenFullscreen != Fullscreen)
            {
                Fullscreen = _seenFullscreen;
                if (_exclusive)
                {
                    _device.ToggleExclusive();
                    _exclusive = false;
                }
                else
                {
                    _device.ToggleBorderless();
                }
            }
        }

        if (_options.FrameCap.Value != _seenFrameCap)
        {
            _seenFrameCap = _options.FrameCap.Value;
            FrameCap = _seenFrameCap;
            _device.SetFrameCap(FrameCap);
        }

        if (_options.VSync.IsOn != _seenVSync)
        {
            _seenVSync = _options.VSync.IsOn;
            _device.SetVSync(_seenVSync);
        }
    }
}
