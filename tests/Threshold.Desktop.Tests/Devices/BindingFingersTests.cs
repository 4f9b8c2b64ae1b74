/*
 * Checks how BindingFingers turns keys, pad buttons and mouse buttons into touches on the
 * on-screen controls. Most tests use a small canvas with one Jump button and pass each frame
 * through Frame, which sets devices, applies the bindings and steps the engine in that order. Two
 * tests load the real game instead, to follow the settings key and the jump key to their effect.
 * The collection keeps tests that share the game's static instances from running side by side.
 */
using System.Numerics;
using Threshold.Desktop.Devices;
using Threshold.Game.Options;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Tests.Devices;

[Collection("Game statics")]
public sealed class BindingFingersTests
{
    private readonly HeadlessHost _host = new();
    private readonly HoldButton _jump;
    /// <summary>
    /// One instance serves all frames of a test, so a finger put down in one frame can be held or
    /// lifted in a later one.
    /// </summary>
    private readonly BindingFingers _fingers = new(ControlBindings.Default);

    public BindingFingersTests()
    {
        _host.SetScreenSize(1920, 1080);
        Canvas canvas = _host.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        SceneObject hud = _host.Engine.CreateObject("HUD", canvas.Transform);
        SceneObject jump = _host.Engine.CreateObject("Jump", hud.Transform);
        RectTransform rect = jump.AddComponent<RectTransform>();
        // On the 1920 by 1080 screen these anchors fall at 1728 across and 216 up or down from the
        // anchor origin.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.9f, 0.2f);
        rect.SizeDelta = new Vector2(160, 160);
        jump.AddComponent<Image>();
        _jump = jump.AddComponent<HoldButton>();
    }

    /// <summary>
    /// Device changes must come after BeginFrame and before Apply, and Apply before Step: the
    /// interface then sees the finger in the same frame as the key.
    /// </summary>
    private void Frame(Action<InputState> devices)
    {
        _host.Engine.Input.BeginFrame();
        devices(_host.Engine.Input);
        _fingers.Apply(_host.Engine);
        _host.Step();
    }

    [Fact]
    public void HeldKeyHoldsTheControlThroughAFingerOnIt()
    {
        Frame(input => input.SetKey(Key.Space, true));
        Assert.True(_jump.IsHeld);

        Frame(input => input.SetKey(Key.Space, true));
        Assert.True(_jump.IsHeld);

        Frame(input => input.SetKey(Key.Space, false));
        Assert.False(_jump.IsHeld);
    }

    [Fact]
    public void GamepadButtonWorksOnlyWithAPadConnected()
    {
        Frame(input => input.SetGamepadButton(GamepadButton.South, true));
        // The button is down in the input state, yet no finger appears until a pad counts as
        // connected.
        Assert.False(_jump.IsHeld);

        Frame(input =>
        {
            // Controls act on a press; a button already down while no pad was connected is pressed anew.
            input.SetGamepadConnected(true);
            input.SetGamepadButton(GamepadButton.South, false);
            input.SetGamepadButton(GamepadButton.South, true);
        });
        Assert.True(_jump.IsHeld);
    }

    [Fact]
    public void HiddenControlIsNotPressed()
    {
        _jump.SceneObject.SetActive(false);

        Frame(input => input.SetKey(Key.Space, true));
        _jump.SceneObject.SetActive(true);
        // The button shows again while the key is still down; showing must not turn the old press
        // into a new one.
        _host.Step();

        Assert.False(_jump.IsHeld);
    }

    [Fact]
    public void ControlCoveredByAPanelIsNotPressedAndThePanelGetsNoClick()
    {
        // Jump's parent is the HUD and the HUD's parent the canvas, so the panel becomes a later
        // sibling of the HUD and lies over it.
        SceneObject panel = _host.Engine.CreateObject("Panel", _jump.Transform.Parent!.Parent);
        RectTransform rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        panel.AddComponent<Image>();
        int clicks = 0;
        panel.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        Frame(input => input.SetKey(Key.Space, true));
        // A press and a release together would make a click if the finger had landed on the panel,
        // so both are sent before the count is checked.
        Frame(input => input.SetKey(Key.Space, false));
        Assert.False(_jump.IsHeld);
        Assert.Equal(0, clicks);

        // The same key works once the panel is gone, which shows that the cover, not the binding,
        // stopped it.
        panel.SetActive(false);
        Frame(input => input.SetKey(Key.Space, true));
        Assert.True(_jump.IsHeld);
    }

