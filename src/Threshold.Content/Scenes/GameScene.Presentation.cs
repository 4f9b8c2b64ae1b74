using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>
/// The HUD's second face, for keyboard and mouse and the gamepad, built over the finished touch HUD, and the
/// desktop's pause menu, with the notice of unsaved play on both.
/// </summary>
public sealed partial class GameScene
{
    partial void AddPresentation(GameManager game, SettingManager settings, PlayerMovement player, UI_Manager ui, HudParts hud)
    {
        new AbilityBarBuilder(_assets).Build(hud, ui, player);
        PauseMenu menu = new PauseMenuBuilder(_assets).Build(hud, game);
        new UnsavedNoticeBuilder().Build(hud, menu);
    }
}
