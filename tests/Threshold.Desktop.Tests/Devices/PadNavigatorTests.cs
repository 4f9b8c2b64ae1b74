/*
 * Drives a PadNavigator with simulated gamepad presses against the loaded "Game" scene in a
 * headless host, and checks which button holds the focus and what South and East do to the open
 * panel. The constructor brings the scene up and turns the input to a connected gamepad. A test
 * then opens a screen through the game's static instances and plays frames through Frame, which
 * feeds the input, updates the navigator and steps the host, in that order. Focus is read after a
 * frame, since the navigator works it out in its update.
 */
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Game;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Tests.Devices;

/// <summary>
/// The tests reach the game through static Instance properties, so they share a collection: xUnit
/// does not run the classes of one collection in parallel.
/// </summary>
[Collection("Game statics")]
public sealed class PadNavigatorTests
{
    private readonly HeadlessHost _host = new();
    private readonly PadNavigator _navigator = new();

    /// <summary>
    /// xUnit builds the class anew for each test, so a test starts from its own host, scene and
    /// unfocused navigator. The content is installed before the scene is loaded.
    /// </summary>
    public PadNavigatorTests()
    {
        _host.SetScreenSize(1920, 1080);
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.StepSeconds(0.5f);
        _host.Engine.Input.Scheme = InputScheme.Gamepad;
        _host.Engine.Input.SetGamepadConnected(true);
    }

    /// <summary>
    /// Without a button this plays one frame, which lets the navigator find its focus on a panel
    /// that has just opened. With a button it plays two, down and then up, so that the same button
    /// can be pressed again by the next call.
    /// </summary>
    private void Frame(GamepadButton? press = null)
    {
        InputState input = _host.Engine.Input;
        input.BeginFrame();
        if (press is { } button)
        {
            input.SetGamepadButton(button, true);
        }

        _navigator.Update(_host.Engine, _host.FrameTime);
        _host.Step();
        if (press is { } held)
        {
            // A press is a press and a release, with a frame between.
            input.BeginFrame();
            input.SetGamepadButton(held, false);
            _navigator.Update(_host.Engine, _host.FrameTime);
            _host.Step();
        }
    }

    [Fact]
    public void ThePadWalksThePerkCardsInOrderAndSouthPicksTheFocusedOne()
    {
        // Walking into the first room's door offers its perks.
        RoomManager room = _host.Engine.FindObjectsOfType<RoomManager>()[0];
        PlayerMovement player = GameManager.Instance!._player;
        // Fixing the three types makes the outcome known: the middle card, index 1, is JumpForce.
        room._Door.types = [PerkType.MoveSpeed, PerkType.JumpForce, PerkType.DashForce];
        Threshold.Platform.Core.Component.SendTriggerEnter(room._Door.SceneObject, player.characterController);
        _host.StepSeconds(1.5f);
        PerkManager perks = PerkManager.Instance!;
        // Read before the pick, because the check at the end is relative: the card must add
        // exactly 2 to it.
        float jump = player.jumpSpeed;

        Frame();
        Assert.Same(perks.Opencards[0]!._Button, _navigator.Focus);
        Frame(GamepadButton.DPadRight);
        Assert.Same(perks.Opencards[1]!._Button, _navigator.Focus);
        Frame(GamepadButton.DPadRight);
        Assert.Same(perks.Opencards[2]!._Button, _navigator.Focus);
        // Down leaves the third card for the button below, and up comes back to the middle card,
        // not to the one it left. South therefore takes JumpForce.
        Frame(GamepadButton.DPadDown);
        Assert.Equal("Rewarded", _navigator.Focus!.SceneObject.Name);
        Frame(GamepadButton.DPadUp);
        Assert.Same(perks.Opencards[1]!._Button, _navigator.Focus);

        Frame(GamepadButton.South);
        Assert.Equal(jump + 2f, player.jumpSpeed);
        Assert.False(perks.Opencards[1]!._Open);
    }

