using Threshold.Desktop.Startup;
using Threshold.Game.Options;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// Full screen, from the options page's switch, from F11 or Alt+Enter, and from the window manager, kept in
/// step: the switch always says what the window is. The launch takes the command line's choice over the
/// remembered one for that run only; the player's own choices, and the window manager's, are remembered.
/// </summary>
public sealed class FullscreenSwitch
{
    private readonly OptionSetting _option;
    private readonly IWindowDevice _device;
    private bool _wanted;
    private bool _seenWindow;
    private bool _seenOption;

    public FullscreenSwitch(WindowOptions options, DesktopOptions command, IWindowDevice device)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(command);
        _option = options.Fullscreen;
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _wanted = options.StartFullscreen(command);
    }

    /// <summary>Call once the window is open.</summary>
    public void Opened()
    {
        _seenWindow = _device.IsFullscreen;
        if (_wanted != _seenWindow)
        {
            _device.SetFullscreen(_wanted);
        }

        if (_option.IsOn != _wanted)
        {
            _option.SetForThisRun(_wanted ? 1 : 0);
        }

        _seenOption = _option.IsOn;
    }

    /// <summary>Call once a frame with the input just read, or null while the player's input goes elsewhere.</summary>
    public void Update(InputState? input)
    {
        if (input is not null && (input.IsKeyPressed(Key.F11)
            || (input.IsKeyPressed(Key.Enter) && (input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt)))))
        {
            _option.Set(_option.IsOn ? 0 : 1);
            // The press waits in the input for the next tick; taken here, a frame without a tick cannot switch back.
            input.TakeKeyPress(Key.F11);
            input.TakeKeyPress(Key.Enter);
        }

        // The window changed: what was asked for arrived, or the window manager acted on its own.
        bool window = _device.IsFullscreen;
        if (window != _seenWindow)
        {
            _seenWindow = window;
            if (window != _wanted)
            {
                _wanted = window;
                _option.Set(window ? 1 : 0);
                _seenOption = _option.IsOn;
            }
        }

        if (_option.IsOn != _seenOption)
        {
            _seenOption = _option.IsOn;
            if (_seenOption != _wanted)
            {
                _wanted = _seenOption;
                _device.SetFullscreen(_wanted);
            }
        }
    }
}
