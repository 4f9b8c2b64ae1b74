/*
 * Follows one coin's hop in the loot-only world, from the placing of its curve points on the first
 * step to its landing.
 */
using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Loot;

[Collection("Game statics")]
public sealed class LootHopTests
{
    private readonly LootFixture _world = new();

    [Fact]
    public void TheHopPlacesItsPointsFromPositionsAndLandsAtTheEndPoint()
    {
        SceneObject coin = EngineObject.Spawn(_world.Templates.Coin, Vector3.Zero, Quaternion.Identity);
        DropLoot drop = coin.GetComponentInChildren<DropLoot>()!;
        // X is the reach and Y the height: the end point lies at 3, the centre point halfway at
        // 1.5 and 1 up.
        drop._positions = new Vector2(3f, 1f);

        _world.Host.Step();

        Assert.Equal(new Vector3(1.5f, 1f, 0f), drop._centerPoint.LocalPosition);
        Assert.Equal(3f, drop._endPoint.LocalPosition.X);
        _world.Host.StepSeconds(0.6f);
        // The hop ends on its landing point, not on the curve's continuation past it.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), coin.Transform.Position) < 1e-3f, $"landed at {coin.Transform.Position}");
    }
}
