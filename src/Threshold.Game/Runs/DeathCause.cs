namespace Threshold.Game.Runs;

/// <summary>What ended a lost run: a blow of a melee enemy of a kind, an arrow, or the player's own gas.</summary>
public enum DeathCause
{
    None = 0,
    Goblin = 1,
    Bug = 2,
    Skeleton = 3,
    Arrow = 4,
    Poison = 5,
}
