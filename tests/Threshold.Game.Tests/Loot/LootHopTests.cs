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
        drop._positions = new Vector2(3f, 1f);

        _world.Host.Step();

        Assert.Equal(new Vector3(1.5f, 1f, 0f), drop._centerPoint.LocalPosition);
        Assert.Equal(3f, drop._endPoint.LocalPosition.X);
        _world.Host.StepSeconds(0.6f);
        // The last frame of a hop may carry the item a little past its landing point, down the curve.
        Assert.InRange(coin.Transform.Position.X, 2.8f, 3.4f);
        Assert.InRange(coin.Transform.Position.Y, -0.3f, 0.05f);
    }
}
