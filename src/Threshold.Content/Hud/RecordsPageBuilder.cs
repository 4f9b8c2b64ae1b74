namespace Threshold.Content.Hud;

/// <summary>
/// Builds the RECORDS page ("Canvas/Records"), hidden until asked for: the best figures on the left, the totals
/// on the right, and under them a chart of the last 30 runs, one column per run whose bar is as tall as the rooms
/// it cleared. Each column is a button, so a click, a tap or the pad's focus chooses it. Its way back is named
/// "Close", as the other panels' are, so Esc and the pad's East reach it.
/// </summary>
public sealed class RecordsPageBuilder
{
    public const string PanelName = "Records";

    private const float ChartWidth = 1560f;
    private const float ChartBottom = -380f;
    private const float ChartHeight = 220f;
    private const float RowHeight = 50f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 1f);
    private static readonly Color Dim = new(1f, 0.97f, 0.9f, 0.7f);

    private readonly ContentAssets _assets;

    public RecordsPageBuilder(ContentAssets assets) => _assets = assets;

    public RecordsPage Build(HudParts hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        SceneObject panel = UiFactory.Stretch(PanelName, hud.Canvas.Transform);
        UiFactory.AddImage(panel, null, Backdrop);
        Transform p = panel.Transform;
        UiFactory.Label("Title", p, Centre, new Vector2(0f, 450f), new Vector2(900f, 110f), "RECORDS", 80f);

        RecordsPage page = hud.Canvas.AddComponent<RecordsPage>();
        page.Panel = panel;
        page.ChartHeight = ChartHeight;
        page.Best = Block(p, "BEST", -450f, ["MOST ROOMS IN A RUN", "MOST KILLS", "BEST ACCURACY", "LONGEST RUN"]);
        page.Totals = Block(p, "TOTALS", 450f, ["RUNS", "ROOMS CLEARED", "KILLS", "ACCURACY", "TIME PLAYED", "COINS EARNED", "DEATHS"]);

        UiFactory.Label("ChartTitle", p, Centre, new Vector2(0f, ChartBottom + ChartHeight + 60f), new Vector2(1200f, 44f),
            $"ROOMS CLEARED IN THE LAST {RecordsPage.ChartRuns} RUNS", 32f).Color = Dim;
        SceneObject axis = UiFactory.Rect("Axis", p, Centre, new Vector2(0f, ChartBottom - 2f), new Vector2(ChartWidth + 20f, 4f));
        UiFactory.AddImage(axis, _assets.Block, Dim, raycastTarget: false);

        int count = RecordsPage.ChartRuns;
        float slot = ChartWidth / count;
        page.Columns = new SceneObject[count];
        page.Bars = new RectTransform[count];
        page.BarImages = new Image[count];
        page.BarValues = new Text[count];
        for (int i = 0; i < count; i++)
        {
            float x = (-ChartWidth / 2f) + (slot * (i + 0.5f));
            // The whole column takes the click, so a run of no rooms can be chosen as well as a tall one.
            SceneObject column = UiFactory.Rect("Run" + (i + 1), p, Centre, new Vector2(x, ChartBottom + ((ChartHeight + 40f) / 2f)), new Vector2(slot - 4f, ChartHeight + 40f));
            UiFactory.AddImage(column, null, new Color(1f, 1f, 1f, 0.03f));
            int index = i;
            column.AddComponent<Button>().OnClick.AddListener(() => page.Select(index));
            SceneObject bar = UiFactory.Rect("Bar", column.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(slot * 0.62f, 6f));
            var barRect = RectTransform.Of(bar);
            barRect.Pivot = new Vector2(0.5f, 0f);
            page.Bars[i] = barRect;
            page.BarImages[i] = UiFactory.AddImage(bar, _assets.Block, Color.White, raycastTarget: false);
            SceneObject value = UiFactory.Rect("Value", bar.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(slot, 32f));
            page.BarValues[i] = UiFactory.AddText(value, "", 24f, HudColors.Text);
            page.Columns[i] = column;
            column.SetActive(false);
        }

        SceneObject mark = UiFactory.Rect("Current", p, Centre, new Vector2(0f, ChartBottom - 24f), new Vector2(90f, 36f));
        UiFactory.AddText(mark, "NOW", 26f, HudColors.Gold);
        page.CurrentMark = mark;
        page.Empty = UiFactory.Label("Empty", p, Centre, new Vector2(0f, ChartBottom + (ChartHeight / 2f)), new Vector2(1200f, 60f), "NO RUNS YET", 40f);
        page.Detail = UiFactory.Label("Detail", p, Centre, new Vector2(0f, ChartBottom - 66f), new Vector2(1800f, 44f), "", 30f);

        UiFactory.WideButton("Close", p, Centre, new Vector2(0f, -500f), new Vector2(420f, 72f), _assets.Block, HudColors.Gold,
            new Color(0.2f, 0.08f, 0.02f, 1f), "BACK", page.Close);
        panel.SetActive(false);
        return page;
    }

    private static Text[] Block(Transform parent, string title, float x, string[] labels)
    {
        UiFactory.Label(title + "Title", parent, Centre, new Vector2(x, 340f), new Vector2(760f, 60f), title, 44f).Color = HudColors.Gold;
        var values = new Text[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            SceneObject row = UiFactory.Rect(title + " " + labels[i], parent, Centre, new Vector2(x, 280f - (i * RowHeight)), new Vector2(760f, RowHeight - 4f));
            Text label = UiFactory.Label("Label", row.Transform, Centre, new Vector2(-110f, 0f), new Vector2(540f, RowHeight), labels[i], 30f);
            label.Alignment = TextAlignment.Left;
            label.Color = Dim;
            values[i] = UiFactory.Label("Value", row.Transform, Centre, new Vector2(230f, 0f), new Vector2(300f, RowHeight), "", 32f);
            values[i].Alignment = TextAlignment.Right;
        }
        return values;
    }
}
