using Threshold.Content.Templates;
using Threshold.Game;

namespace Threshold.Content;

/// <summary>The enemies of each room, placed in the hall ahead of the spawn point and facing it.</summary>
public sealed partial class RoomBuilder
{
    // The chain grows harder: melee pairs first, then archers join, the last hall mixes all three kinds.
    private static readonly (EnemyType Type, float X, float Z)[][] Enemies =
    [
        [(EnemyType.Goblin, -3f, 13f), (EnemyType.Goblin, 3f, 14f)],
        [(EnemyType.Goblin, -5f, 12f), (EnemyType.Bug, 4f, 13f), (EnemyType.Skeleton, 0f, 17f)],
        [(EnemyType.Bug, -6f, 11f), (EnemyType.Goblin, 5f, 12f), (EnemyType.Skeleton, -3f, 17f), (EnemyType.Skeleton, 4f, 17f)],
        [(EnemyType.Bug, -4f, 10f), (EnemyType.Bug, 4f, 10f), (EnemyType.Goblin, 0f, 13f), (EnemyType.Skeleton, -6f, 17f), (EnemyType.Skeleton, 6f, 17f)],
    ];

    partial void AddRoomEnemies(RoomManager room, int roomIndex)
    {
        CombatTemplates.Install(_engine);
        EnemyTemplates.Install(_engine);
        var group = new SceneObject("Enemies", room.Transform);
        foreach ((EnemyType type, float x, float z) in Enemies[roomIndex % Enemies.Length])
        {
            Enemy enemy = EnemyTemplates.Place(_engine, type, group.Transform, new Vector3(x, 0f, z), 180f);
            room._enemyList.Add(enemy);
        }
        room._EnemyCount = room._enemyList.Count;
    }
}
