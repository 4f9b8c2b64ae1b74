/*
 * Runs dropped items and the room's chest through the stepped game loop, so that hop, arming
 * delay, physics reports and crediting happen in the order play produces them. The constructor
 * starts a game, and the tests then spawn coins from the chest's own template, kill enemies or
 * walk the player to the chest. They advance time with Step, StepSeconds or StepUntil and read the
 * drop's flags, the wallet and the preferences. Several waits end just before or just after a
 * moment such as arming or expiry, so a changed wait or delay can put a check on the wrong side of
 * it.
 */
using System.Numerics;
using Threshold.Content.Templates;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Audio;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Game.Tests.Loot;

/// <summary>Loot on the real game scene: the physics decides when the player stands in an item's volume.</summary>
[Collection("Game statics")]
public sealed class LootInPlayTests
{
    private readonly GameHost _game;

    /// <summary>
    /// xUnit builds a new instance for each test, so coins, drops and kills from one test do not
    /// reach the next through _game.
    /// </summary>
    public LootInPlayTests()
    {
        _game = new GameHost();
        _game.Step();
        Fight.Still(_game);
    }

    private PlayerMovement Player => _game.Player;

    /// <summary>
    /// The search has to include inactive objects, because the chest keeps its loot root switched
    /// off until it has been opened.
    /// </summary>
    private SceneObject CoinTemplate =>
        _game.Room._Chest._lootRoot.GetComponentInChildren<Dropped>(includeInactive: true)!.dropCoint;

    /// <summary>A coin thrown so that its hop (3 units along x) lands where the player stands.</summary>
    private SceneObject CoinLandingOnPlayer()
    {
        // The coin is spawned without rotation, so its hop runs along world x and a start 3 units
        // short ends at the player.
        Vector3 at = Player.Transform.Position - new Vector3(3f, 0f, 0f);
        return EngineObject.Spawn(CoinTemplate, at, Quaternion.Identity);
    }

    /// <summary>
    /// The filter goes by the parent object, the one that hops and is destroyed. The list is a
    /// snapshot: it keeps its entries after they die, which lets a test check later that they are
    /// gone.
    /// </summary>
    private List<DropLoot> LiveDrops() =>
        Fight.Live<DropLoot>(_game).Where(d => EngineObject.Alive(d._parent.SceneObject)).ToList();

    /// <summary>
    /// Sets the heading once and pushes the stick fully forward. It neither steps the game nor
    /// corrects the course later, so the caller steps until arrival and releases the stick if the
    /// player must stop.
    /// </summary>
    private void WalkToward(Vector3 point)
    {
        Vector3 to = point - Player.Transform.Position;
        // Yaw is measured from +Z toward +X, hence Atan2(x, z). A point straight along +X gives 90
        // degrees; one along -X gives -90, which the next line turns into 270 to stay within 0 to
        // 360.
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

        // Memory, saved preference and label are checked separately; a second credit would show as
        // 20.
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

        // Removal of the hop component marks the landing, so the waits below count from here.
        Assert.True(_game.Host.StepUntil(() => !EngineObject.Alive(hop), 0.5f), "the hop ends before its controller is removed");
        Assert.True(Vector3.Distance(Player.Transform.Position, coin.Transform.Position) < 0.5f, "it lands by the player");
        // 0.95 s stays just short of the one-second delay; the further 0.1 s below brings it to
        // 1.05 s, just past it.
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

        // The player, far off at the spawn point, collects one of them once they are armed; it homes in and
        // vanishes, the others stay where they landed until their time is up.
        _game.StepSeconds(2f);
        DropLoot fetched = drops[0];
        // Proves that no drop is within pickup reach, so the physics cannot collect one by itself
        // and the stay sent by hand below is the only cause of a pickup.
        Assert.All(drops, d => Assert.True(Vector3.Distance(Player.Transform.Position, d.Transform.Position) > LootTemplates.PickupReach + 1f));
        Component.SendTriggerStay(fetched.SceneObject, Player.characterController);
        Assert.True(fetched._detect);
        _game.StepSeconds(1f);
        Assert.False(EngineObject.Alive(fetched._parent.SceneObject));

        // Since the death 2 s and 1 s have passed, so this wait ends near 6.8 s, with the drops
        // still there. The 0.25 s after it crosses the seven-second limit.
        _game.StepSeconds(3.8f);
        // The first drop is left out because it was collected and has already vanished.
        Assert.All(drops.Skip(1), d => Assert.True(EngineObject.Alive(d._parent.SceneObject)));
        _game.StepSeconds(0.25f);
        Assert.All(drops, d => Assert.False(EngineObject.Alive(d._parent.SceneObject)));
    }

    [Fact]
    public void ACollectedItemIsSeenFlyingInAndItsPickupSoundOutlivesIt()
    {
        // The coin lands 4 units in front of the player: within reach, but beyond the distance where it vanishes.
        Vector3 landing = Player.Transform.Position + new Vector3(0f, 0f, 4f);
        SceneObject coin = EngineObject.Spawn(CoinTemplate, landing - new Vector3(3f, 0f, 0f), Quaternion.Identity);
        DropLoot drop = coin.GetComponentInChildren<DropLoot>()!;
        RecordingAudioBackend audio = _game.Host.Engine.Audio.Recording!;

        // Stops at the step in which the coin is detected, so the loop below sees its flight from
        // the start.
        Assert.True(_game.Host.StepUntil(() => drop._detect, 2f), "an armed coin 4 units away is collected");
        Assert.Equal(10, ResourceManager.Instance!.Coin);
        RecordedSound pickup = Assert.Single(audio.Sounds, s => s.ClipName == "CoinPickup");

        // The limit of 60 frames ends the loop even if the coin never vanishes; the check after
        // the loop then fails instead of the test hanging.
        int flightFrames = 0;
        var heights = new List<float>();
        while (EngineObject.Alive(coin) && flightFrames < 60)
        {
            // Recorded before the step, while the coin is known to be alive, so the last entry is
            // its height just before it vanished.
            heights.Add(coin.Transform.Position.Y);
            _game.Step();
            flightFrames++;
        }
        Assert.False(EngineObject.Alive(coin));
        Assert.True(flightFrames >= 3, $"the coin flies in over several frames, not {flightFrames}");
        Assert.True(heights[^1] > heights[0], "it rises toward the player's chest on its way");
        Assert.True(audio.IsPlaying(pickup.Voice), "the pickup sound plays on after the coin is gone");
    }

