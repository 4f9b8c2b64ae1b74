/*
 * Builds one Markdown table from run reports grouped by level, with a column per level and a row
 * per measure. Write sends each line through Row, which calls the cell function of a measure only
 * for levels that have runs, so those functions may average without checking for an empty list.
 * Ratios sum over a level's runs first and divide last. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Threshold.Autoplay.Difficulty;

/// <summary>
/// The difficulty of a level of play over many runs, as a table in Markdown: how many runs had a death, the
/// rooms cleared, the health lost per room visit, what took it, and room by room the health lost and the
/// deaths per visit.
/// </summary>
public static class DifficultyTable
{
    /// <summary>One column per level, in the order given; each level's runs are its seeds.</summary>
    public static string Write(IReadOnlyList<(string Level, IReadOnlyList<RunReport> Runs)> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var text = new StringBuilder();
        Row(text, "", levels, static (_, level) => level);
        Row(text, "---", levels, static (_, _) => "---");
        // Runs with 0, 2 and 1 deaths give "2/3 (3 deaths)".
        Row(text, "runs with a death", levels, static (runs, _) =>
            $"{runs.Count(static r => r.Deaths > 0)}/{runs.Count} ({runs.Sum(static r => r.Deaths)} deaths)");
        Row(text, "rooms cleared, mean", levels, static (runs, _) => Number(runs.Average(static r => r.RoomsCleared)));
        // Weighted by visits: 100 lost in 1 visit and 100 in 4 give 200 / 5 = 40, not the 62.5 of
        // averaging the runs.
        Row(text, "health lost per room visit", levels, static (runs, _) => Number(Ratio(runs.Sum(Damage), runs.Sum(Visits)), 0));
        Row(text, "share of damage from arrows", levels, static (runs, _) =>
            Number(100d * Ratio(runs.Sum(static r => r.DamageTakenBySource.GetValueOrDefault("arrow")), runs.Sum(Damage)), 0) + " %");
        // Min skips null, so runs without a death don't count, and it is null only when no run had
        // one.
        Row(text, "earliest room of a first death", levels, static (runs, _) =>
            runs.Min(static r => r.FirstDeathRoom) is { } room ? room.ToString(CultureInfo.InvariantCulture) : "none");
        Row(text, "shortest respawn to damage, s", levels, static (runs, _) =>
            runs.Min(static r => r.ShortestRespawnToDamageSeconds) is { } seconds ? Number(seconds, 2) : "no respawn hurt");
        Row(text, "runs that reach room 7", levels, static (runs, _) => $"{runs.Count(static r => r.VisitsByRoom.Length > 7 && r.VisitsByRoom[7] > 0)}/{runs.Count}");
        // Runs may differ in room count: the longest sets the rows, and DefaultIfEmpty keeps Max
        // from throwing when there are no runs.
        int rooms = levels.SelectMany(static l => l.Runs).Select(static r => r.VisitsByRoom.Length).DefaultIfEmpty(0).Max();
        for (int room = 0; room < rooms; room++)
        {
            int at = room;
            Row(text, $"room {room}: health lost / deaths per visit", levels, (runs, _) =>
            {
                int visits = runs.Sum(r => At(r.VisitsByRoom, at));
                double lost = runs.Sum(r => At(r.DamageTakenByRoom, at));
                int deaths = runs.Sum(r => At(r.DeathsByRoom, at));
                // 250 lost and 2 deaths over 3 visits read "83 / 0.67"; the cast prevents integer
                // division.
                return visits == 0 ? "not reached" : $"{Number(lost / visits, 0)} / {Number((double)deaths / visits, 2)}";
            });
        }
        return text.ToString();
    }

    private static double Damage(RunReport run) => run.DamageTakenByRoom.Sum();

    private static int Visits(RunReport run) => run.VisitsByRoom.Sum();

    /// <summary>
    /// A zero whole gives 0, so a level without damage shows "0 %" rather than NaN.
    /// </summary>
    private static double Ratio(double part, double whole) => whole == 0d ? 0d : part / whole;

    private static T At<T>(T[] values, int index) where T : struct => index < values.Length ? values[index] : default;

    private static string Number(double value, int decimals = 1) => value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    private static void Row(StringBuilder text, string head, IReadOnlyList<(string Level, IReadOnlyList<RunReport> Runs)> levels, Func<IReadOnlyList<RunReport>, string, string> cell)
    {
        text.Append("| ").Append(head);
        // The heading and separator rows need their cell even for a level without runs, or the
        // table would lose its shape.
        foreach ((string level, IReadOnlyList<RunReport> runs) in levels)
            text.Append(" | ").Append(runs.Count == 0 && head != "" && head != "---" ? "no runs" : cell(runs, level));
        text.Append(" |\n");
    }
}
