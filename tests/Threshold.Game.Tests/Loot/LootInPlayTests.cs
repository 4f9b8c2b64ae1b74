using System.Numerics;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Loot;

/// <summary>Loot on the real game scene: the physics decides when the player stands in an item's volume.</summary>
[Collection("Game statics")]
public sealed class LootInPlayTests
{
    private readonly GameHost _game;

    public LootInPlayTests()
    {
        _game = new GameHost();
        _game.Step();
        Fight.Still(_game);
    }

    private PlayerMovement Player => _game.Player;

    private SceneObject CoinTemplate =>
        _game.Room._Chest._lootRoot.GetComponentInChildren<Dropped>(includeInactive: true)!.dropCoint;

    /// <summary>A coin thrown so that its hop (3 units along x) lands where the player stands.</summary>
    private SceneObject CoinLandingOnPlayer()
    {
        Vector3 at = Player.Transform.Position - new Vector3(3f, 0f, 0f);
        return EngineObject.Spawn(CoinTemplate, at, Quaternion.Identity);
    }

    private List<DropLoot> LiveDrops() =>
        Fight.Live<DropLoot>(_game).Where(d => EngineObject.Alive(d._parent.SceneObject)).ToList();

    private void WalkToward(Vector3 point)
    {
        Vector3 to = point - Player.Transform.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        Player.m_HorizontalAngle = yaw < 0f ? yaw + 360f : yaw;
        _game.Stick(0f, 1f);
    }

    [Fact]
    public void ACoinCreditsTenOnceWhileThePlayerStaysInItsVolume()
    {
        CoinLandingOnPlayer();
        _game.StepSeconds(1.2f);
        // Long frames: several physics steps, each reporting the stay, run before the item's frame work.
        _game.Host.FrameTime = 0.1f;
        _game.StepSeconds(3f);

        Assert.Equal(10, ResourceManager.Instance!.Coin);
        Assert.Equal(10, _game.Preferences.GetInt("Coin"));
        Assert.Equal("10", ResourceManager.Instance!.coinTxt.Value);
        Assert.Empty(LiveDrops());
    }

    [Fact]
    public void AnItemIsNotCollectableDuringItsHopAndForOneSecondAfterLanding()
    {
        SceneObject coin = CoinLandingOnPlayer();
        ParabolaController hop = coin.GetComponent<ParabolaController>()!;
        DropLoot drop = coin.GetComponentInChildren<DropLoot>()!;

        Assert.True(_game.Host.StepUntil(() => !EngineObject.Alive(hop), 0.5f), "the hop ends before its controller is removed");
        Assert.True(Vector3.Distance(Player.Transform.Position, coin.Transform.Position) < 0.5f, "it lands by the player");
        _game.StepSeconds(0.95f);
        Assert.False(drop._startDetect);
        Assert.Equal(0, ResourceManager.Instance!.Coin);

        // Standing still is enough: the first physics step after arming reports the stay.
        _game.StepSeconds(0.1f);
        Assert.True(drop._detect);
        Assert.Equal(10, ResourceManager.Instance.Coin);
    }

    [Fact]
    public void EveryDropOfADeadEnemyIsGoneSevenSecondsAfterItsDeathCollectedOrNot()
    {
        Enemy enemy = Fight.Enemies(_game)[0];
        enemy.GetComponent<Heath>()!.Hit(100000f, true);
        _game.Step();
        List<DropLoot> drops = LiveDrops();
        Assert.NotEmpty(drops);
        Assert.All(drops, d => Assert.InRange(d._positions.X, 2f, 3f));

        // The player fetches one of them once they are armed.
        _game.StepSeconds(2f);
        DropLoot fetched = drops[0];
        Player.Transform.Position = fetched.Transform.Position;
        _game.StepSeconds(0.2f);
        Assert.True(fetched._detect, $"player {Player.Transform.Position} item {fetched.Transform.Position} armed {fetched._startDetect}");

        _game.StepSeconds(4.6f);
        Assert.Contains(drops, d => EngineObject.Alive(d._parent.SceneObject));
        _game.StepSeconds(0.25f);
        Assert.All(drops, d => Assert.False(EngineObject.Alive(d._parent.SceneObject)));
    }

    [Fact]
    public void TheChestShowsItsHintUntilTheRoomIsClearedAndThenOpensOnceOnTheNextEntry()
    {
        Chest chest = _game.Room._Chest;
        WalkToward(chest.Transform.Position);
        Assert.True(_game.Host.StepUntil(() => Player._ChestTable_CG.Alpha > 0.5f, 8f), "touching a dark chest shows the hint");
        Assert.False(chest._Open);
        _game.Host.Input.ReleaseStick();

        foreach (Enemy enemy in Fight.Enemies(_game))
            enemy.GetComponent<Heath>()!.Hit(100000f, true);
        _game.StepSeconds(3f);
        Assert.True(chest._Active);
        Assert.False(chest._Open, "a player already standing by it does not open it");

        Player.Transform.Position = _game.Room._playerSpawnPos.Position;
        _game.Step(2);
        List<DropLoot> before = LiveDrops();
        WalkToward(chest.Transform.Position);
        Assert.True(_game.Host.StepUntil(() => chest._Open, 8f), "walking into the lit chest opens it");
        Assert.False(chest._lootRoot.ActiveSelf);
        _game.StepSeconds(0.85f);
        Assert.True(chest._lootRoot.ActiveSelf);
        _game.Step();
        // Room 0's chest holds 3 to 5 coins, a gem and a health pickup.
        Assert.InRange(LiveDrops().Except(before).Count(), 5, 7);
    }
}
