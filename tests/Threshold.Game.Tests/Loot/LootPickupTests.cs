/*
 * Checks a coin's hop, arming delay and single credit in a LootFixture world, where a test reports
 * the player's stay itself through PlayerStaysIn. This lets a report be sent at a chosen moment:
 * during the hop, just before arming or just after it. The tests spawn a coin at the origin, step
 * the host and then read the wallet or the coin's position.
 */
using System.Numerics;
using Threshold.Game;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Loot;

[Collection("Game statics")]
public sealed class LootPickupTests
{
    private readonly LootFixture _world = new();

    [Fact]
    public void ACoinCreditsTenOnceEvenWhenThePlayerStaysInItsVolume()
    {
        SceneObject coin = EngineObject.Spawn(_world.Templates.Coin, Vector3.Zero, Quaternion.Identity);
        _world.Host.StepSeconds(2f);

        // The player stands still by the landing point: every physics step reports the stay.
        _world.Player.Transform.Position = coin.Transform.Position + new Vector3(0f, 0f, 3f);
        // Five reports, each followed by a step, must still add up to one credit of 10.
        for (int i = 0; i < 5; i++)
        {
            _world.PlayerStaysIn(coin);
            _world.Host.Step();
        }

        Assert.Equal(10, _world.Wallet.Coin);
        Assert.Equal(10, _world.Host.Preferences.GetInt("Coin"));
        Assert.Equal("10", _world.Wallet.coinTxt.Value);
    }

    [Fact]
    public void AnItemIsNotCollectableDuringItsHopAndForOneSecondAfterLanding()
    {
        SceneObject coin = EngineObject.Spawn(_world.Templates.Coin, Vector3.Zero, Quaternion.Identity);
        ParabolaController hop = coin.GetComponent<ParabolaController>()!;
        DropLoot drop = coin.GetComponentInChildren<DropLoot>()!;

        // Three steps in, the coin is still hopping, so the report sent here must be ignored and
        // not remembered for later.
        _world.Host.Step(3);
        Assert.True(EngineObject.Alive(hop));
        _world.PlayerStaysIn(coin);

        Assert.True(_world.Host.StepUntil(() => !EngineObject.Alive(hop), 0.5f), "the hop ends before its controller is removed");
        // 0.9 s after landing is still too early; the further 0.2 s below makes 1.1 s and arms the
        // coin.
        _world.Host.StepSeconds(0.9f);
        _world.PlayerStaysIn(coin);
        Assert.Equal(0, _world.Wallet.Coin);
        Assert.False(drop._startDetect);

        _world.Host.StepSeconds(0.2f);
        _world.PlayerStaysIn(coin);
        Assert.Equal(10, _world.Wallet.Coin);
    }

    [Fact]
    public void TheHopPlacesItsPointsFromPositionsAndLandsAtTheEndPoint()
    {
        SceneObject coin = EngineObject.Spawn(_world.Templates.Coin, Vector3.Zero, Quaternion.Identity);
        DropLoot drop = coin.GetComponentInChildren<DropLoot>()!;
        // Set before the first step, in which the drop places its path points from these values.
        drop._positions = new Vector2(3f, 1f);

        _world.Host.Step();

        // The middle point lies at half the length and full height: 3 and 1 give (1.5, 1).
        Assert.Equal(new Vector3(1.5f, 1f, 0f), drop._centerPoint.LocalPosition);
        Assert.Equal(3f, drop._endPoint.LocalPosition.X);
        _world.Host.StepSeconds(0.6f);
        // The last frame of a hop may carry the item a little past its landing point, down the curve.
        Assert.InRange(coin.Transform.Position.X, 2.8f, 3.4f);
        Assert.InRange(coin.Transform.Position.Y, -0.3f, 0.05f);
    }
}