    [Fact]
    public void AnArrowFliesThroughAPickupVolumeAndTheAimRaySeesPastIt()
    {
        SceneObject coin = EngineObject.Spawn(CoinTemplate, Player.Transform.Position + new Vector3(0f, 0f, 6f), Quaternion.Identity);
        _game.Step();
        SphereCollider volume = coin.GetComponentInChildren<Threshold.Platform.Physics.SphereCollider>()!;
        SceneObject arrowTemplate = _game.Host.Engine.Templates.Get(Threshold.Content.Templates.CombatTemplates.Arrow);
        Arrow arrow = EngineObject.Spawn(arrowTemplate, volume.Transform.Position, Quaternion.Identity).GetComponent<Arrow>()!;
        _game.Step();

        // The contact is delivered by hand, so the arrow's reaction to the volume is tested
        // whether or not the physics reports the overlap.
        Component.SendTriggerEnter(arrow.SceneObject, volume);
        _game.Step();
        Assert.True(EngineObject.Alive(arrow), "the arrow flies on");

        Vector3 eye = Player.camera.Transform.Position;
        // Only a hit on the coin's own volume counts as blocked; the ray may still strike
        // something behind it.
        bool blocked = Threshold.Platform.Physics.Physics.Raycast(eye, Vector3.Normalize(volume.Transform.Position - eye), out RaycastHit hit, 20f, -5)
            && hit.Collider == volume;
        Assert.False(blocked, "the aim ray passes the pickup volume");
    }

    /// <summary>
    /// At a third of a second per frame a single frame covers a large part of the hop, so an item
    /// that ran past its end and stayed there would be caught.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void EveryDropLandsOnItsPathsEndHoweverLongTheFrame(float frameTime)
    {
        Enemy enemy = Fight.Enemies(_game)[0];
        float floor = enemy.Transform.Position.Y;
        // Set before the kill, so that the whole hop runs at this frame length.
        _game.Host.FrameTime = frameTime;
        enemy.GetComponent<Heath>()!.Hit(100000f, true);
        // Each hop ends _positions.x along the heading the item was thrown with.
        List<DropLoot> drops = LiveDrops();
        Assert.NotEmpty(drops);
        // Taken before any step, while each parent still stands where it was thrown. The hop
        // length is local, so it is turned by the parent's rotation: a length of 2.5 on an item
        // turned 90 degrees about y ends 2.5 units along z, not x.
        var ends = drops.ToDictionary(d => d, d => d._parent.Position + Vector3.Transform(new Vector3(d._positions.X, 0f, 0f), d._parent.Rotation));

        // Long enough for the hop and the one-second arming delay together.
        _game.StepSeconds(1.5f);

        Assert.All(drops, d =>
        {
            Assert.True(d._startDetect, "landed and armed");
            Vector3 at = d._parent.Position;
            Assert.True(Vector3.Distance(ends[d], at) < 0.01f, $"landed at {at}, its path ended at {ends[d]}");
            Assert.True(at.Y > floor - 0.01f, $"above the floor at {at}");
        });
    }

    [Fact]
    public void TheChestShowsItsHintUntilTheRoomIsClearedAndThenOpensOnceOnTheNextEntry()
    {
        Chest chest = _game.Room._Chest;
        WalkToward(chest.Transform.Position);
        Assert.True(_game.Host.StepUntil(() => Player._ChestTable_CG.Alpha > 0.5f, 8f), "touching a dark chest shows the hint");
        Assert.False(chest._Open);
        _game.Host.Input.ReleaseStick();

        Fight.KillAll(_game);
        _game.StepSeconds(3f);
        Assert.True(chest._Active);
        Assert.False(chest._Open, "a player already standing by it does not open it");

        // Moving the player away and stepping twice ends the contact, so that walking back counts
        // as a new entry. Without it the chest would stay shut, as checked above.
        Player.Transform.Position = _game.Room._playerSpawnPos.Position;
        _game.Step(2);
        // Drops left by the killed enemies are noted here, so that the count at the end covers the
        // chest's loot alone.
        List<DropLoot> before = LiveDrops();
        WalkToward(chest.Transform.Position);
        Assert.True(_game.Host.StepUntil(() => chest._Open, 8f), "walking into the lit chest opens it");
        Assert.False(chest._lootRoot.ActiveSelf);
        // The chest counts as open before its loot appears: the loot root is still off at first
        // and must be on within 0.85 s.
        _game.StepSeconds(0.85f);
        Assert.True(chest._lootRoot.ActiveSelf);
        _game.Step();
        // Room 0's chest holds 3 to 5 coins, a gem and a health pickup.
        Assert.InRange(LiveDrops().Except(before).Count(), 5, 7);
    }
}