    [Fact]
    public void MouseButtonCountsOnlyWhileTheCursorIsCapturedForPlay()
    {
        var fire = new BindingFingers([new ControlBinding("Jump", "Fire", Mouse: MouseButton.Left)]);

        _host.Engine.Input.SetMouseButton(MouseButton.Left, true);
        fire.Apply(_host.Engine);
        Assert.Equal(0, _host.Engine.Input.TouchCount);

        // The button has stayed down since before the capture; locking the cursor is the only
        // change between the two counts.
        _host.Engine.Input.CursorLocked = true;
        fire.Apply(_host.Engine);
        Assert.Equal(1, _host.Engine.Input.TouchCount);
    }

    [Fact]
    public void TheSettingsKeyOpensThePanelAndClosesItAgain()
    {
        // The settings panel and the time scale need the real scene, so the fixture's
        // single-button canvas is not used.
        var host = new HeadlessHost();
        host.SetScreenSize(1920, 1080);
        Threshold.Content.GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step();
        var fingers = new BindingFingers(ControlBindings.Default);
        void Tap()
        {
            // Two frames down and two up make one tap. The repeated frames show that a key staying
            // down, or staying up, does not toggle the panel again.
            foreach (bool down in new[] { true, true, false, false })
            {
                host.Engine.Input.BeginFrame();
                host.Engine.Input.SetKey(Key.Escape, down);
                fingers.Apply(host.Engine);
                host.Step();
            }
        }

        Tap();
        Assert.True(Threshold.Game.SettingManager.Instance!._active);
        Assert.Equal(0f, Threshold.Platform.Timing.Time.TimeScale);

        Tap();
        Assert.False(Threshold.Game.SettingManager.Instance._active);
        Assert.Equal(1f, Threshold.Platform.Timing.Time.TimeScale);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesHoldsTheControlForOneFrame()
    {
        // The key is already up when Apply runs, so looking only at its current state would miss
        // the press.
        Frame(input =>
        {
            input.SetKey(Key.Space, true);
            input.SetKey(Key.Space, false);
        });
        Assert.True(_jump.IsHeld);

        // With no device change the finger lifts in the next frame, so the short press lasts
        // exactly one.
        Frame(_ => { });
        Assert.False(_jump.IsHeld);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJumpKeyJumpsOnItsPressAndAHeldKeyJumpsOnce(bool releasedWithinTheFrame)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(1920, 1080);
        // A player who has been through the tutorial: a control it has not taught yet takes no press.
        host.Preferences.SetInt("Tutorial", (int)Threshold.Game.TutorialType.Final);
        Threshold.Content.GameContent.Install(host.Engine);
        host.Load("Game");
        // Lets the scene run for a second before the jump, so the press does not fall into its
        // first frames.
        host.StepSeconds(1f);
        Threshold.Game.PlayerMovement player = Threshold.Game.GameManager.Instance!._player;
        var fingers = new BindingFingers(ControlBindings.Default);
        void Frame(Action<InputState> devices)
        {
            host.Engine.Input.BeginFrame();
            devices(host.Engine.Input);
            fingers.Apply(host.Engine);
            host.Step();
        }

        // In the false case the key is never released, and the empty frames that follow leave it
        // down for the rest of the test.
        Frame(input =>
        {
            input.SetKey(Key.Space, true);
            if (releasedWithinTheFrame)
            {
                input.SetKey(Key.Space, false);
            }
        });
        // Twelve empty frames after the press, the player must already be above 0.5, whether the
        // key was released or not.
        for (int i = 0; i < 12; i++)
        {
            Frame(_ => { });
        }

        Assert.True(player.Transform.Position.Y > 0.5f, "the jump starts while the key is still down");

        // Long enough for one jump to end. A key that jumped again while held could leave the
        // player in the air at the check below.
        for (int i = 0; i < 150; i++)
        {
            Frame(_ => { });
        }

        Assert.True(player.characterController.IsGrounded, "one press, one jump");
    }
}
