/*
 * Drives the pause menu of the real game scene by taps on its buttons and checks what each one
 * does to the time scale, the pause flag and the layer stack. The constructor registers a counting
 * shell as IPauseMenuHost, installs the content, loads "Game" and runs two frames. Each test then
 * opens the menu and steps once before it taps, so the taps meet a menu that has had a frame on
 * screen. Menu, GameManager and ModalLayers are reached through static instances that belong to
 * the loaded scene.
 */
using Threshold.Content.Hud;
using Threshold.Game;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Timing;
using Threshold.Platform.UI;

namespace Threshold.Content.Tests.Hud;

public class PauseMenuTests
{
    /// <summary>
    /// Counts the calls that leave the game, so a test can tell one request from none or two
    /// without a window to close.
    /// </summary>
    private sealed class Shell : IPauseMenuHost
    {
        public int Helps { get; private set; }

        public int Quits { get; private set; }

        public void ShowHelp() => Helps++;

        public void Quit() => Quits++;
    }

    private readonly Shell _shell = new();
    private readonly HeadlessHost _host = new();

    public PauseMenuTests()
    {
        // Registered ahead of the install and the load, so a lookup made while the scene starts
        // already finds this shell.
        _host.Services.Set<IPauseMenuHost>(_shell);
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.Step(2);
    }

    private static PauseMenu Menu => PauseMenu.Instance!;

    [Fact]
    public void OpeningPausesAndResumeGivesBackTheTimeScaleItFound()
    {
        Assert.False(_host.Require("Canvas/PauseMenu").ActiveSelf);
        // A value other than 1 tells restoring the scale from resetting it: a Resume that wrote 1
        // would fail below.
        Time.TimeScale = 0.4f;

        Menu.Open();
        _host.Step();
        Assert.True(_host.Require("Canvas/PauseMenu").ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameManager.Instance!._PauseGame);

        _host.Input.Tap("Canvas/PauseMenu/Resume");
        Assert.False(Menu.IsOpen);
        Assert.Equal(0.4f, Time.TimeScale);
        Assert.False(GameManager.Instance._PauseGame);
    }

    [Fact]
    public void TheMenuSaysWhichBuildIsPaused()
    {
        Menu.Open();
        _host.Step();

        SceneObject version = _host.Require("Canvas/PauseMenu/" + PauseMenuBuilder.VersionName);
        Assert.True(version.ActiveInHierarchy);
        Assert.Equal("THRESHOLD " + GameVersion.Text, version.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void OptionsOpenTheOptionsPageOverTheMenuWhichShowsAgainWhenItCloses()
    {
        Menu.Open();
        _host.Step();
        _host.Input.Tap("Canvas/PauseMenu/Options");
        _host.Step();
        Assert.False(SettingManager.Instance!._active, "the page itself, not the settings panel");
        Assert.True(_host.Require("Canvas/" + OptionsPageBuilder.PageName).ActiveInHierarchy);
        Assert.Equal(ModalLayer.Options, ModalLayers.Instance!.Top);

        _host.Input.Tap("Canvas/" + OptionsPageBuilder.PageName + "/Back");
        _host.Step();
        Assert.True(Menu.IsOpen);
        Assert.Equal(ModalLayer.PauseMenu, ModalLayers.Instance.Top);
        // Closing the options uncovers the menu but must not resume play, so the scale stays 0 and
        // the pause flag stays set.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameManager.Instance!._PauseGame);
    }

    [Fact]
    public void RestartReloadsTheRoomAsARestartByChoice()
    {
        // Kept to compare by reference, since the static Instance points to another manager once
        // the room is loaded again.
        GameManager before = GameManager.Instance!;
        Menu.Open();
        _host.Step();
        _host.Input.Tap("Canvas/PauseMenu/Restart");
        _host.StepSeconds(0.5f);

        Assert.NotSame(before, GameManager.Instance);
        Assert.Equal(1f, Time.TimeScale);
        // The reload alone does not show why the level ended; the "Restart" value in the
        // level_finish event does.
        Assert.Contains(_host.Analytics.Events, e => e.Name == "level_finish" && e.Parameters.Any(p => Equals(p.Value, "Restart")));
    }

    [Fact]
    public void HelpAndQuitGoToTheProgramAroundTheGame()
    {
        Menu.Open();
        _host.Step();
        _host.Input.Tap("Canvas/PauseMenu/Help");
        _host.Input.Tap("Canvas/PauseMenu/Quit");

        Assert.Equal(1, _shell.Helps);
        Assert.Equal(1, _shell.Quits);
        Assert.True(Menu.IsOpen, "the menu waits behind the help");
    }
}
