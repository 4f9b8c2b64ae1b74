/*
 * Plays the passage between rooms as a player would, with stick and taps, and answers advertising
 * requests from a script. Start builds the host around the scripted services, and WalkIntoDoor
 * brings the player into the passage, which stops play and lays out three perk cards. From there a
 * test taps a card, which opens the exit and builds the next room, or taps the rewarded button to
 * swap the cards. Tests that are not about the fight call door.Open() themselves. Analytics are
 * cleared just before the action under test, so that only its own events are compared.
 */
using System.Numerics;
using Threshold.Content;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.TestDoubles;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Scenarios;

/// <summary>
/// The way from one room to the next on the real game scene, played through the HUD: the fight, the door, the
/// perk cards and the re-roll for an advertisement, with scripted advertising services.
/// </summary>
[Collection("Game statics")]
public sealed class RoomToRoomTests
{
    private const string Panel = "Canvas/PerkPanel";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so scripted answers and recorded
    /// calls do not carry over.
    /// </summary>
    private readonly ScriptedAds _ads = new();

    /// <summary>
    /// Delivery is set on both services before the host is built, so callbacks raised during
    /// start-up already arrive in the chosen way. Settle runs before the test gets the host.
    /// </summary>
    private GameHost Start(CallbackDelivery delivery = CallbackDelivery.Immediate)
    {
        _ads.Primary.Delivery = delivery;
        _ads.Backup.Delivery = delivery;
        var game = new GameHost(services: _ads.Register);
        _ads.Settle(game);
        return game;
    }

    /// <summary>
    /// Looks the instance up on each use, so it must not be read before Start has built the scene.
    /// </summary>
    private static PerkManager Perks => PerkManager.Instance!;

    /// <summary>Turns the player toward the door and holds the stick forward until the passage takes them.</summary>
    private static void WalkIntoDoor(GameHost game, Door door)
    {
        Vector3 to = door.Transform.Position - game.Player.Transform.Position;
        // Taking X before Z measures the angle from the +Z axis toward +X, so a door straight
        // ahead along Z gives 0.
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        // Folds the range of -180 to 180 into 0 to 360: a door directly toward -X gives -90 and
        // becomes 270.
        game.Player.m_HorizontalAngle = yaw < 0f ? yaw + 360f : yaw;
        game.Player.m_VerticalAngle = 0f;
        // The stick is not released afterwards, so the player walks on by themselves once play
        // resumes.
        game.Stick(0f, 1f);
        Assert.True(game.Host.StepUntil(() => door._Exit, 10f), "the player walks into the door's passage");
    }

    private static void ClearRoom(GameHost game) =>
        Assert.True(Fight.ShootRoomClear(game), "the blaster clears the first room");

    /// <summary>
    /// Copies the types in slot order. All slots must hold a card, so call it only once the cards
    /// have been dealt.
    /// </summary>
    private static PerkType[] OpenCardTypes() =>
        Perks.Opencards.Select(c => c!.type).ToArray();

    private static RectTransform Place(PerkCard card) => RectTransform.Of(card.SceneObject);

