/*
 * Carries the finished HUD objects to the code that builds on them: PauseMenuBuilder hangs its
 * panel on Canvas and lifts Fader above it, and ShopPanelBuilder uses Hud, Canvas and the sibling
 * place of SettingsPanel. The properties are required and init-only, so an instance is filled at
 * creation and keeps its references.
 */
using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>The HUD objects that the scene's managers are wired to.</summary>
public sealed class HudParts
{
    public required SceneObject Canvas { get; init; }
    public required SceneObject Hud { get; init; }
    public required CanvasGroup HudGroup { get; init; }
    public required Image StaminaBar { get; init; }
    public required SceneObject KillCounter { get; init; }
    public required KillEnemyDisplay KillDisplay { get; init; }
    public required SceneObject ResourcePanel { get; init; }
    public required SceneObject LosePanel { get; init; }
    public required CanvasGroup Fader { get; init; }
    public required SceneObject SettingsPanel { get; init; }
    public required Slider Sensitivity { get; init; }
    public required Image SoundSwitch { get; init; }
    public required Image MusicSwitch { get; init; }
    public required Image VibroSwitch { get; init; }
    public required CanvasGroup ChestHint { get; init; }
}
