using Threshold.Desktop.Hosting;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Core;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// A player who switches to another window finds the game waiting: when the window loses focus during play, the
/// settings panel opens, which pauses the game as a tap on its button would. The player closes it on return.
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

        if (SettingManager.Instance is { } settings && EngineObject.Alive(settings) && !settings._active)
        {
            settings.Active();
        }
    }
}