    [Fact]
    public void EveryPanelButtonIsReachableAndEastBacksOut()
    {
        PauseMenu.Instance!.Open();
        _host.Step();
        Frame();
        Assert.Equal("Resume", _navigator.Focus!.SceneObject.Name);

        var seen = new HashSet<string>();
        // The focus is noted before the press, so the first round records Resume and the seventh
        // press is not recorded. The comparison is a superset: further buttons may be passed, but
        // the six named ones must be among them.
        for (int i = 0; i < 7; i++)
        {
            seen.Add(_navigator.Focus!.SceneObject.Name);
            Frame(GamepadButton.DPadDown);
        }

        Assert.Superset(new HashSet<string> { "Resume", "Restart", "Options", "Records", "Help", "Quit" }, seen);

        Frame(GamepadButton.DPadUp);
        Frame(GamepadButton.DPadUp);
        Frame(GamepadButton.DPadUp);
        Assert.Equal("Options", _navigator.Focus!.SceneObject.Name);
        Frame(GamepadButton.South);
        Assert.Equal(ModalLayer.Options, ModalLayers.Instance!.Top);
        Frame(GamepadButton.East);
        Frame();
        Assert.Equal(ModalLayer.PauseMenu, ModalLayers.Instance.Top);
    }

    [Fact]
    public void InPlayThePadIsTheBindingsAndNothingIsFocused()
    {
        // With no panel open, a direction press must leave the focus null.
        Frame(GamepadButton.DPadDown);
        Assert.Null(_navigator.Focus);

        // The gamepad stays connected here; it is the keyboard scheme that must keep the focus
        // empty even with the pause menu open.
        _host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        PauseMenu.Instance!.Open();
        _host.Step();
        Frame();
        Assert.Null(_navigator.Focus);
    }

    [Fact]
    public void ThePadWalksTheChartOfRunsAndEastLeavesThePage()
    {
        PauseMenu.Instance!.Open();
        _host.Step();
        PauseMenu.Instance.ShowRecords();
        _host.Step();
        RecordsPage page = PauseMenu.Instance.Records!;
        // A single listed run is what makes Close the next stop below Run1 later on.
        Assert.Single(page.Shown);

        Frame();
        Assert.Equal("Run1", _navigator.Focus!.SceneObject.Name);
        Frame(GamepadButton.South);
        Assert.Equal(0, page.Selected);
        Frame(GamepadButton.DPadDown);
        Assert.Equal("Close", _navigator.Focus!.SceneObject.Name);

        // East must close the records page and leave the pause menu under it open, still so after
        // a further idle frame.
        Frame(GamepadButton.East);
        Assert.False(page.IsOpen);
        Frame();
        Assert.True(PauseMenu.Instance.IsOpen);
    }

    [Fact]
    public void OnTheLosePanelThePadWalksRecordsRestartAndQuitAndEastLeavesTheRecords()
    {
        GameManager.Instance!.Lose();
        _host.Step();

        Frame();
        Assert.Equal("Records", _navigator.Focus!.SceneObject.Name);
        Frame(GamepadButton.DPadRight);
        Assert.Equal("Restart", _navigator.Focus!.SceneObject.Name);
        Frame(GamepadButton.DPadRight);
        Assert.Equal("Quit", _navigator.Focus!.SceneObject.Name);

        // The focus stands on Quit, so two steps left bring it back to Records before South opens
        // the page.
        Frame(GamepadButton.DPadLeft);
        Frame(GamepadButton.DPadLeft);
        Frame(GamepadButton.South);
        RecordsPage page = PauseMenu.Instance!.Records!;
        Assert.True(page.IsOpen);
        Frame(GamepadButton.East);
        Assert.False(page.IsOpen);
        // Leaving the records must return to the lost game, not clear its state.
        Assert.True(GameManager.Instance._LoseGame);
    }
}
