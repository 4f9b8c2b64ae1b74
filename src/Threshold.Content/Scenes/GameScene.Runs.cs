namespace Threshold.Content.Scenes;

/// <summary>
/// The run in figures: the summary on the lose panel, and the records page, reached from the pause menu, the lose
/// panel and the settings panel (the touch HUD's way to it, under the options), as the top modal layer.
/// </summary>
public sealed partial class GameScene
{
    private void AddRunFigures(SceneObject managers, HudParts hud)
    {
        RecordsPage records = new RecordsPageBuilder(_assets).Build(hud);
        new RunSummaryBuilder(_assets).Build(hud.LosePanel, records);
        hud.Canvas.GetComponent<PauseMenu>()!.Records = records;
        UiFactory.WideButton(RunSummaryBuilder.RecordsButton, hud.SettingsPanel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-330f, -440f),
            new Vector2(300f, 80f), _assets.Block, HudColors.Gold, new Color(0.2f, 0.08f, 0.02f, 1f), "RECORDS", () => records.Open());
        managers.GetComponent<ModalLayers>()!.Records = records;
        // Over every other layer, under the fader that hides a restart.
        hud.Fader.Transform.SetAsLastSibling();
    }
}
