/*
 * Checks how many items the two loot spawners, SpawnLoot and Dropped, create for a given range.
 * Both tests use the small loot world of LootFixture, spawn repeatedly because the counts are
 * random, and measure each round as the change in live items.
 */
using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Loot;

[Collection("Game statics")]
public sealed class DropTableTests
{
    private readonly LootFixture _world = new();

    private SpawnLoot Table(params (int Min, int Max)[] counts)
    {
        SpawnLoot table = _world.Host.Engine.CreateObject("Enemy").AddComponent<SpawnLoot>();
        table.lootLists = counts
            .Select(c => new LootList { _Name = "Coins", _Type = LootType.Coin, _Loot = _world.Templates.Coin, _Count = new Vector2Int(c.Min, c.Max) })
            .ToArray();
        return table;
    }

    /// <summary>
    /// Counts the items of earlier rounds as well, so callers compare the figures before and after
    /// a spawn.
    /// </summary>
    private int LiveItems() => Component.FindObjectsOfType<DropLoot>().Length;

    [Theory]
    [InlineData(2, 2, new[] { 2 })]
    [InlineData(0, 1, new[] { 0 })]
    [InlineData(1, 3, new[] { 1, 2 })]
    public void CopyCountsStayInsideTheirHalfOpenRange(int min, int max, int[] possible)
    {
        SpawnLoot table = Table((min, max));
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            int before = LiveItems();
            table.Spawn();
            _world.Host.Step();
            seen.Add(LiveItems() - before);
        }

        // The upper end is excluded, so 1 to 3 gives 1 or 2, while equal ends give that number.
        // Forty rounds make it very unlikely that a possible count stays unseen.
        Assert.Equal(possible.OrderBy(n => n), seen.OrderBy(n => n));
    }

    [Theory]
    [InlineData(0f, 5f, 0, 0)]
    [InlineData(1f, 1f, 1, 1)]
    [InlineData(2f, 5f, 2, 4)]
    public void DroppedSpawnsTheWholePartOfItsRange(float min, float max, int fewest, int most)
    {
        for (int i = 0; i < 15; i++)
        {
            int before = LiveItems();
            SceneObject spawner = _world.Host.Engine.CreateObject("Dropped");
            // The object stays inactive until its fields are filled, so that the component starts
            // with its range and templates in place.
            spawner.SetActive(false);
            Dropped dropped = spawner.AddComponent<Dropped>();
            dropped.countCoints = new Vector2(min, max);
            dropped.dropCoint = _world.Templates.Coin;
            dropped.dropGems = _world.Templates.Gem;
            dropped.dropHealth = _world.Templates.Health;
            spawner.SetActive(true);
            _world.Host.Step();
            Assert.InRange(LiveItems() - before, fewest, most);
        }
    }
}