    [Fact]
    public void ClearingTheFirstRoomAndChoosingHealthLeadsIntoTheNextRoom()
    {
        GameHost game = Start();
        RoomManager first = game.Room;
        Door door = first._Door;
        Chest chest = first._Chest;
        // The shut door and dark chest are checked first, so that the changes after the fight can
        // be put down to clearing the room.
        Assert.False(door._Open);
        Assert.False(chest._light.Enabled);

        ClearRoom(game);
        Assert.True(door._Open);
        Assert.True(chest._Active);
        Assert.True(chest._light.Enabled);
        game.StepSeconds(1.1f);
        Assert.Equal(5f, chest._light.Intensity, 3);

        WalkIntoDoor(game, door);
        Assert.True(game.Game._StopGame);
        Assert.Equal(door.types, Perks.types);
        // The cards need time to open; after 1.2 s they must be open and their buttons ready for a
        // tap.
        game.StepSeconds(1.2f);
        Assert.Equal(door.types, OpenCardTypes());
        Assert.All(Perks.Opencards, c => Assert.True(c!._Open && c._Button.Interactable));
        Assert.Equal(3, Perks.cards.Count(c => c.SceneObject.ActiveSelf));
        // Each offer sits in its own place, left to right in slot order.
        Assert.Equal(3, Perks.Opencards.Select(c => Place(c!).AnchoredPosition.X).Distinct().Count());
        Assert.True(Place(Perks.Opencards[0]!).AnchoredPosition.X < Place(Perks.Opencards[2]!).AnchoredPosition.X);

        // Health is lowered so that the card has something to restore, and the tap must bring it
        // to 1000.
        game.Player.heath._Heath = 900f;
        game.Analytics.Clear();
        // Guards the tap below: without this card on offer, the path would not lead to an open
        // card.
        Assert.Contains(PerkType.Heath_25, door.types);
        game.Host.Input.Tap($"{Panel}/Card_{PerkType.Heath_25}/Root");

        Assert.Equal(1000f, game.Player.heath._Heath);
        Assert.Equal(["level_finish level_name=1,result=Completed", "level_start level =2"], game.Events());
        Assert.Equal(1, game.Preferences.GetInt("_RoomID"));
        // Both rooms exist for now, because the old one is kept until the exit has closed behind
        // the player.
        Assert.Equal(2, game.Rooms.Length);
        RoomManager second = door._room!;
        Assert.Equal("Room1", second.SceneObject.Name);

        // Play resumes a second later; the stick still held carries the player on through the exit.
        Assert.True(game.Host.StepUntil(() => !EngineObject.Alive(first), 15f), "the old room goes once the exit has closed behind the player");
        Assert.Same(second, Assert.Single(game.Rooms));
        Assert.True(door._ExitCollider.Enabled);
        Assert.False(game.Game._StopGame);
        Assert.False(Perks._rootCanvasGroup.SceneObject.ActiveSelf);
        Assert.True(game.Player.Transform.Position.Z > second.Transform.Position.Z);
    }

    /// <summary>
    /// The outcome must be the same whether the services call back immediately or from a worker
    /// thread, which is why Settle runs between the tap and the stepped time.
    /// </summary>
    [Theory]
    [InlineData(CallbackDelivery.Immediate)]
    [InlineData(CallbackDelivery.WorkerThread)]
    public void ARerollAfterAWatchedAdvertisementOffersThreeOthers(CallbackDelivery delivery)
    {
        GameHost game = Start(delivery);
        Door door = game.Room._Door;
        door.Open();
        WalkIntoDoor(game, door);
        game.StepSeconds(1.2f);
        PerkType[] shown = OpenCardTypes();
        // The arrays are copies taken before the tap, since the re-roll replaces what Opencards
        // holds.
        PerkCard[] shownCards = Perks.Opencards.Select(c => c!).ToArray();
        game.Analytics.Clear();

        game.Host.Input.Tap($"{Panel}/Rewarded");
        _ads.Settle(game);
        game.StepSeconds(1.5f);

        Assert.Contains("RewardedVideoFinished, Amount: 1, Currency: Reward", game.Log(LogLevel.Information));
        PerkType[] offered = OpenCardTypes();
        // The manager's own list must follow the cards on screen, or a choice could be matched
        // against the old offer.
        Assert.Equal(offered, Perks.types);
        Assert.Equal(3, offered.Distinct().Count());
        Assert.Empty(offered.Intersect(shown));
        Assert.All(Perks.Opencards, c => Assert.True(c!._Open && c.SceneObject.ActiveSelf));
        Assert.All(shownCards, c => Assert.False(c.SceneObject.ActiveSelf));
        // The button goes after one re-roll, so a second cannot be asked for from this panel.
        Assert.False(Perks._RewardedButton.ActiveSelf);
        Assert.Empty(Perks.typesRewarded);
        Assert.Equal(["Revarded Type AD Rewarded=ChangePerk"], game.Events());
        Assert.Equal(3, Perks.Opencards.Select(c => Place(c!).AnchoredPosition.X).Distinct().Count());

        // A new card is chosen as any other: the exit opens.
        game.Host.Input.Tap($"{Panel}/Card_{offered[1]}/Root");
        // A room on the door shows that the tap reached the exit, as the next room is built when
        // it opens.
        Assert.NotNull(door._room);
    }

