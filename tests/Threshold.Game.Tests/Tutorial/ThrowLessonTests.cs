/*
 * Covers the gas ball lesson, the last step before the tutorial's Final state, and how rooms hand
 * out balls and lessons. Most tests start from preferences made by DoneBefore, so that earlier
 * steps count as done, then walk into the lesson's trigger or spawn a room. Progress shows in
 * three places that must agree: Control._type, the hints listed by Shown and the stored
 * preferences.
 */
using Threshold.Content.Tutorial;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;
using static Threshold.Game.Tests.Tutorial.TutorialScene;

namespace Threshold.Game.Tests.Tutorial;

public class ThrowLessonTests
{
    /// <summary>
    /// Index into _roomManagers, so it must follow any reordering of the rooms.
    /// </summary>
    private const int ThrowRoom = 4;
    private const string GasButton = "Canvas/HUD/Balls/BallSlot1/Ball1";

    [Fact]
    public void TheThrowLessonDoesNotBeginWithAnEmptyGasSlotAndItsVolumeIsSpentAnyway()
    {
        var game = new GameHost(DoneBefore(TutorialType.Dropball, ThrowRoom), firstLaunch: true);
        Fight.Still(game);
        BallsControl gas = Control._GreenSmokeBall;
        gas.count = 0;
        gas.CheckButton();
        TutorialTrigger lesson = Lesson(game, TutorialType.Dropball);
        // The room's own gas ball is held back: this is the player who threw theirs before the lesson.
        lesson.GetComponent<LessonBall>()!.Enabled = false;

        game.Stick(0f, 0.6f);
        Assert.True(game.Host.StepUntil(() => lesson._enter, 3f));
        game.Step();

        // The trigger was entered but no hint came up, and the step stays at Dropball. Entering is
        // then used up, so the test gives a ball and calls ActiveTutorial itself to show that the
        // hint is still available.
        Assert.Empty(Shown());
        Assert.Equal(TutorialType.Dropball, Control._type);
        gas.Add(1);
        Control.ActiveTutorial(TutorialType.Dropball);
        Assert.Equal([TutorialType.Dropball], Shown());
    }

    [Fact]
    public void ThrowingTheGasBallFinishesTheTutorialAndTheNextLaunchShowsEveryControlAndNoHint()
    {
        var game = new GameHost(DoneBefore(TutorialType.Dropball, ThrowRoom), firstLaunch: true);
        Fight.Still(game);
        // The throw control starts invisible and only reaches full alpha once its step is taught.
        Assert.Equal(0f, Control._dropballCG!.Alpha);

        game.Stick(0f, 0.6f);
        Assert.True(game.Host.StepUntil(() => Shown().Length > 0, 3f));
        Assert.Equal([TutorialType.Dropball], Shown());
        game.Host.Input.ReleaseStick();

        Touch(game, GasButton);

        Assert.Equal(TutorialType.Final, Control._type);
        Assert.Equal(["Final"], States(game));
        Assert.Equal((int)TutorialType.Final, game.Preferences.GetInt("Tutorial"));
        Assert.True(game.Preferences.HasKey("TutorialDropBall"));
        Assert.Empty(Shown());
        Assert.All(Order, step => Assert.Equal(1f, Group(step)!.Alpha));

        // A second host started from finished progress stands for the next launch; it must have no
        // hints and no triggers left in the scene.
        var next = new GameHost(DoneBefore(TutorialType.Final, ThrowRoom), firstLaunch: true);
        next.Step();
        Assert.Empty(Shown());
        Assert.All(Order, step => Assert.Equal(1f, Group(step)!.Alpha));
        Assert.Empty(next.Host.Engine.FindObjectsOfType<TutorialTrigger>());
    }

    [Theory]
    [InlineData(TutorialType.Dropball, 1)]
    [InlineData(TutorialType.Final, 0)]
    public void ARoomThatTeachesTheThrowHandsAGasBallToAPlayerWhoHasNoneUntilTheThrowIsTaught(TutorialType next, int balls)
    {
        var game = new GameHost(DoneBefore(next), firstLaunch: true);
        game.Step();
        BallsControl gas = UI_Manager.Instance!.BallsControl.Single(s => s.ballType == LootType.GreenSmokeBall);
        // Emptied after the first step, so any ball counted below comes from the room spawned
        // next.
        gas.count = 0;

        RoomManager template = game.Game._roomManagers[ThrowRoom];
        EngineObject.Spawn(template, template.Transform.Position, template.Transform.Rotation);
        game.Step(2);

        Assert.Equal(balls, gas.count);
    }

    [Fact]
    public void EveryRoomAfterTheFirstOffersTheLessonsOfItsOwnAndOfTheRoomsBefore()
    {
        var game = new GameHost();
        TutorialType[] lessons = [TutorialType.Jump, TutorialType.SuperHit, TutorialType.Dash, TutorialType.Dropball];
        RoomManager[] rooms = game.Game._roomManagers;

        for (int room = 0; room < rooms.Length; room++)
        {
            TutorialType[] offered = rooms[room].SceneObject.GetComponentsInChildren<TutorialTrigger>(includeInactive: true)
                .Select(t => t._type).OrderBy(t => Array.IndexOf(lessons, t)).ToArray();
            // Room 0 offers nothing, room 2 offers Jump and SuperHit, and from room 4 on all four
            // are offered. Sorting by the lesson order makes the check independent of the
            // hierarchy, and a type outside the list sorts first (index -1) and fails it.
            Assert.Equal(lessons.Take(Math.Min(room, lessons.Length)), offered);
        }
    }

    /// <summary>
    /// Single throws unless exactly one trigger teaches the step, so a missing or doubled lesson
    /// fails here.
    /// </summary>
    private static TutorialTrigger Lesson(GameHost game, TutorialType step) =>
        game.Host.Engine.FindObjectsOfType<TutorialTrigger>().Single(t => t._type == step);
}
