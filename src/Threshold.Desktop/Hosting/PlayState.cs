using Threshold.Content.Hud;
using Threshold.Game;
using Threshold.Platform;
using Threshold.Platform.Core;

namespace Threshold.Desktop.Hosting;

/// <summary>What the desktop needs to know of the game's state to place the mouse cursor.</summary>
internal static class PlayState
{
    /// <summary>
    /// True while the player is in play: the game manager exists, no panel stops the game (perks, losing) and
    /// time runs (the settings panel stops it). The short movement stop at doors does not count.
    /// </summary>
    public static bool IsPlaying(Engine engine) =>
        GameManager.Instance is { } game && EngineObject.Alive(game) && !game._StopGame && engine.Clock.TimeScale > 0f;

    /// <summary>True while the pause menu, or the options opened from it, holds the game: no tick runs then.</summary>
    public static bool IsHeld(Engine engine) =>
        PauseMenu.Instance is { IsHolding: true } menu && EngineObject.Alive(menu) && ReferenceEquals(menu.Engine, engine);

    /// <summary>The room the player is in, counting from 0; -1 before the game scene stands.</summary>
    public static int Room() => GameManager.Instance is { } game && EngineObject.Alive(game) ? game._RoomID : -1;

    /// <summary>
    /// True while the mouse belongs to the view: in play, with neither the shop nor the tester panel open. Play
    /// goes on behind those two, but the player needs the cursor to use them.
    /// </summary>
    public static bool CapturesCursor(Engine engine) =>
        IsPlaying(engine)
        && !(Shop.Instance is { } shop && EngineObject.Alive(shop) && shop.IsOpen)
        && !(GodMode.Instance is { _GodPanel: { ActiveInHierarchy: true } } tester && EngineObject.Alive(tester));
}