    [Theory]
    [InlineData(CallbackDelivery.Immediate)]
    [InlineData(CallbackDelivery.WorkerThread)]
    public void AnAdvertisementClosedEarlyChangesNothing(CallbackDelivery delivery)
    {
        GameHost game = Start(delivery);
        // Must be set before the tap, as it decides how the primary service ends the video.
        _ads.Primary.WatchToEnd = false;
        Door door = game.Room._Door;
        door.Open();
        WalkIntoDoor(game, door);
        game.StepSeconds(1.2f);
        PerkCard[] shown = Perks.Opencards.Select(c => c!).ToArray();
        game.Analytics.Clear();

        game.Host.Input.Tap($"{Panel}/Rewarded");
        _ads.Settle(game);
        game.StepSeconds(1.5f);

        Assert.Contains("RewardedVideoClosed", game.Log(LogLevel.Information));
        // Compares the card objects slot by slot, so the same types on other cards would fail too.
        Assert.Equal(shown, Perks.Opencards);
        Assert.Equal(shown.Select(c => c.type), Perks.types);
        Assert.All(shown, c => Assert.True(c._Open && c.SceneObject.ActiveSelf));
        Assert.True(Perks._RewardedButton.ActiveSelf);
        Assert.True(game.Game._StopGame);
        // An unfinished video must not be reported as a reward.
        Assert.Empty(game.Events());
    }

    [Fact]
    public void TheDoorsAdvertisementTriggerShowsOneInterstitialAndRemovesItself()
    {
        GameHost game = Start();
        Door door = game.Room._Door;
        // The reference is taken before the walk, because the trigger destroys itself afterwards
        // and is then examined through it.
        AdsTrigger trigger = door.adsTrigger!;
        door.Open();
        game.Analytics.Clear();

        WalkIntoDoor(game, door);

        Assert.True(trigger.enter);
        Assert.Equal(["AD_Interstital State=Not Show"], game.Events());
        // The interstitial is asked of the backup service under that service's own id.
        Assert.Contains("Show " + MetaTuning.BackupInterstitialId, _ads.Backup.Calls);
        // The trigger removes itself about a second after it was entered, so the check comes just
        // past that.
        game.StepSeconds(1.05f);
        Assert.False(EngineObject.Alive(trigger));
    }

    [Fact]
    public void InTesterModeTheDoorsAdvertisementTriggerRemovesItselfWithoutShowing()
    {
        GameHost game = Start();
        // Set after Start, which creates the instance, and before the walk, during which the
        // trigger reads the mode.
        GodMode.Instance!.Enabled = true;
        Door door = game.Room._Door;
        AdsTrigger trigger = door.adsTrigger!;
        door.Open();
        game.Analytics.Clear();

        WalkIntoDoor(game, door);

        // No time is stepped after the walk: in this mode the trigger goes at once, without the
        // one-second delay.
        Assert.False(EngineObject.Alive(trigger));
        Assert.False(trigger.enter);
        Assert.DoesNotContain(game.Events(), e => e.StartsWith("AD_Interstital", StringComparison.Ordinal));
        // The services' recorded calls are checked as well as the events, so an interstitial shown
        // without a report would still be caught.
        Assert.DoesNotContain(_ads.Backup.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));
    }
}
