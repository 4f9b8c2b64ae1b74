/*
 * Rolls each entry of the table separately and spawns its copies at the enemy's position with a
 * random heading. Each copy's DropLoot gets its hop distance here, before it places its path
 * points.
 */
namespace Threshold.Game;

/// <summary>An enemy's drop table, fired by its health when it dies.</summary>
public class SpawnLoot : Component
{
    private const float Lifetime = 7f;

    public LootList[] lootLists = [];

    public void Spawn()
    {
        foreach (LootList entry in lootLists)
        {
            // The upper bound is excluded: (1, 3) gives one or two copies.
            int count = Rand.Range(entry._Count.x, entry._Count.y);
            if (count < 1)
                continue;
            for (int i = 0; i < count; i++)
            {
                Quaternion heading = Rotations.AngleAxis(Rand.Range(0f, 360f), Vector3.UnitY);
                SceneObject copy = Spawn(entry._Loot, Transform.Position, heading);
                DropLoot drop = copy.GetComponentInChildren<DropLoot>(includeInactive: true)
                    ?? throw new InvalidOperationException($"The loot '{entry._Loot.Name}' holds no DropLoot.");
                drop._positions = new Vector2(Rand.Range(2, 4), 1f);
                // Removes the copy after 7 s even if nobody picked it up.
                Destroy(copy, Lifetime);
            }
        }
    }
}
