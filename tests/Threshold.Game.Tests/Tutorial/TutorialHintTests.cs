/*
 * Checks how tutorial hints read and how they are completed under keyboard, gamepad and touch.
 * Each test launches a game, in most cases with DoneBefore seeding the preferences so that a
 * chosen step is current, then feeds input and steps frames before reading the screen or the
 * tutorial's state. Control and Shown go through the static tutorial instance rather than a game
 * passed in, so the host has to be built before they are used.
 */
using System.Numerics;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Input;
using Threshold.Platform.Mathematics;
using Threshold.Platform.UI;
using static Threshold.Game.Tests.Tutorial.TutorialScene;

namespace Threshold.Game.Tests.Tutorial;

public class TutorialHintTests
{
    private const string MovementLine = "Canvas/HUD/Tutorial/MovementHint/Line/Text";

    [Theory]
    [InlineData(InputScheme.KeyboardMouse, "Use W A S D to walk")]
    [InlineData(InputScheme.Gamepad, "Use Left stick to walk")]
    [InlineData(InputScheme.Touch, "Use the stick to walk")]
    public void TheHintNamesTheControlAsTheCurrentSchemeHasIt(InputScheme scheme, string line)
    {
        var labels = new Labels();
        var game = new GameHost(services: s => s.Set<IControlLabels>(labels), firstLaunch: true);

        // The scheme changes after launch, so the hint has to rewrite its line by the next frame.
        game.Host.Engine.Input.Scheme = scheme;
        game.Step();

        Assert.Equal(line, Text(game, MovementLine));
    }

