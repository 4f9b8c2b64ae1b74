using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>The first-time tutorial: its controller, the HUD groups it hides and its hints.</summary>
public sealed partial class GameScene
{
    partial void AddTutorial(SceneObject managers, HudParts hud, UI_Manager ui) =>
        new TutorialBuilder(_assets).Build(managers, hud, ui);
}
