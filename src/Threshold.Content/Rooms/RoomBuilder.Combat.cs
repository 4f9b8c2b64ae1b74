using Threshold.Game;

namespace Threshold.Content.Rooms;

/// <summary>The enemies of each room, standing where its layout puts them, on its ground, facing the way in.</summary>
public sealed partial class RoomBuilder
{
    partial void AddRoomEnemies(RoomManager room, RoomLayout layout)
    {
        CombatTemplates.Install(_engine);
        EnemyTemplates.Install(_engine);
        var group = new SceneObject("Enemies", room.Transform);
        foreach ((EnemyType type, float x, float z) in layout.Enemies)
        {
            Vector3 at = new(x, layout.GroundAt(x, z), z);
            Vector3 toSpawn = Tuning.SpawnPoint - at;
            float yaw = MathF.Atan2(toSpawn.X, toSpawn.Z) * Mathf.Rad2Deg;
            Enemy enemy = EnemyTemplates.Place(_engine, type, group.Transform, at, yaw);
            room._enemyList.Add(enemy);
        }
        // Every enemy of the list reports its death to this room, so the count is the list's length.
        room._EnemyCount = room._enemyList.Count;
    }
}
