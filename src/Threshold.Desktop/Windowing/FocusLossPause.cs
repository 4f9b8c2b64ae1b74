using Threshold.Content.Hud;
using Threshold.Desktop.Hosting;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Core;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// A player who switches to another window finds the game waiting: when the window loses focus during play, the
/// pause menu opens (the settings panel, in a scene without one), which pauses the game. The player resumes on
/// return.
/// </summary>
public sealed class FocusLossPause
{
    private readonly OptionSetting _enabled;
    private bool _hadFocus = true;

    public FocusLossPause(OptionSetting enabled) => _enabled = enabled ?? throw new ArgumentNullException(nameof(enabled));

    /// <summary>Call once a frame, before the game's frame, with whether the window has the focus.</summary>
    public void Update(Engine engine, bool focused)
    {
        bool lost = _hadFocus && !focused;
        _hadFocus = focused;
        if (!lost || !_enabled.IsOn || !PlayState.IsPlaying(engine))
        {
            return;
        }

        if (PauseMenu.Instance is { } menu && EngineObject.Alive(menu))
        {
            menu.Open();
        }
        else if (SettingManager.Instance is { } settings && EngineObject.Alive(settings) && !settings._active)
        {
            settings.Active();
        }
    }
}
