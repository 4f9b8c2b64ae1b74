using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>The testers' panel and the four HUD groups it fades.</summary>
public sealed partial class GameScene
{
    partial void AddTesterPanel(SceneObject managers, HudParts hud) =>
        new TesterPanelBuilder(_assets).Build(managers.GetComponent<GodMode>()!, hud);
}
