using System.Globalization;

namespace Threshold.Autoplay;

/// <summary>
/// Something that moved a run on (an enemy killed, a room cleared, a perk chosen, a death), kept as plain values
/// and put into words only when a report tells it.
/// </summary>
public readonly record struct RunEvent(string What, double GameSeconds, int Room, int EnemiesLeft)
{
    public const string EnemyKilled = "enemy killed";
    public const string RoomCleared = "room cleared";
    public const string PerkChosen = "perk chosen";
    public const string PlayerDied = "player died";

    /// <summary>No event yet: the run has not moved on since it began.</summary>
    public static RunEvent None { get; } = new("start of the run", 0d, 0, 0);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{What} in room {Room} at {GameSeconds:0.0} s, {EnemiesLeft} {(EnemiesLeft == 1 ? "enemy" : "enemies")} left");
}
