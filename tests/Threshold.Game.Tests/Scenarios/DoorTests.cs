/*
 * Plays a room's door, its kill counter and the end-of-room banner on a full game scene, and
 * checks them by reading the objects' own fields. Each test builds a GameHost first, because
 * PerkManager.Instance and KillEnemyDisplay.Instance are read from the scene it sets up. The
 * player is then taken through the passage by EnterDoor, or a single method of the door, room or
 * counter is called directly. Timed effects are checked by stepping the host to just before and
 * just after they fall due.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;
using Threshold.Platform.Services.Logging;

namespace Threshold.Game.Tests.Scenarios;

public class DoorTests
{
    [Fact]
    public void TheDoorPassageClosesTheWayBackAndStopsPlay()
    {
        var game = new GameHost();
        Door door = game.EnterDoor(game.Room);

        Assert.True(door._Exit);
        Assert.Same(game.Player, door._player);
        Assert.True(door._EnterCollider.Enabled);
        Assert.False(door._ExitCollider.Enabled);
        Assert.True(game.Game._StopGame, "the perk choice stops play");
        Assert.True(game.Game._PauseGame);
        Assert.True(game.Hud._StoppedControl);
        Assert.Equal(door.types, PerkManager.Instance!.types);
        Assert.Same(door, PerkManager.Instance.door);

        // Two flags are at work: the pause has ended by 0.35 s, while the stop holds on because no
        // perk has been chosen.
        game.StepSeconds(0.35f);
        Assert.False(game.Game._PauseGame);
        Assert.True(game.Game._StopGame);
    }

    [Fact]
    public void TheTriggerReactsToThePlayerOnceAndToNothingElse()
    {
        var game = new GameHost();
        Door door = game.Room._Door;
        var other = new SceneObject("Crate");
        Collider crate = other.AddComponent<BoxCollider>();

        // The trigger message is sent by hand, so the crate needs no place in the world and no
        // physics step.
        Component.SendTriggerEnter(door.SceneObject, crate);
        Assert.False(door._Exit);

        game.EnterDoor(game.Room);
        game.EnterDoor(game.Room);
        // Passes only if exactly one such line was logged, so a second reaction to the player
        // would fail here.
        Assert.Single(game.Log(LogLevel.Information), "STOPPED MOVE");
    }

    [Fact]
    public void TheExitClosesOnceThePlayerIsFiveUnitsAwayAndTheOldRoomGoes()
    {
        var game = new GameHost();
        RoomManager oldRoom = game.Room;
        Door door = game.EnterDoor(oldRoom);
        game.StepSeconds(0.35f);
        // The perk panel keeps play stopped, so the player stands wherever the test puts it.
        Assert.True(game.Game._StopGame);
        PlaceFromDoor(game, door, 1f);

        // Opening the exit directly skips the card choice, so no perk alters the player and play
        // stays stopped.
        door.OpenExit();
        Assert.Equal(2, game.Rooms.Length);
        RoomManager newRoom = door._room!;
        Assert.Equal("Room1", newRoom.SceneObject.Name);
        Assert.False(KillEnemyDisplay.Instance!._Panel.ActiveSelf);
        game.StepSeconds(0.35f);

        // 4.9 and 5.2 lie on either side of the five-unit limit. Waiting two whole seconds at 4.9
        // shows that distance closes the exit, not time.
        PlaceFromDoor(game, door, 4.9f);
        game.StepSeconds(2f);
        Assert.False(door._ExitCollider.Enabled);
        Assert.True(EngineObject.Alive(oldRoom));

        PlaceFromDoor(game, door, 5.2f);
        game.Step(2);
        Assert.True(door._ExitCollider.Enabled);
        Assert.True(KillEnemyDisplay.Instance._Panel.ActiveSelf);
        Assert.Equal("0", KillEnemyDisplay.Instance.KillNum_txt.Value);
        // Closing the exit and removing the old room are separate steps: the room outlives the
        // closing by about a second, which the 1.05 s below covers.
        Assert.True(EngineObject.Alive(oldRoom));

        game.StepSeconds(1.05f);
        Assert.False(EngineObject.Alive(oldRoom));
        Assert.False(EngineObject.Alive(door));
        Assert.Same(newRoom, Assert.Single(game.Rooms));
        // The exit half has moved under the new room, which is why it survives when the old room
        // and the door are destroyed.
        Assert.Same(newRoom.Transform, door._ExitPart!.Transform.Parent);
        Assert.True(door._ExitCollider.Enabled, "the exit half stays as the new room's closed way in");
    }

    [Fact]
    public void TheLastDeathOpensTheEntryOnceAndLightsTheChest()
    {
        var game = new GameHost();
        RoomManager room = game.Room;
        // The room's own enemies leave the list so that the two added here are the only ones, and
        // the count is then set to match.
        room._enemyList.Clear();
        Enemy first = AddEnemy(room);
        Enemy second = AddEnemy(room);
        room._EnemyCount = 2;

        room.KillEnemy(first);
        Assert.False(room._Door._Open);
        Assert.Equal("1", KillEnemyDisplay.Instance!.KillNum_txt.Value);

        room.KillEnemy(second);
        Door door = room._Door;
        Assert.True(door._Open);
        Assert.False(door._EnterCollider.Enabled);
        Assert.True(door.adsTrigger!.SceneObject.ActiveSelf);
        Assert.True(door._particleSystem.IsPlaying);
        Assert.True(room._Chest._Active);
        Assert.Empty(room._enemyList);

        // Neither a second call nor a count run below zero opens it again: the opening sounds once.
        Threshold.Platform.Audio.RecordingAudioBackend audio = game.Host.Engine.Audio.Recording!;
        // The count is kept as a baseline, so the repeated calls below are judged by whether it
        // grows.
        int sounds = audio.CountOf(door._openDoorSound.Name);
        Assert.Equal(1, sounds);
        door.Open();
        room.KillEnemy(first);
        Assert.False(door._EnterCollider.Enabled);
        Assert.Equal(sounds, audio.CountOf(door._openDoorSound.Name));
    }

    [Fact]
    public void TheBannerShowsForOneAndAHalfSecondsWhenTheCountIsReached()
    {
        var game = new GameHost();
        KillEnemyDisplay counter = KillEnemyDisplay.Instance!;
        // With a target of one, a single kill reaches it.
        counter._MaxNum = 1;

        counter.Kill();
        Assert.True(counter._AllKill.ActiveSelf);
        Assert.False(counter._Panel.ActiveSelf);

        // 1.4 s and then 1.6 s in total enclose the moment at 1.5 s when the banner goes.
        game.StepSeconds(1.4f);
        Assert.True(counter._AllKill.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.False(counter._AllKill.ActiveSelf);
    }

    /// <summary>
    /// Measures along the world's Z axis from the door, whatever way the door is turned. Clearing
    /// moveDirection keeps leftover speed from carrying the player off the chosen distance.
    /// </summary>
    private static void PlaceFromDoor(GameHost game, Door door, float distance)
    {
        Vector3 at = door.Transform.Position + new Vector3(0f, 0f, distance);
        game.Player.Transform.Position = at;
        game.Player.moveDirection = Vector3.Zero;
    }

    /// <summary>
    /// Links enemy and room in both directions but leaves _EnemyCount alone, so the caller must set
    /// it to the number added.
    /// </summary>
    private static Enemy AddEnemy(RoomManager room)
    {
        var obj = new SceneObject("Enemy", room.Transform);
        Enemy enemy = obj.AddComponent<Enemy>();
        enemy._roomManager = room;
        room._enemyList.Add(enemy);
        return enemy;
    }
}
