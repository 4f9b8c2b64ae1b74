namespace Threshold.Content.Scenes;

/// <summary>
/// The run in figures: the summary on the lose panel, and the records page, reached from the pause menu and the
/// lose panel, as the top modal layer.
/// </summary>
public sealed partial class GameScene
{
    private void AddRunFigures(SceneObject managers, HudParts hud)
    {
        RecordsPage records = new RecordsPageBuilder(_assets).Build(hud);
        new RunSummaryBuilder(_assets).Build(hud.LosePanel, records);
        hud.Canvas.GetComponent<PauseMenu>()!.Records = records;
        managers.GetComponent<ModalLayers>()!.Records = records;
        // Over every other layer, under the fader that hides a restart.
        hud.Fader.Transform.SetAsLastSibling();
    }
}
