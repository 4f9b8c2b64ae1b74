using Raylib_cs;
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// Keeps the window's pace as its options say: the launch takes the command line's frame cap over the
/// remembered one, and a change on the options page takes effect on the next frame. Only a change counts: a
/// remembered cap that the command line overruled stays overruled until the player picks again.
/// </summary>
public sealed class WindowModes
{
    private readonly WindowOptions _options;
    private readonly IWindowDevice _device;
    private int _seenFrameCap;
    private bool _seenVSync;

    public WindowModes(WindowOptions options, DesktopOptions command, IWindowDevice device)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(command);
        _options = options;
        _device = device ?? throw new ArgumentNullException(nameof(device));
        FrameCap = options.StartFrameCap(command);
        _seenFrameCap = options.FrameCap.Value;
        _seenVSync = options.VSync.IsOn;
    }

    /// <summary>The frame cap in force; 0 means none.</summary>
    public int FrameCap { get; private set; }

    /// <summary>The flags the window opens with.</summary>
    public ConfigFlags LaunchFlags(ConfigFlags flags) => _seenVSync ? flags | ConfigFlags.VSyncHint : flags;

    /// <summary>Call once the window is open.</summary>
    public void Opened() => _device.SetFrameCap(FrameCap);

    /// <summary>Call once a frame: applies what the player changed on the options page.</summary>
    public void Update()
    {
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
