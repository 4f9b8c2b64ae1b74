using System.Numerics;
using Threshold.Game;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Navigation;

namespace Threshold.Desktop.Benchmarking;

/// <summary>
/// Fills the room a session plays in with several times its enemies, for the render bench: copies of each enemy
/// stand in a ring around it on walkable ground, counted by the room like its own.
/// </summary>
internal static class RoomCrowd
{
    private const float Spacing = 1.6f;

    /// <summary>Adds <paramref name="factor"/> − 1 copies of every enemy of the room; returns how many stand.</summary>
    public static int Fill(Engine engine, int factor)
    {
        ArgumentNullException.ThrowIfNull(engine);
        RoomManager room = engine.FindObjectsOfType<RoomManager>()[0];
        Enemy[] originals = room._enemyList.ToArray();
        int added = 0;
        foreach (Enemy enemy in originals)
        {
            Transform from = enemy.Transform;
            for (int copy = 1; copy < factor; copy++)
            {
                float angle = copy * 2f * MathF.PI / (factor - 1);
                Vector3 wanted = from.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Spacing;
                if (!engine.Navigation.SamplePosition(wanted, out NavHit hit, Spacing, NavMesh.AllAreas))
                {
                    continue;
                }

                Enemy clone = EngineObject.Spawn(enemy, hit.Position, from.Rotation, from.Parent);
                room._enemyList.Add(clone);
                room._EnemyCount++;
                added++;
            }
        }

        return added;
    }
}
