using Threshold.Game.Runs;

namespace Threshold.Content.Hud;

/// <summary>
/// The lose panel's account of the run just lost: its figures, "NEW RECORD" beside each that beat the best of the
/// runs before it, the perks taken and what ended it. It fills in once the statistics have ended the run, which
/// happens in the same frame the panel appears.
/// </summary>
public sealed class RunSummary : Component
{
    public Text Cause = null!;
    public Text[] Values = [];
    public SceneObject[] RecordTags = [];
    public Image[] PerkIcons = [];
    public Text MorePerks = null!;
    public float PerkSpacing = 74f;

    [DoNotClone]
    private RunFigures? _shown;

    /// <summary>The figures in the order of <see cref="Values"/>; those that can set a record name it.</summary>
    public static IReadOnlyList<(string Label, RunRecord? Record)> Rows { get; } =
    [
        ("ROOMS CLEARED", RunRecord.Rooms),
        ("TIME", RunRecord.Seconds),
        ("KILLS", RunRecord.Kills),
        ("BY KIND", null),
        ("DAMAGE DEALT", RunRecord.DamageDealt),
        ("DAMAGE TAKEN", null),
        ("SUPER HITS", null),
        ("ACCURACY", RunRecord.Accuracy),
        ("BLASTER", null),
        ("RIFLE", null),
        ("BALLS", null),
        ("TURRETS SET", null),
        ("COINS", RunRecord.CoinsEarned),
        ("GEMS", null),
    ];

    protected override void LateUpdate()
    {
        if (RunStatistics.Instance is not { } statistics || !Alive(statistics) || statistics.LastEnded is not { } run || ReferenceEquals(run, _shown))
            return;
        _shown = run;
        Show(run, statistics.RecordsBefore);
    }

    public void Show(RunFigures run, RunRecords before)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(before);
        Cause.Value = RunText.Cause(run.Cause);
        string[] values =
        [
            RunText.Rooms(run),
            RunText.Time(run.Seconds),
            RunText.Number(run.TotalKills),
            RunText.KillsByKind(run),
            RunText.Number(run.DamageDealt),
            RunText.Number(run.DamageTaken),
            RunText.Number(run.SuperHits),
            RunText.Percent(run.Accuracy, run.TotalShots),
            RunText.Accuracy(run, Threshold.Game.WeaponType.Blaster),
            RunText.Accuracy(run, Threshold.Game.WeaponType.Rifle),
            RunText.Balls(run),
            RunText.Number(run.Turrets),
            RunText.Earned(run.CoinsEarned, run.CoinsSpent),
            RunText.Earned(run.GemsEarned, run.GemsSpent),
        ];
        for (int i = 0; i < Values.Length && i < values.Length; i++)
        {
            Values[i].Value = values[i];
            RecordTags[i].SetActive(Rows[i].Record is { } record && before.Beaten(run, record));
        }
        // The icons of the perks taken are centred as a row, with the count of those that did not fit after them.
        int icons = Math.Min(run.Perks.Count, PerkIcons.Length);
        for (int i = 0; i < PerkIcons.Length; i++)
        {
            bool shown = i < icons;
            PerkIcons[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            PerkIcons[i].Sprite = Art.PerkIcons.Of(run.Perks[i]);
            var rect = RectTransform.Of(PerkIcons[i].SceneObject);
            rect.AnchoredPosition = new Vector2((i - ((icons - 1) / 2f)) * PerkSpacing, rect.AnchoredPosition.Y);
        }
        int more = run.Perks.Count - icons;
        MorePerks.Value = more > 0 ? $"+{more}" : icons == 0 ? "NONE" : "";
        var moreRect = RectTransform.Of(MorePerks.SceneObject);
        moreRect.AnchoredPosition = new Vector2(icons == 0 ? 0f : ((icons + 1) / 2f * PerkSpacing) + 30f, moreRect.AnchoredPosition.Y);
    }
}
