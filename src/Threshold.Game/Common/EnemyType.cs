namespace Threshold.Game;

/// <summary>Goblins and bugs fight hand to hand, skeletons shoot arrows.</summary>
public enum EnemyType
{
    Goblin = 0,
    Bug = 1,
    Skeleton = 2,
}
