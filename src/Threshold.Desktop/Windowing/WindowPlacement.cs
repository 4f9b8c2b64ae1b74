using System.Numerics;
using Threshold.Desktop.Startup;
using Threshold.Platform.Services.Preferences;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// The window's size and place on the desktop, remembered from one run to the next. The window opens where the
/// player left it, unless the command line gives a size or the place is no longer on any monitor; a size or
/// place is remembered once it has held for a moment in a normal window, so that the passing shapes of a drag,
/// of full screen or of a minimised window are not.
/// </summary>
public sealed class WindowPlacement
{
    public const string WidthKey = "opt.window.width";
    public const string HeightKey = "opt.window.height";
    public const string XKey = "opt.window.x";
    public const string YKey = "opt.window.y";

    // The title bar sits above the window's picture: a place is used only when the monitor shows room for it.
    private const int TitleRoom = 40;
    private const int VisibleSide = 100;

    /// <summary>Frames a new shape must hold before it is remembered.</summary>
    public const int SettleFrames = 30;

    private readonly IPreferenceStore _store;
    private readonly IWindowPlaceDevice _device;
    private readonly bool _sizeGiven;
    private int _framesSinceReshape = -1;

    public WindowPlacement(IPreferenceStore store, DesktopOptions command, IWindowPlaceDevice device)
    {
        ArgumentNullException.ThrowIfNull(command);
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _sizeGiven = command.WindowModeGiven && !command.Fullscreen;
        LaunchSize = _sizeGiven ? command.WindowSize : Remembered() ?? command.WindowSize;
    }

    /// <summary>The size the window opens with.</summary>
    public WindowSize LaunchSize { get; }

    /// <summary>Call once the window is open: the smallest window is the smallest the command line takes, and the window goes to its remembered place.</summary>
    public void Opened()
    {
        _device.SetMinimumSize(WindowSize.MinimumSide, WindowSize.MinimumSide);
        if (_sizeGiven || !_store.HasKey(XKey) || !_store.HasKey(YKey))
        {
            return;
        }

        int x = _store.GetInt(XKey), y = _store.GetInt(YKey);
        foreach ((Vector2 origin, Vector2 size) in _device.Monitors())
        {
            bool shown = x >= origin.X - LaunchSize.Width + VisibleSide && x <= origin.X + size.X - VisibleSide
                && y >= origin.Y + TitleRoom && y <= origin.Y + size.Y - VisibleSide;
            if (shown)
            {
                _device.SetPosition(x, y);
                return;
            }
        }
    }

    /// <summary>Call once a frame with whether the window was moved or resized since the last one.</summary>
    public void Update(bool reshaped, bool normalWindow)
    {
        if (reshaped)
        {
            _framesSinceReshape = 0;
        }

        if (_framesSinceReshape < 0 || ++_framesSinceReshape < SettleFrames)
        {
            return;
        }

        _framesSinceReshape = -1;
        if (!normalWindow)
        {
            return;
        }

        (int x, int y, int width, int height) = _device.Place();
        Save(WidthKey, width);
        Save(HeightKey, height);
        Save(XKey, x);
        Save(YKey, y);
    }

    private void Save(string key, int value)
    {
        if (!_store.HasKey(key) || _store.GetInt(key) != value)
        {
            _store.SetInt(key, value);
        }
    }

    private WindowSize? Remembered()
    {
        if (!_store.HasKey(WidthKey) || !_store.HasKey(HeightKey))
        {
            return null;
        }

        int width = Math.Clamp(_store.GetInt(WidthKey), WindowSize.MinimumSide, WindowSize.MaximumSide);
        int height = Math.Clamp(_store.GetInt(HeightKey), WindowSize.MinimumSide, WindowSize.MaximumSide);
        return new WindowSize(width, height);
    }
}
