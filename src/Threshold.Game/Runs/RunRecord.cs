namespace Threshold.Game.Runs;

/// <summary>The figures a run can set a record in.</summary>
public enum RunRecord
{
    Rooms = 0,
    Kills = 1,
    Accuracy = 2,
    Seconds = 3,
    DamageDealt = 4,
    CoinsEarned = 5,
}
