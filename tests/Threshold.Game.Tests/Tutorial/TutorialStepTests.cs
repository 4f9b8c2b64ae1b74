/*
 * Follows the tutorial from step to step: fresh installs, relaunches midway, clicks out of turn
 * and tester mode. Completing a step reveals its control, saves its key and the number of the next
 * step, and sends one analytics event, so the tests compare the panels that are up, Control._type,
 * the preferences and the events. DoneBefore seeds the preferences of a relaunch and has to be
 * passed to the host as it is built. Later steps begin when the player meets their condition, such
 * as an enemy under the crosshair or a volume walked into.
 */
using System.Numerics;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Timing;
using static Threshold.Game.Tests.Tutorial.TutorialScene;

namespace Threshold.Game.Tests.Tutorial;

public class TutorialStepTests
{
    [Fact]
    public void AFreshInstallShowsOnlyTheMovementHintAndHidesEveryTaughtControlButTheThrowGroup()
    {
        var game = new GameHost(firstLaunch: true);

        Assert.Equal([TutorialType.Movement], Shown());
        // The movement hint is up although the current step is still None.
        Assert.Equal(TutorialType.None, Control._type);
        // The range leaves out the last step, Dropball, whose group is not hidden.
        foreach (TutorialType step in Order[..^1])
        {
            Assert.Equal(0f, Group(step)!.Alpha);
        }

        Assert.Empty(States(game));
    }

    [Fact]
    public void TouchingTheMovementHintTeachesItAndTheAimingHintFollowsTwoSecondsAfterTheFingerLifts()
    {
        var game = new GameHost(firstLaunch: true);

        game.Host.Input.Press(Stick);
        game.Step();
        // The press alone completes the step; the finger is still down here.
        Assert.Empty(Shown());
        Assert.Equal(1f, Control._movementCG.Alpha);
        Assert.Equal(TutorialType.Aiming, Control._type);
        Assert.Equal(["Movement_01"], States(game));
        Assert.Equal(1, game.Preferences.GetInt("TutorialMovement"));
        Assert.Equal((int)TutorialType.Aiming, game.Preferences.GetInt("Tutorial"));

        // Held, the finger belongs to the hint and does not walk; the wait starts when it lifts.
        game.StepSeconds(3f);
        // Three seconds is longer than the two-second delay, so a wait counted from the press
        // would already have shown the next hint.
        Assert.Empty(Shown());
        Assert.Equal(0f, game.Player.MovementVertical);
        game.Host.Input.Release(Stick);
        // 1.9 seconds and then 0.2 more fall on either side of the two-second delay.
        game.StepSeconds(1.9f);
        Assert.Empty(Shown());
        game.StepSeconds(0.2f);
        Assert.Equal([TutorialType.Aiming], Shown());
        // The hint is up, but the control it teaches stays transparent until the step is
        // completed.
        Assert.Equal(0f, Control._aimingCG!.Alpha);

        // The target has done its work: the stick walks again.
        game.Stick(0f, 0.5f);
        game.Step(2);
        Assert.Equal(0.5f, game.Player.MovementVertical, 3);
    }

    [Fact]
    public void ARelaunchAfterAimingShowsNoHintUntilAnEnemyIsUnderTheCrosshairAndTheShootHintSlowsTheGameUntilTouched()
    {
        var game = new GameHost(DoneBefore(TutorialType.Shoot), firstLaunch: true);
        Assert.Empty(Shown());
        Assert.Equal(1f, Control._movementCG.Alpha);
        Assert.Equal(1f, Control._aimingCG!.Alpha);
        // From Shoot onwards nothing has been taught, so those controls stay hidden.
        foreach (TutorialType step in Order[2..])
        {
            Assert.Equal(0f, Group(step)!.Alpha);
        }

        // The enemies find the tutorial on their first frame.
        game.Step();
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        game.Player.Transform.Position = goblin.Transform.Position + new Vector3(0f, 0f, -5f);
        // The player stands 5 units before the goblin on the z axis and this point lies 16 before
        // it, so the view is turned away and no hint may start.
        Fight.LookAt(game, goblin.Transform.Position + new Vector3(0f, 1f, -16f));
        Assert.Empty(Shown());
        // Turning onto the body puts the enemy under the crosshair, which is what begins the shoot
        // step.
        Fight.LookAt(game, Fight.Centre(Fight.Zone(goblin, HitType.Body)));
        Assert.Equal([TutorialType.Shoot], Shown());
        Assert.Equal(0.25f, Time.TimeScale);
        // The physics step shrinks with the time scale: 0.02 * 0.25 = 0.005.
        Assert.Equal(0.005f, Time.FixedDeltaTime, 6);

        // Through the settings panel the slow motion is lost, its short physics step with it.
        game.Host.Input.Tap("Canvas/HUD/Settings");
        game.Step();
        game.Host.Input.Tap("Canvas/SettingsPanel/Close");
        game.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);

        // Completing the step must also leave normal speed alone when the settings panel has
        // already restored it.
        Touch(game, Fire);
        Assert.Empty(Shown());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
        Assert.Equal(1f, Control._shootCG.Alpha);
        Assert.Equal(TutorialType.Jump, Control._type);
        Assert.Equal(["Shoot_03"], States(game));

