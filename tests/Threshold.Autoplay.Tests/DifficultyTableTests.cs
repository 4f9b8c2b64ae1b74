/*
 * Feeds DifficultyTable two hand-made reports, grouped as a novice level with both and a best
 * level with the calm one, and looks for exact rows in the text. The figures are small enough to
 * work out each cell by hand.
 */
using Threshold.Autoplay.Difficulty;

namespace Threshold.Autoplay.Tests;

public class DifficultyTableTests
{
    [Fact]
    public void TheTableSumsTheRunsOfEachLevelAndGivesEachRoomItsCostPerVisit()
    {
        RunReport calm = new()
        {
            RoomsCleared = 3,
            VisitsByRoom = [1, 1, 1],
            DeathsByRoom = [0, 0, 0],
            DamageTakenByRoom = [0, 100, 200],
            DamageTakenBySource = new() { ["arrow"] = 150, ["poison"] = 150 },
        };
        RunReport hard = new()
        {
            RoomsCleared = 1,
            Deaths = 3,
            VisitsByRoom = [1, 4, 0],
            DeathsByRoom = [0, 3, 0],
            DamageTakenByRoom = [0, 2900, 0],
            DamageTakenBySource = new() { ["arrow"] = 2900 },
            FirstDeathRoom = 1,
            ShortestRespawnToDamageSeconds = 2.5,
        };

        string table = DifficultyTable.Write([("novice", [calm, hard]), ("best", [calm])]);

        Assert.Contains("| runs with a death | 1/2 (3 deaths) | 0/1 (0 deaths) |", table, StringComparison.Ordinal);
        Assert.Contains("| rooms cleared, mean | 2.0 | 3.0 |", table, StringComparison.Ordinal);
        // Novice lost 300 + 2900 = 3200 over 3 + 5 = 8 visits, which gives 400; best lost 300 over
        // 3 visits.
        Assert.Contains("| health lost per room visit | 400 | 100 |", table, StringComparison.Ordinal);
        // Arrows did 150 + 2900 = 3050 of 3200, or 95 percent after rounding.
        Assert.Contains("| share of damage from arrows | 95 % | 50 % |", table, StringComparison.Ordinal);
        Assert.Contains("| earliest room of a first death | 1 | none |", table, StringComparison.Ordinal);
        Assert.Contains("| shortest respawn to damage, s | 2.50 | no respawn hurt |", table, StringComparison.Ordinal);
        // Damage and visits are summed before dividing: 3000 / 5 = 600 and 3 / 5 = 0.60, not the
        // mean of each run's own ratio.
        Assert.Contains("| room 1: health lost / deaths per visit | 600 / 0.60 | 100 / 0.00 |", table, StringComparison.Ordinal);
        // The hard run never reached room 2, so its zero visits leave the result at 200 / 1.
        Assert.Contains("| room 2: health lost / deaths per visit | 200 / 0.00 | 200 / 0.00 |", table, StringComparison.Ordinal);
    }
}
