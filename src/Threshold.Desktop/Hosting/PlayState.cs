using Threshold.Game;
using Threshold.Platform;
using Threshold.Platform.Core;

namespace Threshold.Desktop.Hosting;

/// <summary>What the desktop needs to know of the game's state to place the mouse cursor.</summary>
internal static class PlayState
{
    /// <summary>
    /// True while the player is in play: the game manager exists, no panel stops the game (perks, losing),
    /// time runs (the settings panel stops it) and the shop is closed (play goes on behind it, but the player
    /// needs the cursor to shop), and so is the tester panel. The short movement stop at doors does not count.
    /// </summary>
    public static bool IsPlaying(Engine engine) =>
        GameManager.Instance is { } game && EngineObject.Alive(game) && !game._StopGame && engine.Clock.TimeScale > 0f
        && !(Shop.Instance is { } shop && EngineObject.Alive(shop) && shop.IsOpen)
        && !(GodMode.Instance is { _GodPanel: { ActiveInHierarchy: true } } tester && EngineObject.Alive(tester));
}
