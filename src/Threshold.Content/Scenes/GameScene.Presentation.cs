using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>The HUD's second face, for keyboard and mouse and the gamepad, built over the finished touch HUD.</summary>
public sealed partial class GameScene
{
    partial void AddPresentation(PlayerMovement player, UI_Manager ui, HudParts hud) =>
        new AbilityBarBuilder(_assets).Build(hud, ui, player);
}
