/*
 * Plays key and gamepad presses into a headless game and checks which modal layer opens or closes.
 * The constructor shares one binding store between the services, the fingers and the pause keys,
 * then loads the scene. Frame runs one frame of input through PauseKeys, BindingFingers and the
 * host, and Tap and Press build whole presses on it. The tests read the result from the static
 * instances of the menus, the top layer and the clock.
 */
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Windowing;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Tests.Windowing;

[Collection("Game statics")]
public sealed class PauseKeysTests
{
    private readonly HeadlessHost _host = new();
    private readonly BindingFingers _fingers;
    private readonly PauseKeys _keys;

    public PauseKeysTests()
    {
        _host.SetScreenSize(1920, 1080);
        var store = new ControlBindingStore(ControlBindings.Default, _host.Preferences, _host.LogLines, ControlBindings.Reserved);
        // The store is registered before the content is installed and the scene loads, so a lookup
        // made while the scene is built finds the same store the fingers and keys hold.
        _host.Services.Set(store);
        _fingers = new BindingFingers(store);
        _keys = new PauseKeys(store);
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.StepSeconds(0.5f);
    }

    private void Frame(Action<InputState> devices)
    {
        // The order matters: a new input frame has to begin before the devices change, or the
        // press would belong to the frame before. The pause keys then see the input ahead of the
        // fingers, and the scene steps last, with the results of both in place.
        InputState input = _host.Engine.Input;
        input.BeginFrame();
        devices(input);
        _keys.Update(_host.Engine, _fingers);
        _fingers.Apply(_host.Engine);
        _host.Step();
    }

    private void Tap(Action<InputState, bool> press)
    {
        // A press takes two frames, one down and one up. Without the second, the key would still
        // be held and the next tap of it would not be a new press.
        Frame(input => press(input, true));
        Frame(input => press(input, false));
    }

    [Fact]
    public void EscapePausesWithTheMenuAndAgainResumes()
    {
        _host.Engine.Input.Scheme = InputScheme.KeyboardMouse;

        Tap((input, down) => input.SetKey(Key.Escape, down));
        Assert.True(PauseMenu.Instance!.IsOpen);
        Assert.Equal(0f, _host.Engine.Clock.TimeScale);
        Assert.False(SettingManager.Instance!._active, "the menu, not the settings panel");

        // The second tap meets an open menu, so the same key now has to close it and set the clock
        // back to 1.
        Tap((input, down) => input.SetKey(Key.Escape, down));
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.Equal(1f, _host.Engine.Clock.TimeScale);
        Assert.False(SettingManager.Instance._active, "the uncovered settings button took no press");
    }

    [Fact]
    public void StartPausesAndEastBacksOutWithoutADash()
    {
        _host.Engine.Input.Scheme = InputScheme.Gamepad;
        _host.Engine.Input.SetGamepadConnected(true);
        PlayerMovement player = GameManager.Instance!._player;

        Tap((input, down) => input.SetGamepadButton(GamepadButton.Start, down));
        Assert.True(PauseMenu.Instance!.IsOpen);

        // Frame and not Tap: the checks look at the very frame in which East goes down and closes
        // the menu. Stamina still at its starting value shows that no dash was paid for either.
        Frame(input => input.SetGamepadButton(GamepadButton.East, true));
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.False(player._dash);
        Assert.Equal(player.startStamina, player.stamina);
    }

    [Fact]
    public void OnTouchTheKeyStillWorksTheSettingsButton()
    {
        // Unlike the tests around it, this one leaves the input scheme as the host starts with it,
        // and Escape then reaches the settings panel instead of the pause menu.
        Tap((input, down) => input.SetKey(Key.Escape, down));

        Assert.True(SettingManager.Instance!._active);
        Assert.False(PauseMenu.Instance!.IsOpen);
    }

    private void Press(Key key) => Tap((input, down) => input.SetKey(key, down));

    /// <summary>
    /// Looked up afresh at each use and not kept in a field, so it follows the current instance
    /// after the scene reloads.
    /// </summary>
    private static ModalLayers Layers => ModalLayers.Instance!;