        // Aiming at the enemy again begins nothing: the step is done.
        Fight.LookAt(game, game.Player.Transform.Position + new Vector3(0f, 1f, -5f));
        Fight.LookAt(game, Fight.Centre(Fight.Zone(goblin, HitType.Body)));
        Assert.Empty(Shown());
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Each row gives the step to resume at, the room that begins it, the control to touch, the
    /// event expected and the step that follows.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.Jump, 1, Jump, "Jump_04", TutorialType.SuperHit)]
    [InlineData(TutorialType.SuperHit, 2, TutorialScene.SuperHit, "Superhit_05", TutorialType.Dash)]
    [InlineData(TutorialType.Dash, 3, Dash, "Dash_06", TutorialType.Dropball)]
    public void ARestartResumesAtTheNextStepWhichItsRoomBeginsAsThePlayerWalksIn(TutorialType step, int room, string control, string state, TutorialType next)
    {
        var game = new GameHost(DoneBefore(step, room), firstLaunch: true);
        Fight.Still(game);
        // Being in the right room is not enough; the hint waits until the player walks into the
        // volume.
        Assert.Empty(Shown());

        game.Stick(0f, 0.6f);
        Assert.True(game.Host.StepUntil(() => Shown().Length > 0, 3f));
        Assert.Equal([step], Shown());
        // The control appears only once the step is completed, not when its hint comes up.
        Assert.Equal(0f, Group(step)!.Alpha);

        Touch(game, control);
        Assert.Empty(Shown());
        Assert.Equal(1f, Group(step)!.Alpha);
        Assert.Equal(next, Control._type);
        Assert.Equal([state], States(game));
        Assert.True(game.Preferences.HasKey(TutorialControl.KeyOf(step)!));
        Assert.Equal((int)next, game.Preferences.GetInt("Tutorial"));
    }

    [Fact]
    public void AVolumeEnteredWhileItsStepIsNotCurrentIsSpentWithoutAHint()
    {
        // The super hit waits for the jump, which this player has not been taught yet.
        var game = new GameHost(DoneBefore(TutorialType.Jump, room: 2), firstLaunch: true);
        Fight.Still(game);
        // Single also requires that the scene holds exactly one volume for the super hit.
        TutorialTrigger superHit = game.Host.Engine.FindObjectsOfType<TutorialTrigger>().Single(t => t._type == TutorialType.SuperHit);

        game.Stick(0f, 0.6f);
        // _enter turning true shows that the volume was used up, even though its step was not
        // current.
        Assert.True(game.Host.StepUntil(() => superHit._enter, 3f));
        game.Step();

        // The super hit volume has been entered, yet the jump hint is the only one up and jump is
        // still the current step.
        Assert.Equal([TutorialType.Jump], Shown());
        Assert.Equal(TutorialType.Jump, Control._type);
    }

    [Fact]
    public void AClickForAStepThatIsNotCurrentCompletesThatStepAndJumpsToItsSuccessor()
    {
        var game = new GameHost(firstLaunch: true);

        // Takes the step as a number. The current step is not checked, so the tutorial skips ahead
        // from None to the successor of Dash.
        Control.ClickEvent((int)TutorialType.Dash);

        Assert.Equal(TutorialType.Dropball, Control._type);
        Assert.Equal(1f, Control._dashCG!.Alpha);
        Assert.True(game.Preferences.HasKey("TutorialDash"));
        Assert.Equal((int)TutorialType.Dropball, game.Preferences.GetInt("Tutorial"));
        Assert.Equal(["Dash_06"], States(game));
        // The movement hint stays up, since the click closed no panel but its own step's.
        Assert.Equal([TutorialType.Movement], Shown());
    }

    [Fact]
    public void AClickOfNoStepOnlySavesTheCurrentStep()
    {
        var game = new GameHost(firstLaunch: true);

        Control.Click(TutorialType.Final);

        // Final has no step to complete, so what gets saved is the current step, None, and not the
        // one clicked.
        Assert.Equal((int)TutorialType.None, game.Preferences.GetInt("Tutorial"));
        Assert.Empty(States(game));
        Assert.Equal([TutorialType.Movement], Shown());
    }

    [Fact]
    public void ANextHintWithNoDelayCancelsTheOneThatWasWaiting()
    {
        var game = new GameHost(firstLaunch: true);
        // Completes the movement step and so starts the two-second wait for the aiming hint.
        Touch(game, Stick);

        Control.Next(0f);
        // Long enough for the cancelled hint to have appeared; aiming remains current without it.
        game.StepSeconds(3f);

        Assert.Empty(Shown());
        Assert.Equal(TutorialType.Aiming, Control._type);
    }

    [Fact]
    public void InTesterModeTheTutorialIsFinishedAtOnceItsVolumesSwitchOffAndNothingIsSaved()
    {
        var game = new GameHost(DoneBefore(TutorialType.Jump, room: 1), firstLaunch: true, testerMode: true);
        Fight.Still(game);

        // DoneBefore made Jump current, but tester mode overrides that in memory with Final.
        Assert.Equal(TutorialType.Final, Control._type);
        Assert.Empty(Shown());
        foreach (TutorialType step in Order)
        {
            Assert.Equal(1f, Group(step)!.Alpha);
        }

        TutorialTrigger jump = game.Host.Engine.FindObjectsOfType<TutorialTrigger>().Single(t => t._type == TutorialType.Jump);
        game.Stick(0f, 0.6f);
        // With the tutorial finished, the volume deactivates its own object when the player
        // reaches it, and _enter stays false.
        Assert.True(game.Host.StepUntil(() => !jump.SceneObject.ActiveSelf, 3f));
        Assert.False(jump._enter);
        // The preferences still hold what DoneBefore wrote, so a later launch without tester mode
        // would resume at Jump.
        Assert.Equal((int)TutorialType.Jump, game.Preferences.GetInt("Tutorial"));
        Assert.False(game.Preferences.HasKey("TutorialJump"));
        Assert.Empty(States(game));
    }
}
