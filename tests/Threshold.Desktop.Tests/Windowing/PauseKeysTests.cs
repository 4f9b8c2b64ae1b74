/*
 * Drives PauseKeys through a loaded game scene with made-up keyboard and gamepad input. With the
 * keyboard or gamepad scheme the pause key opens the pause menu and backs out of it, while on
 * touch Escape works the settings button instead. Each simulated frame runs in a fixed order:
 * device changes, PauseKeys, the binding fingers, then the host's step.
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
        // One store goes to the host's services, the fingers and the pause keys, so all of them
        // work from the same bindings. It is registered before the scene is loaded.
        var store = new ControlBindingStore(ControlBindings.Default, _host.Preferences, _host.LogLines, ControlBindings.Reserved);
        _host.Services.Set(store);
        _fingers = new BindingFingers(store);
        _keys = new PauseKeys(store);
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.StepSeconds(0.5f);
    }

    private void Frame(Action<InputState> devices)
    {
        InputState input = _host.Engine.Input;
        input.BeginFrame();
        devices(input);
        // Runs before the fingers are applied to the engine, so that a press used for the menu can
        // be kept from the game's own controls.
        _keys.Update(_host.Engine, _fingers);
        _fingers.Apply(_host.Engine);
        _host.Step();
    }

    /// <summary>
    /// Press and release take a frame each. Without the release, the key would still be held and
    /// the next tap would not be a new press.
    /// </summary>
    private void Tap(Action<InputState, bool> press)
    {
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

        Tap((input, down) => input.SetKey(Key.Escape, down));
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.Equal(1f, _host.Engine.Clock.TimeScale);
        // Closing the menu uncovers the settings button, and the same press must not work that as
        // well.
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

        // East is also able to make the player dash. The checks follow the very frame in which the
        // menu closes, where a dash or its stamina cost would show.
        Frame(input => input.SetGamepadButton(GamepadButton.East, true));
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.False(player._dash);
        Assert.Equal(player.startStamina, player.stamina);
    }

    [Fact]
    public void OnTouchTheKeyStillWorksTheSettingsButton()
    {
        // The scheme is left as the host starts with it, unlike in the tests above.
        Tap((input, down) => input.SetKey(Key.Escape, down));

        Assert.True(SettingManager.Instance!._active);
        Assert.False(PauseMenu.Instance!.IsOpen);
    }
}
