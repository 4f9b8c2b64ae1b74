/*
 * Plays the whole game scene through GameHost, from launch through doors, losses and restarts, and
 * checks which room is built, which index is stored and which level events are reported. The
 * "_RoomID" preference, set before the scene starts, picks the room. Events number levels from
 * one, so room 2 reports level 3. A restart takes effect only after a delay, so the tests step the
 * host before they look at the new scene.
 */
using System.Numerics;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.TestDoubles;
using Threshold.Platform.Timing;

namespace Threshold.Game.Tests.Scenarios;

public class GameFlowTests
{
    [Fact]
    public void FirstLaunchBuildsRoomZeroAtItsSpawnPointAndReportsLevelOne()
    {
        var game = new GameHost();

        RoomManager room = Assert.Single(game.Rooms);
        Assert.Equal("Room0", room.SceneObject.Name);
        Assert.Equal(0, game.Game._RoomID);
        Vector3 spawn = room._playerSpawnPos.Position;
        Vector3 player = game.Player.Transform.Position;
        // Only X and Z are compared, so the player's height may differ from the spawn point's.
        Assert.Equal(spawn.X, player.X, 3);
        Assert.Equal(spawn.Z, player.Z, 3);
        Assert.True(room._door!.ActiveSelf, "a play that starts in a room closes its way in");
        Assert.Equal(["level_start level =1"], game.Events());
        Assert.Contains("level_start: 1", game.Log(LogLevel.Information));

        KillEnemyDisplay counter = KillEnemyDisplay.Instance!;
        Assert.Equal("0", counter.KillNum_txt.Value);
        // The expected total comes from the room's template in the chain, not from the room built
        // out of it.
        Assert.Equal(game.Game._roomManagers[0]._EnemyCount.ToString(), counter.CountNum_txt.Value);
        Assert.True(counter._Panel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void APlayStartsInTheStoredRoom(int stored)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", stored));

        Assert.Equal("Room" + stored, Assert.Single(game.Rooms).SceneObject.Name);
        Assert.Equal(["level_start level =" + (stored + 1)], game.Events());
    }

    /// <summary>
    /// Valid indices run from 0 to 7, so -1 and 8 are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(1000)]
    public void AStoredRoomOutsideTheChainStartsRoomZeroWithAWarning(int stored)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", stored));

        Assert.Equal("Room0", Assert.Single(game.Rooms).SceneObject.Name);
        Assert.Contains(game.Log(LogLevel.Warning), line => line.Contains(stored.ToString()));
    }

    [Fact]
    public void CompletingTheLastRoomStoresOneAndTheNextPlayStartsInRoomOne()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", 7));
        Door door = game.EnterDoor(game.Room);
        door.OpenExit();

        // The last door stores 1 at once, before any stepping, so the next play skips room 0.
        Assert.Equal(1, game.Preferences.GetInt("_RoomID"));
        game.StepSeconds(0.5f);

