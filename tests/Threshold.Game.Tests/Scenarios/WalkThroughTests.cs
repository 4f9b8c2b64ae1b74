/*
 * Plays a fresh game through its stick, look pad and tapped buttons, stepping the host until the
 * expected state appears. Input alone changes nothing until frames run, so the tests step or wait
 * with a time limit before they check.
 */
using Threshold.Platform.Core;
using Threshold.Platform.Timing;

namespace Threshold.Game.Tests.Scenarios;

/// <summary>Whole passages played through the HUD, with the physics deciding what touches what.</summary>
public class WalkThroughTests
{
    [Fact]
    public void WalkingThroughAnOpenedDoorLeadsIntoTheNextRoomAndTheOldOneGoes()
    {
        var game = new GameHost();
        RoomManager first = game.Room;
        Door door = first._Door;
        game.Stick(0f, 1f);
        game.StepSeconds(2f);
        Assert.False(door._Exit, "the closed entry keeps the player out");

        door.Open();
        Assert.True(game.Host.StepUntil(() => door._Exit, 5f));
        Assert.True(game.Game._StopGame);

        // Reaching the exit sets _StopGame, so the test clears it before opening the exit; the
        // stick is still pushed forward and carries the player on.
        game.Game._StopGame = false;
        door.OpenExit();
        Assert.True(game.Host.StepUntil(() => !EngineObject.Alive(first), 10f));

        RoomManager second = Assert.Single(game.Rooms);
        Assert.Equal("Room1", second.SceneObject.Name);
        // The player must stand beyond the new room's origin along Z, not merely have caused it to
        // spawn.
        Assert.True(game.Player.Transform.Position.Z > second.Transform.Position.Z);
        Assert.Equal(1, game.Preferences.GetInt("_RoomID"));
    }

    [Fact]
    public void TheSettingsButtonsPauseAndResumePlay()
    {
        var game = new GameHost();

        game.Host.Input.Tap("Canvas/HUD/Settings");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.Game._PauseGame);
        Assert.True(game.Host.Require("Canvas/SettingsPanel").ActiveSelf);

        game.Settings.CameraSensitivity.Value = 7.6f;
        game.Host.Input.Tap("Canvas/SettingsPanel/Close");

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Game._PauseGame);
        Assert.Equal(7, game.Preferences.GetInt("CameraSensitivity"));
        Assert.Equal(2.28f, game.Player.MouseSensitivity, 5);
    }

    [Fact]
    public void LookingThroughThePadTurnsThePlayer()
    {
        var game = new GameHost();
        for (int i = 0; i < 10; i++)
        {
            // The look is given again before each frame, so the turn builds up over ten steps.
            game.Host.Input.Look(40f, 0f);
            game.Step();
        }

        float heading = game.Player.m_HorizontalAngle;
        // The range demands a clear turn to the positive side that has not passed half a circle.
        Assert.InRange(heading, 1f, 180f);
        Assert.Equal(heading, game.Player.Transform.EulerAngles.Y, 1);
    }
}
