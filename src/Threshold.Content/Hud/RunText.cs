/*
 * Turns the figures of a run into short display strings. Summary joins the smaller formatters into
 * one line, Rooms and Summary both append the lap suffix, and Accuracy builds on Percent. Nothing
 * is stored between calls, so the order of calls does not matter. Numbers that need grouping or
 * rounding go through the invariant culture, so they read the same on a machine of any locale.
 */
using System.Globalization;
using Threshold.Game;
using Threshold.Game.Runs;

namespace Threshold.Content.Hud;

/// <summary>How the run's figures read on the summary, the records page and the console.</summary>
public static class RunText
{
    /// <summary>Minutes and seconds, with hours in front once a run lasts that long.</summary>
    public static string Time(double seconds)
    {
        // Rounding comes before the choice of format, so 59.6 seconds reads 1:00 and 3599.6 reads
        // 1:00:00. Negative input counts as zero.
        var span = TimeSpan.FromSeconds(Math.Max(0d, Math.Round(seconds)));
        return span.ToString(span.TotalHours >= 1d ? @"h\:mm\:ss" : @"m\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>Whole percent, or a dash when nothing was fired.</summary>
    public static string Percent(double share, int shots) =>
        shots == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{Math.Round(share * 100d)}%");

    /// <summary>
    /// Hits over shots, two spaces, then the share, so 3 hits in 8 shots with a share of 0.375
    /// reads "3/8  38%". A weapon that was not fired gives a lone dash.
    /// </summary>
    public static string Accuracy(RunFigures run, WeaponType weapon)
    {
        ArgumentNullException.ThrowIfNull(run);
        int shots = run.Shots[(int)weapon];
        return shots == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{run.Hits[(int)weapon]}/{shots}  {Percent(run.AccuracyOf(weapon), shots)}");
    }

    /// <summary>
    /// Groups thousands with commas, so 12345.4 reads "12,345"; an exact half rounds to the even
    /// neighbour.
    /// </summary>
    public static string Number(double value) => Math.Round(value).ToString("N0", CultureInfo.InvariantCulture);

    public static string Rooms(RunFigures run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return Number(run.Rooms) + Laps(run);
    }

    /// <summary>
    /// The suffix carries its own leading space, so callers append it directly and a run without
    /// laps leaves no gap.
    /// </summary>
    private static string Laps(RunFigures run) => run.Laps switch
    {
        0 => "",
        1 => " (1 LAP)",
        _ => $" ({run.Laps} LAPS)",
    };

    public static string KillsByKind(RunFigures run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return $"{run.Kills[(int)EnemyType.Goblin]} GOBLIN · {run.Kills[(int)EnemyType.Bug]} BUG · {run.Kills[(int)EnemyType.Skeleton]} SKELETON";
    }

    public static string Balls(RunFigures run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return $"{run.BallsOf(LootType.GreenSmokeBall)} GAS · {run.BallsOf(LootType.IceBall)} ICE · {run.BallsOf(LootType.TurretBall)} TURRET";
    }

    /// <summary>
    /// Both signs are literal text, so spent is passed as a positive amount: 1200 and 300 read
    /// "+1,200  -300".
    /// </summary>
    public static string Earned(int earned, int spent) => $"+{Number(earned)}  -{Number(spent)}";

    /// <summary>The line under the title of a lost run.</summary>
    public static string Cause(DeathCause cause) => cause switch
    {
        DeathCause.Goblin => "STRUCK DOWN BY A GOBLIN",
        DeathCause.Bug => "STRUCK DOWN BY A BUG",
        DeathCause.Skeleton => "STRUCK DOWN BY A SKELETON",
        DeathCause.Arrow => "SHOT BY AN ARROW",
        DeathCause.Poison => "POISONED",
        _ => "",
    };

    /// <summary>One run in a line, for the records page's chart.</summary>
    public static string Summary(RunFigures run, int number, bool current)
    {
        ArgumentNullException.ThrowIfNull(run);
        // IsOpen is tested first, so End is read only for a run that is over.
        string ending = run.IsOpen ? "IN PROGRESS" : run.End == RunEnd.Lost ? "LOST" : "RESTARTED";
        string cause = run.Cause == DeathCause.None ? "" : " · " + Cause(run.Cause);
        string marker = current ? "THIS RUN · " : "";
        return $"RUN {number} · {marker}{ending} · {Number(run.Rooms)} ROOMS{Laps(run)} · {Time(run.Seconds)} · {run.TotalKills} KILLS{cause}";
    }
}
