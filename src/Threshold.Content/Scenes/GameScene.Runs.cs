namespace Threshold.Content.Scenes;

/// <summary>The run in figures: the records page, reached from the pause menu and the lose panel, and the summary on the lose panel.</summary>
public sealed partial class GameScene
{
    private void AddRunFigures(HudParts hud)
    {
        RecordsPage records = new RecordsPageBuilder(_assets).Build(hud);
        new RunSummaryBuilder(_assets).Build(hud.LosePanel, hud.LosePanel.Find("Restart")!.GetComponent<Button>()!, records);
        if (hud.Canvas.GetComponent<PauseMenu>() is { } menu)
            menu.Records = records;
        // Over the lose panel and the pause menu, under the fader that hides a restart.
        hud.Fader.Transform.SetAsLastSibling();
    }
}
