using Threshold.Game.Runs;
using Threshold.Platform.Input;

namespace Threshold.Content.Hud;

/// <summary>
/// The RECORDS page, over the pause menu or the lose panel: the best figures of every ended run, the totals, and
/// a chart of the rooms cleared in each of the last runs, the current one marked in gold. A bar is chosen with a
/// click or a tap, with the arrow keys, or with the pad's focus and South; the line under the chart tells its run.
/// </summary>
public sealed class RecordsPage : Component
{
    public const int ChartRuns = 30;

    public SceneObject Panel = null!;
    public Text[] Best = [];
    public Text[] Totals = [];
    public RectTransform[] Bars = [];
    public Image[] BarImages = [];
    public Text[] BarValues = [];
    public SceneObject[] Columns = [];
    public SceneObject CurrentMark = null!;
    public Text Detail = null!;
    public Text Empty = null!;
    public float ChartHeight = 250f;

    [DoNotClone]
    private readonly List<RunFigures> _runs = new(ChartRuns);

    [DoNotClone]
    private Action? _onClose;

    [DoNotClone]
    private int _current = -1;

    [DoNotClone]
    private int _firstNumber;

    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>The run whose line shows under the chart; -1 when there is none.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The runs the chart shows, oldest first.</summary>
    public IReadOnlyList<RunFigures> Shown => _runs;

    /// <summary>Shows the page; <paramref name="onClose"/> runs when it is closed.</summary>
    public void Open(Action? onClose = null)
    {
        _onClose = onClose;
        Fill();
        Panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        Panel.SetActive(false);
        Action? then = _onClose;
        _onClose = null;
        then?.Invoke();
    }

    public void Select(int index)
    {
        if (index < 0 || index >= _runs.Count)
            return;
        Selected = index;
        for (int i = 0; i < _runs.Count; i++)
            BarImages[i].Color = BarColor(i);
        Detail.Value = RunText.Summary(_runs[index], _firstNumber + index, index == _current);
    }

    protected override void Update()
    {
        if (!IsOpen || _runs.Count == 0)
            return;
        InputState input = Engine.Input;
        if (input.IsKeyPressed(Key.Left))
            Select(Math.Max(0, Selected - 1));
        else if (input.IsKeyPressed(Key.Right))
            Select(Math.Min(_runs.Count - 1, Selected + 1));
    }

    private void Fill()
    {
        RunStatistics? statistics = RunStatistics.Instance;
        _runs.Clear();
        RunRecords records = statistics?.Records ?? new RunRecords();
        int ended = statistics?.History.Count ?? 0;
        int total = ended + (statistics is { Running: true } ? 1 : 0);
        int first = Math.Max(0, total - ChartRuns);
        for (int i = first; i < ended; i++)
            _runs.Add(statistics!.History[i]);
        if (statistics is { Running: true })
            _runs.Add(statistics.Current);
        _firstNumber = first + 1;
        // The run marked is the one being played, or the one just lost when the page opens from the lose panel.
        _current = _runs.Count - 1;

        Best[0].Value = RunText.Number(records.Best(RunRecord.Rooms));
        Best[1].Value = RunText.Number(records.Best(RunRecord.Kills));
        Best[2].Value = RunText.Percent(records.Best(RunRecord.Accuracy), records.Best(RunRecord.Accuracy) > 0d ? 1 : 0);
        Best[3].Value = RunText.Time(records.Best(RunRecord.Seconds));
        Totals[0].Value = RunText.Number(records.Runs);
        Totals[1].Value = RunText.Number(records.Rooms);
        Totals[2].Value = RunText.Number(records.Kills);
        Totals[3].Value = RunText.Percent(records.Shots == 0 ? 0d : (double)records.Hits / records.Shots, records.Shots);
        Totals[4].Value = RunText.Time(records.Seconds);
        Totals[5].Value = RunText.Number(records.CoinsEarned);
        Totals[6].Value = RunText.Number(records.Deaths);

        int most = 1;
        foreach (RunFigures run in _runs)
            most = Math.Max(most, run.Rooms);
        for (int i = 0; i < Columns.Length; i++)
        {
            bool shown = i < _runs.Count;
            Columns[i].SetActive(shown);
            if (!shown)
                continue;
            Vector2 size = Bars[i].SizeDelta;
            Bars[i].SizeDelta = new Vector2(size.X, MathF.Max(6f, ChartHeight * _runs[i].Rooms / most));
            BarValues[i].Value = RunText.Number(_runs[i].Rooms);
        }
        Empty.SceneObject.SetActive(_runs.Count == 0);
        CurrentMark.SetActive(_current >= 0);
        if (_current >= 0)
        {
            var mark = RectTransform.Of(CurrentMark);
            mark.AnchoredPosition = new Vector2(RectTransform.Of(Columns[_current]).AnchoredPosition.X, mark.AnchoredPosition.Y);
        }
        Selected = -1;
        Detail.Value = "";
        if (_current >= 0)
            Select(_current);
    }

    private Color BarColor(int index)
    {
        Color color = index == _current ? HudColors.Gold : new Color(0.55f, 0.7f, 0.85f, 1f);
        return index == Selected ? Color.Lerp(color, Color.White, 0.45f) : color;
    }
}
