/*
 * Infers pickups from loot that disappears between two calls of Count. Each call first settles the
 * items remembered from the call before, then stores fresh distances for the loot now in play, as
 * listed by a SceneIndex that has to be updated beforehand.
 */
using Threshold.Autoplay.Sight;
using Threshold.Game;

namespace Threshold.Autoplay;

/// <summary>Counts loot items that vanished close to the player: picked up rather than expired.</summary>
public sealed class LootCounter
{
    private const float PickupDistance = 3f;

    private readonly SceneIndex _sight;
    private readonly Dictionary<DropLoot, float> _lootDistance = new();
    private readonly List<DropLoot> _lootGone = new();

    public LootCounter(SceneIndex sight) => _sight = sight;

    public int Collected { get; private set; }

    public void Count(Vector3 playerPosition)
    {
        _lootGone.Clear();
        foreach ((DropLoot loot, float distance) in _lootDistance)
        {
            // A vanished item is judged by its distance at the previous call: 2.4 counts as
            // collected, exactly 3 does not.
            if (!EngineObject.Alive(loot) || !loot.SceneObject.ActiveInHierarchy)
            {
                _lootGone.Add(loot);
                if (distance < PickupDistance)
                    Collected++;
            }
        }
        foreach (DropLoot loot in _lootGone)
            _lootDistance.Remove(loot);
        IReadOnlyList<DropLoot> seen = _sight.Loot;
        for (int i = 0; i < seen.Count; i++)
        {
            DropLoot loot = seen[i];
            // The index also lists inactive and destroyed loot, which must not be remembered here.
            if (EngineObject.Alive(loot) && loot.SceneObject.ActiveInHierarchy)
                _lootDistance[loot] = Vector3.Distance(loot.Transform.Position, playerPosition);
        }
    }
}