        Assert.Equal("Room1", Assert.Single(game.Rooms).SceneObject.Name);
        // Leaving room 7 still reports a start of level 9; the reload closes that level as a
        // Restart, and Room1 then starts as level 2.
        Assert.Equal(
            ["level_start level =8", "level_finish level_name=8,result=Completed", "level_start level =9",
             "level_finish level_name=9,result=Restart", "level_start level =2"],
            game.Events());
    }

    [Fact]
    public void LeavingARoomSavesTheNextIndexAndAReloadStartsThere()
    {
        var game = new GameHost();
        game.EnterDoor(game.Room).OpenExit();

        // No step lies between opening the exit and this check, so the index must be saved by the
        // door itself and not by the later reload.
        Assert.Equal(1, game.Preferences.GetInt("_RoomID"));
        Assert.Equal(["level_start level =1", "level_finish level_name=1,result=Completed", "level_start level =2"], game.Events());

        game.Game.DelayRestart();
        game.StepSeconds(0.5f);
        Assert.Equal("Room1", Assert.Single(game.Rooms).SceneObject.Name);
    }

    [Fact]
    public void LosingStopsPlayOnceAndARestartReportsTheLossAndReplaysTheRoom()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", 2));
        var haptics = new RecordingHaptics();
        // The recorder goes in before the first Lose, so a second pulse from the repeated call
        // would fail the Single check below.
        game.Host.Services.Haptics = haptics;

        game.Game.Lose();
        game.Game.Lose();

        Assert.True(game.Game._LoseGame && game.Game._StopGame);
        Assert.True(game.Game._LosePanel.ActiveSelf);
        Assert.False(game.Game._ResourcePanel.ActiveSelf);
        Assert.False(game.Game._KillEnemyPanel.ActiveSelf);
        Assert.Single(haptics.Pulses);

        // Time is frozen by hand, and the scale is checked before any stepping: RestartGame itself
        // must set it back to 1, not the reloaded scene.
        Time.TimeScale = 0f;
        game.Game.RestartGame(true);
        Assert.Equal(1f, Time.TimeScale);
        game.StepSeconds(0.5f);

        // Entry 0 is the level_start of the first play, so the finish is entry 1.
        Assert.Equal("level_finish level_name=3,result=Lose", game.Events()[1]);
        Assert.Equal("Room2", Assert.Single(game.Rooms).SceneObject.Name);
        Assert.False(GameManager.Instance!._LoseGame);
    }

    [Fact]
    public void ASecondTapOnRestartDuringTheFadeIsIgnored()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", 2));
        game.Game.Lose();
        game.Step();

        game.Host.Input.Tap("Canvas/LosePanel/Restart");
        // A tenth of a second is too short for the reload to be over, so the second tap lands
        // during the fade. The full second after it leaves time for a wrongly accepted second
        // restart to show up in the events.
        game.StepSeconds(0.1f);
        game.Host.Input.Tap("Canvas/LosePanel/Restart");
        game.StepSeconds(1f);

        Assert.Single(game.Events(), e => e.StartsWith("level_finish", StringComparison.Ordinal));
        // One start belongs to the first play and one to the single reload.
        Assert.Equal(2, game.Events().Count(e => e.StartsWith("level_start", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSettingsPanelsRestartButtonReplaysTheRoomByChoice()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", 2));
        game.Player.Hit(300f);
        Heath hurt = game.Player.heath;
        // Proves that the hit took something off; without it, the full health checked at the end
        // would say nothing about the restart.
        Assert.True(hurt._Heath + hurt._Armor < hurt.startHealth + hurt.startArmor);
        game.Host.Input.Tap("Canvas/HUD/Settings");
        game.Step();
        Assert.True(game.Game._PauseGame);

        game.Host.Input.Tap("Canvas/SettingsPanel/Restart");
        game.StepSeconds(0.5f);

        Assert.Equal("level_finish level_name=3,result=Restart", game.Events()[1]);
        Assert.Equal("Room2", Assert.Single(game.Rooms).SceneObject.Name);
        Assert.Equal(2, game.Preferences.GetInt("_RoomID"));
        Assert.False(GameManager.Instance!._PauseGame);
        Assert.Equal(1f, Time.TimeScale);
        // The player is fetched again from the current GameManager, because the health read
        // earlier belongs to the scene before the reload.
        PlayerMovement player = GameManager.Instance._player;
        Assert.Equal(player.heath.startHealth + player.heath.startArmor, player.heath._Heath + player.heath._Armor);
    }

    [Fact]
    public void TheAnalyticsAndSocialManagersSurviveAReloadWithoutCopies()
    {
        var game = new GameHost();
        AnalyticsManager analytics = AnalyticsManager.instance!;

        game.Game.DelayRestart();
        game.StepSeconds(0.5f);

        // Being the same object shows that the first manager lived on; the counts below show that
        // the reloaded scene added no second one beside it.
        Assert.Same(analytics, AnalyticsManager.instance);
        Assert.Single(game.Host.Engine.FindObjectsOfType<AnalyticsManager>());
        Assert.Single(game.Host.Engine.FindObjectsOfType<SocialSdkManager>());
    }
}
