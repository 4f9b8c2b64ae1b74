namespace Threshold.Autoplay.Difficulty;

/// <summary>What hurt the player: an archer's arrow, a blow of one melee kind, or a poison pool.</summary>
public enum DamageSource
{
    Arrow,
    Goblin,
    Bug,
    Poison,
}