    [Theory]
    [InlineData(Key.Tab, Key.Tab)]
    [InlineData(Key.Tab, Key.Escape)]
    public void TheShopClosesWithTheKeyThatOpenedItAndWithEscapeAndNothingElseHearsIt(Key open, Key close)
    {
        _host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        Press(open);
        _host.StepSeconds(0.6f);
        Assert.Equal(ModalLayer.Shop, Layers.Top);

        Press(close);
        Assert.False(Shop.Instance!.IsOpen);
        Assert.Equal(ModalLayer.None, Layers.Top);
        Assert.False(PauseMenu.Instance!.IsOpen, "the key that closed the shop did not pause as well");
    }

    /// <summary>
    /// The mixed pair F9 and T shows that either key closes what the other opened.
    /// </summary>
    [Theory]
    [InlineData(Key.F9, Key.F9)]
    [InlineData(Key.T, Key.T)]
    [InlineData(Key.F9, Key.T)]
    [InlineData(Key.T, Key.Escape)]
    public void InTesterModeF9AndTOpenAndCloseTheTesterPanelAndEscapeClosesIt(Key open, Key close)
    {
        _host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        GodMode.Instance!.Enabled = true;
        // The scene runs one step with tester mode on before the first key arrives.
        _host.Step();

        Press(open);
        Assert.Equal(ModalLayer.Tester, Layers.Top);
        Press(close);
        Assert.Equal(ModalLayer.None, Layers.Top);
        Assert.False(PauseMenu.Instance!.IsOpen);
    }

    [Fact]
    public void WithoutTesterModeTheTDoesNothing()
    {
        _host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        Press(Key.T);
        Assert.Equal(ModalLayer.None, Layers.Top);
    }

    [Fact]
    public void OnTheLosePanelEscapeOpensThePauseMenuOverItAndEnterRestarts()
    {
        _host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        GameManager.Instance!.Lose();
        _host.Step();

        Press(Key.Escape);
        Assert.Equal(ModalLayer.PauseMenu, Layers.Top);
        // This Escape takes away the pause menu alone; the lose panel below it has to be on top
        // again before Enter can restart.
        Press(Key.Escape);
        Assert.Equal(ModalLayer.Lose, Layers.Top);

        Press(Key.Enter);
        Press(Key.Enter);
        _host.StepSeconds(0.5f);
        // Lose set this flag earlier, so finding it cleared tells a reloaded scene from a panel
        // that was merely closed.
        Assert.False(GameManager.Instance!._LoseGame, "the scene reloaded");
        Assert.Equal(ModalLayer.None, ModalLayers.Instance!.Top);
    }

    [Fact]
    public void PauseOptionsOpensTheOptionsPageOverTheMenuAndEscapeGoesBackOneLayerAtATime()
    {
        _host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        Press(Key.Escape);
        _host.Input.Tap("Canvas/PauseMenu/Options");
        Assert.Equal(ModalLayer.Options, Layers.Top);
        Assert.False(SettingManager.Instance!._active, "the options page itself, not the settings panel");
        Assert.True(_host.Require("Canvas/" + OptionsPageBuilder.PageName).ActiveInHierarchy);

        // The layers went None, PauseMenu, Options, and come off in the reverse order, one for
        // each Escape. The clock runs again once the last is gone.
        Press(Key.Escape);
        Assert.Equal(ModalLayer.PauseMenu, Layers.Top);
        Press(Key.Escape);
        Assert.Equal(ModalLayer.None, Layers.Top);
        Assert.Equal(1f, _host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void TheSettingsPanelStillOpensTheOptionsPageAndEscapeClosesThePageFirst()
    {
        // Here the page is reached through the settings panel, so the first Escape has to uncover
        // Settings and not the pause menu.
        _host.Input.Tap("Canvas/HUD/Settings");
        _host.Input.Tap("Canvas/SettingsPanel/" + OptionsPageBuilder.OpenButtonName);
        Assert.Equal(ModalLayer.Options, Layers.Top);

        Press(Key.Escape);
        Assert.Equal(ModalLayer.Settings, Layers.Top);
        Press(Key.Escape);
        Assert.Equal(ModalLayer.None, Layers.Top);
    }
}
