namespace Threshold.Game.Runs;

/// <summary>
/// The best figures of the runs ended so far and their totals. A figure is a record only when a later run beats
/// it outright: a tie moves nothing.
/// </summary>
public sealed class RunRecords
{
    /// <summary>
    /// A run of a few lucky shots would hold the accuracy record for good, so only a run with at least this many
    /// shots counts for it.
    /// </summary>
    public const int AccuracyMinimumShots = 20;

    private static readonly RunRecord[] All = Enum.GetValues<RunRecord>();

    private readonly double[] _best = new double[All.Length];

    public int Runs { get; private set; }

    public int Deaths { get; private set; }

    public int Rooms { get; private set; }

    public int Kills { get; private set; }

    public int Shots { get; private set; }

    public int Hits { get; private set; }

    public double Seconds { get; private set; }

    public int CoinsEarned { get; private set; }

    public int GemsEarned { get; private set; }

    public static RunRecords Of(IEnumerable<RunFigures> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var records = new RunRecords();
        foreach (RunFigures run in runs)
            records.Add(run);
        return records;
    }

    /// <summary>The best value of the figure so far (0 when no run has one).</summary>
    public double Best(RunRecord figure) => _best[(int)figure];

    /// <summary>Whether <paramref name="run"/> beats the best so far of <paramref name="figure"/>.</summary>
    public bool Beaten(RunFigures run, RunRecord figure)
    {
        ArgumentNullException.ThrowIfNull(run);
        return Counts(run, figure) && ValueOf(run, figure) > _best[(int)figure];
    }

    public void Add(RunFigures run)
    {
        ArgumentNullException.ThrowIfNull(run);
        Runs++;
        if (run.End == RunEnd.Lost)
            Deaths++;
        Rooms += run.Rooms;
        Kills += run.TotalKills;
        Shots += run.TotalShots;
        Hits += run.TotalHits;
        Seconds += run.Seconds;
        CoinsEarned += run.CoinsEarned;
        GemsEarned += run.GemsEarned;
        foreach (RunRecord figure in All)
        {
            if (Counts(run, figure))
                _best[(int)figure] = Math.Max(_best[(int)figure], ValueOf(run, figure));
        }
    }

    public static double ValueOf(RunFigures run, RunRecord figure)
    {
        ArgumentNullException.ThrowIfNull(run);
        return figure switch
        {
            RunRecord.Rooms => run.Rooms,
            RunRecord.Kills => run.TotalKills,
            RunRecord.Accuracy => run.Accuracy,
            RunRecord.Seconds => run.Seconds,
            RunRecord.DamageDealt => run.DamageDealt,
            RunRecord.CoinsEarned => run.CoinsEarned,
            _ => throw new ArgumentOutOfRangeException(nameof(figure), figure, null),
        };
    }

    private static bool Counts(RunFigures run, RunRecord figure) =>
        figure != RunRecord.Accuracy || run.TotalShots >= AccuracyMinimumShots;
}
