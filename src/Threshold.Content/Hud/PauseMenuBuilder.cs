using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The pause menu ("Canvas/PauseMenu"): a dimmed full-screen panel over the HUD with a column of wide buttons,
/// "Resume", "Restart", "Options", "Records", "Help" and "Quit", and the build's version at the foot. The restart button
/// bears the name of the other restart buttons, so that the restart key reaches it as well.
/// </summary>
public sealed class PauseMenuBuilder
{
    public const string PanelName = "PauseMenu";
    public const string VersionName = "Version";

    private const float ButtonWidth = 560f;
    private const float ButtonHeight = 100f;
    private const float RowSpacing = 112f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 0.78f);
    private static readonly Color Face = new(0.16f, 0.14f, 0.2f, 0.95f);

    private readonly ContentAssets _assets;

    public PauseMenuBuilder(ContentAssets assets) => _assets = assets;

    public PauseMenu Build(HudParts hud, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(hud);
        Transform root = hud.Canvas.Transform;
        SceneObject panel = UiFactory.Stretch(PanelName, root);
        UiFactory.AddImage(panel, null, Backdrop);
        Transform p = panel.Transform;
        UiFactory.Label("Title", p, Centre, new Vector2(0f, 360f), new Vector2(900f, 120f), "PAUSED", 84f);

        Text version = UiFactory.Label(VersionName, p, Centre, new Vector2(0f, -495f), new Vector2(900f, 50f), $"THRESHOLD {GameVersion.Text}", 30f);
        version.Color = new Color(HudColors.Text.R, HudColors.Text.G, HudColors.Text.B, 0.6f);

        PauseMenu menu = hud.Canvas.AddComponent<PauseMenu>();
        menu.Panel = panel;
        menu.Game = game;
        (string Name, string Label, Action OnClick, Color Tint)[] rows =
        [
            ("Resume", "RESUME", menu.Resume, HudColors.Gold),
            (HudBuilder.RestartControl, "RESTART ROOM", menu.RestartRoom, Face),
            ("Options", "OPTIONS", menu.Options, Face),
            (RunSummaryBuilder.RecordsButton, "RECORDS", menu.ShowRecords, Face),
            ("Help", "HELP", menu.Help, Face),
            ("Quit", PauseMenu.QuitLabelText, menu.Quit, Face),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            SceneObject row = UiFactory.Rect(rows[i].Name, p, Centre, new Vector2(0f, 230f - i * RowSpacing), new Vector2(ButtonWidth, ButtonHeight));
            UiFactory.AddImage(row, _assets.Block, rows[i].Tint);
            row.AddComponent<Button>().OnClick.AddListener(rows[i].OnClick);
            Color ink = i == 0 ? new Color(0.2f, 0.08f, 0.02f, 1f) : HudColors.Text;
            Text label = UiFactory.AddText(UiFactory.Stretch("Label", row.Transform), rows[i].Label, 46f, ink);
            if (rows[i].Name == "Quit")
            {
                menu.QuitLabel = label;
            }
        }

        // Over the HUD and its panels, under the fader that hides a restart.
        hud.Fader.Transform.SetAsLastSibling();
        return menu;
    }
}
