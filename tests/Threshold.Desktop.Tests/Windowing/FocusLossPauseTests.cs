/*
 * Checks what happens to the running game when its window loses the focus. Launch builds a
 * headless game with the focus option on or off and hands back the host with a FocusLossPause. The
 * tests then feed it focus states by hand, step the host and read the menus' static instances and
 * the clock's time scale.
 */
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Windowing;
using Threshold.Game;
using Threshold.Platform.Hosting;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class FocusLossPauseTests
{
    private static (HeadlessHost Host, FocusLossPause Pause) Launch(bool enabled)
    {
        var host = new HeadlessHost();
        host.Preferences.SetInt("opt.window.focusPause", enabled ? 1 : 0);
        // The preference is written first, so the options taken from the engine carry the tested
        // choice.
        var pause = new FocusLossPause(WindowOptions.Of(host.Engine).PauseOnFocusLoss);
        GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step();
        return (host, pause);
    }

    [Fact]
    public void LosingTheFocusInPlayOpensThePauseMenuAndTheGameWaits()
    {
        (HeadlessHost host, FocusLossPause pause) = Launch(enabled: true);
        // A frame with the focus comes first, which makes the next call a change from focused to
        // unfocused.
        pause.Update(host.Engine, focused: true);
        Assert.False(PauseMenu.Instance!.IsOpen);

        pause.Update(host.Engine, focused: false);
        host.Step();
        Assert.True(PauseMenu.Instance.IsOpen);
        Assert.True(GameManager.Instance!._PauseGame);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);

        // Coming back and leaving again does not close the menu the player has not closed yet.
        pause.Update(host.Engine, focused: true);
        pause.Update(host.Engine, focused: false);
        Assert.True(PauseMenu.Instance.IsOpen);
    }

    [Fact]
    public void LosingTheFocusWhileShoppingLeavesTheShopHoldingTheGame()
    {
        (HeadlessHost host, FocusLossPause pause) = Launch(enabled: true);
        Shop.Instance!.ActiveShop();
        host.Step();

        pause.Update(host.Engine, focused: false);
        host.Step();

        // The open shop already holds the clock at 0, so the time scale alone could not tell the
        // two apart; the closed pause menu does.
        Assert.False(PauseMenu.Instance!.IsOpen);
        Assert.True(Shop.Instance.IsOpen);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void WithTheOptionOffTheGameGoesOn()
    {
        (HeadlessHost host, FocusLossPause pause) = Launch(enabled: false);

        pause.Update(host.Engine, focused: false);
        host.Step();

        Assert.False(SettingManager.Instance!._active);
        Assert.False(PauseMenu.Instance!.IsOpen);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }
}