    [Fact]
    public void ARebindingShowsOnTheHintAtOnceAndWithoutLabelsTheOnScreenNamesApply()
    {
        var labels = new Labels();
        var game = new GameHost(services: s => s.Set<IControlLabels>(labels), firstLaunch: true);
        game.Host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        game.Step();

        // Labels raises no event when a key changes, so the hint must pick up the new text by
        // itself within one frame.
        labels.Keys[ControlIds.Move] = "E S D F";
        game.Step();
        Assert.Equal("Use E S D F to walk", Text(game, MovementLine));

        // No label service is set here, so even the keyboard scheme gets the touch wording.
        var plain = new GameHost(firstLaunch: true);
        plain.Host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        plain.Step();
        Assert.Equal("Use the stick to walk", Text(plain, MovementLine));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WalkingWithTheKeysOrAPadWhileTheMovementHintIsUpCompletesIt(bool pad)
    {
        var game = new GameHost(firstLaunch: true);
        if (pad)
        {
            game.Host.Engine.Input.SetGamepadConnected(true);
            game.Host.Engine.Input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        }
        else
        {
            game.Host.Input.Key(Key.W, true);
        }

        // No on-screen control is touched: walking alone closes the hint and makes aiming current,
        // while the aiming panel is still down.
        game.Step(2);

        Assert.Empty(Shown());
        Assert.Equal(TutorialType.Aiming, Control._type);
        Assert.Equal(["Movement_01"], States(game));
        // Just past the two seconds that separate a completed step from the next hint.
        game.StepSeconds(2.1f);
        Assert.Equal([TutorialType.Aiming], Shown());
    }

    [Fact]
    public void TurningWithTheMouseWhileTheAimingHintIsUpCompletesItButNotBeforeTheHintShows()
    {
        var game = new GameHost(DoneBefore(TutorialType.Aiming), firstLaunch: true);
        // Closed by hand, so that aiming is the current step while its hint is down and turning
        // must not count.
        Control._aimingTutPanel.SetActive(false);
        Turn(game, frames: 10);
        Assert.Equal(TutorialType.Aiming, Control._type);

        Control._aimingTutPanel.SetActive(true);
        Turn(game, frames: 10);

        Assert.Empty(Shown());
        Assert.Equal(TutorialType.Shoot, Control._type);
        Assert.Equal(["Aiming_02"], States(game));
    }

    [Fact]
    public void AFingerOnTheHiddenControlBeforeItsHintShowsNeitherWorksItNorTeachesIt()
    {
        var game = new GameHost(DoneBefore(TutorialType.Jump, room: 1), firstLaunch: true);

        float ground = game.Player.Transform.Position.Y;

        // Jump is the current step but its hint is not up, so this press must neither save the
        // step nor lift the player.
        Touch(game, Jump);
        game.Step(5);

        Assert.Equal(TutorialType.Jump, Control._type);
        Assert.False(game.Preferences.HasKey("TutorialJump"));
        // The slack of 0.05 allows for settling on the floor; a jump would rise above it.
        Assert.True(game.Player.Transform.Position.Y < ground + 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DuringTheAimingLessonADragOnTheHiddenBallRowTurnsTheViewAsADragElsewhereDoes(bool onTheBallRow)
    {
        var game = new GameHost(DoneBefore(TutorialType.Aiming), firstLaunch: true);
        Fight.Still(game);
        // Gives the aiming hint time to come up before the drag starts.
        game.StepSeconds(2.5f);
        Assert.Equal([TutorialType.Aiming], Shown());
        InputState input = game.Host.Engine.Input;
        // One drag starts on the row of balls, the other on open screen; both must turn the view
        // alike.
        Vector2 start = onTheBallRow
            ? RectTransform.Of(game.Host.Require("Canvas/HUD/Balls")).ScreenRect.Center
            : new Vector2(input.ScreenWidth * 0.4f, input.ScreenHeight * 0.5f);
        float before = game.Player.m_HorizontalAngle;

        input.BeginTouch(900, start);
        game.Step();
        for (int i = 1; i <= 15; i++)
        {
            // The finger moves 10 pixels further left each frame, 150 in all.
            input.MoveTouch(900, start - new Vector2(i * 10f, 0f));
            game.Step();
        }

        input.EndTouch(900);
        game.StepSeconds(1f);
        // A drag to the left lowers the heading. The difference is taken as an angle, so a heading
        // that wraps around does not upset the comparison.
        Assert.True(Mathf.DeltaAngle(before, game.Player.m_HorizontalAngle) < -5f);
        Assert.Equal(TutorialType.Shoot, Control._type);
    }

    [Fact]
    public void OnTheKeyboardHudAnUntaughtAbilityIsHiddenInTheBarAndItsHintPointsAtItsSlot()
    {
        var game = new GameHost(DoneBefore(TutorialType.SuperHit, room: 2), firstLaunch: true);
        game.Host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        game.Step(2);
        const string slot = "Canvas/HUD/AbilityBar/SuperHit";
        Assert.False(Drawn(game, slot));

        // Walking forward takes the player into the volume that begins the super hit step; the
        // wait gives up after 3 seconds.
        game.Stick(0f, 0.6f);
        Assert.True(game.Host.StepUntil(() => Shown().Length > 0, 3f));
        // The hint has one pointer for the ability bar and one for the touch button, and only the
        // one matching the scheme may be active.
        Assert.True(game.Host.Require("Canvas/HUD/Tutorial/SuperHitHint/Keys").ActiveSelf);
        Assert.False(game.Host.Require("Canvas/HUD/Tutorial/SuperHitHint/Touch").ActiveSelf);

        // Touching the control completes the step, which reveals its slot; dash is not taught yet,
        // so its slot stays hidden.
        Touch(game, TutorialScene.SuperHit);
        Assert.True(Drawn(game, slot));
        Assert.False(Drawn(game, "Canvas/HUD/AbilityBar/Dash"));
    }

    /// <summary>
    /// An object can be active and still not be seen, so its graphic must be visible too. The path
    /// has to name an object that carries a Graphic.
    /// </summary>
    private static bool Drawn(GameHost game, string path) =>
        game.Host.Require(path).ActiveInHierarchy && game.Host.Require(path).GetComponent<Graphic>()!.IsVisible;

    /// <summary>
    /// Keeps the pointer at one spot and reports 12 pixels of sideways movement per frame, as a
    /// locked cursor does; ten frames make 120 pixels.
    /// </summary>
    private static void Turn(GameHost game, int frames)
    {
        InputState input = game.Host.Engine.Input;
        for (int i = 0; i < frames; i++)
        {
            input.CursorLocked = true;
            input.SetMouse(new Vector2(640f, 360f), new Vector2(12f, 0f));
            game.Step();
        }
    }

    private static string Text(GameHost game, string path) => game.Host.Require(path).GetComponent<Text>()!.Value;

    /// <summary>Labels as a desktop would give them, by scheme; the keyboard's may be rebound.</summary>
    private sealed class Labels : IControlLabels
    {
        public Dictionary<string, string> Keys { get; } = new() { [ControlIds.Move] = "W A S D" };

        /// <summary>
        /// A keyboard control without an entry comes back as its own id, a gamepad answers "Left
        /// stick" for any control, and the remaining schemes use the touch names.
        /// </summary>
        public string LabelOf(string controlId, InputScheme scheme) => scheme switch
        {
            InputScheme.KeyboardMouse => Keys.GetValueOrDefault(controlId, controlId),
            InputScheme.Gamepad => "Left stick",
            _ => TouchControlLabels.Instance.LabelOf(controlId, scheme),
        };
    }

    [Fact]
    public void TheTouchLookHintSaysWhereTheLookPadIs()
    {
        var game = new GameHost(DoneBefore(TutorialType.Aiming), firstLaunch: true);
        Rect pad = RectTransform.Of(game.Host.Require("Canvas/HUD/LookPad")).ScreenRect;
        InputState input = game.Host.Engine.Input;
        // The pad covers the whole screen, which is what makes the word "anywhere" in the label
        // true.
        Assert.Equal(new Rect(0f, 0f, input.ScreenWidth, input.ScreenHeight), pad);

        string label = TouchControlLabels.Instance.LabelOf(ControlIds.Look, InputScheme.Touch);
        Assert.Contains("anywhere", label, StringComparison.Ordinal);
    }
}
