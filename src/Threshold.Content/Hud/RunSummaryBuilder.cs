namespace Threshold.Content.Hud;

/// <summary>
/// Fills the lose panel with the run's summary: the cause under the title, two columns of figures with their
/// "NEW RECORD" tags, the perks' icons, and the RECORDS and QUIT buttons either side of the restart button.
/// Everything is laid out in the 1920x1080 reference, so it fits every window from
/// 800x600 up.
/// </summary>
public sealed class RunSummaryBuilder
{
    public const string RecordsButton = "Records";
    public const string QuitButton = "Quit";
    public const string SummaryName = "Summary";

    private const int PerkSlots = 16;
    private const float RowHeight = 54f;
    private const float ColumnWidth = 780f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Ink = new(0.2f, 0.08f, 0.02f, 1f);
    private static readonly Color Face = new(0.16f, 0.14f, 0.2f, 0.95f);
    private static readonly Color Dim = new(1f, 0.97f, 0.9f, 0.7f);

    private readonly ContentAssets _assets;

    public RunSummaryBuilder(ContentAssets assets) => _assets = assets;

    public RunSummary Build(SceneObject losePanel, RecordsPage records)
    {
        ArgumentNullException.ThrowIfNull(losePanel);
        ArgumentNullException.ThrowIfNull(records);
        SceneObject root = UiFactory.Stretch(SummaryName, losePanel.Transform);
        Transform r = root.Transform;
        RunSummary summary = root.AddComponent<RunSummary>();
        summary.Cause = UiFactory.Label("Cause", r, Centre, new Vector2(0f, 350f), new Vector2(1400f, 60f), "", 44f);
        summary.Cause.Color = HudColors.Gold;

        int rows = RunSummary.Rows.Count;
        int half = (rows + 1) / 2;
        summary.Values = new Text[rows];
        summary.RecordTags = new SceneObject[rows];
        for (int i = 0; i < rows; i++)
        {
            float x = i < half ? -430f : 430f;
            float y = 270f - ((i % half) * RowHeight);
            Row(r, RunSummary.Rows[i].Label, new Vector2(x, y), out summary.Values[i], out summary.RecordTags[i]);
        }

        float perksY = 270f - (half * RowHeight) - 30f;
        UiFactory.Label("PerksLabel", r, Centre, new Vector2(0f, perksY), new Vector2(600f, 44f), "PERKS", 34f).Color = Dim;
        summary.PerkIcons = new Image[PerkSlots];
        const float Icon = 64f;
        for (int i = 0; i < PerkSlots; i++)
        {
            SceneObject slot = UiFactory.Rect("Perk" + i, r, Centre, new Vector2((i - ((PerkSlots - 1) / 2f)) * (Icon + 10f), perksY - 62f), new Vector2(Icon, Icon));
            summary.PerkIcons[i] = UiFactory.AddImage(slot, null, Color.White, raycastTarget: false);
            summary.PerkIcons[i].PreserveAspect = true;
            slot.SetActive(false);
        }
        summary.PerkSpacing = Icon + 10f;
        summary.MorePerks = UiFactory.Label("MorePerks", r, Centre, new Vector2(0f, perksY - 62f), new Vector2(120f, 60f), "", 34f);

        // The restart stays the first choice; the page of records and the way out sit either side of it.
        var buttonSize = new Vector2(420f, 96f);
        UiFactory.WideButton(RecordsButton, losePanel.Transform, Centre, new Vector2(-480f, -440f), buttonSize, _assets.Block, Face, HudColors.Text,
            "RECORDS", () => records.Open());
        // Leaving asks first while progress is not saved, as the pause menu's Quit does, on this button's label.
        Text? quitLabel = null;
        Button quit = UiFactory.WideButton(QuitButton, losePanel.Transform, Centre, new Vector2(480f, -440f), buttonSize, _assets.Block, Face, HudColors.Text,
            PauseMenu.QuitLabelText, () => PauseMenu.Instance?.Quit(quitLabel!));
        quitLabel = quit.SceneObject.Find("Label")!.GetComponent<Text>()!;
        return summary;
    }

    private void Row(Transform parent, string label, Vector2 at, out Text value, out SceneObject recordTag)
    {
        SceneObject row = UiFactory.Rect("Row " + label, parent, Centre, at, new Vector2(ColumnWidth, RowHeight));
        UiFactory.AddImage(row, _assets.Block, new Color(0f, 0f, 0f, 0.25f), raycastTarget: false);
        // The label reads from the left, the value ends on the right; a record's tag sits between them, where only
        // the short figures that can set a record leave room for it.
        Text name = UiFactory.Label("Label", row.Transform, Centre, new Vector2(-235f, 0f), new Vector2(290f, RowHeight), label, 30f);
        name.Alignment = TextAlignment.Left;
        name.Color = Dim;
        value = UiFactory.Label("Value", row.Transform, Centre, new Vector2(125f, 0f), new Vector2(510f, RowHeight), "", 30f);
        value.Alignment = TextAlignment.Right;
        recordTag = UiFactory.Rect("NewRecord", row.Transform, Centre, new Vector2(-5f, 0f), new Vector2(170f, RowHeight - 16f));
        UiFactory.AddImage(recordTag, _assets.Block, HudColors.Gold, raycastTarget: false);
        UiFactory.AddText(UiFactory.Stretch("Label", recordTag.Transform), "NEW RECORD", 22f, Ink);
        recordTag.SetActive(false);
    }
}
