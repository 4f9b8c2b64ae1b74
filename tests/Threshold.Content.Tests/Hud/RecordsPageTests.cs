/*
 * Opens the records page from its three entrances, the pause menu, the lose panel and the settings
 * panel, and checks that closing it returns to the layer it came from. The constructor seeds the
 * run history with two lost runs before the content is installed, so with the run in play the page
 * has three columns. Selection is an index into Page.Shown, moved by the Left key or by tapping a
 * column. The lose panel test also follows the confirm key, which must act on the top layer only.
 */
using Threshold.Content.Hud;
using Threshold.Game;
using Threshold.Game.Runs;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.Services;
using Threshold.Platform.Timing;
using Threshold.Platform.UI;

namespace Threshold.Content.Tests.Hud;

/// <summary>The RECORDS page from the pause menu and from the lose panel, and the lose panel's keys.</summary>
public class RecordsPageTests
{
    private sealed class Shell : IPauseMenuHost
    {
        public int Quits { get; private set; }

        public void ShowHelp()
        {
        }

        public void Quit() => Quits++;
    }

    private readonly Shell _shell = new();
    private readonly HeadlessHost _host = new();

    public RecordsPageTests()
    {
        // One finished run of 4 rooms, written twice below, gives two equal history lines; that is
        // where the best value "4" and the three columns come from.
        var earlier = new RunFigures();
        earlier.Reset(7, "1", DateTimeOffset.UnixEpoch);
        earlier.Rooms = 4;
        earlier.End = RunEnd.Lost;
        _host.Services.Set<IPauseMenuHost>(_shell);
        _host.Services.Set<IRunHistory>(new MemoryRunHistory(RunLine.Write(earlier), RunLine.Write(earlier)));
        _host.Preferences.SetInt("Tutorial", (int)TutorialType.Final);
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.Step(2);
    }

    private static RecordsPage Page => PauseMenu.Instance!.Records!;

    [Fact]
    public void FromThePauseMenuThePageTakesTheMenusPlaceAndChartsTheRunsWithThisOneMarked()
    {
        PauseMenu.Instance!.Open();
        _host.Step();
        _host.Input.Tap("Canvas/PauseMenu/Records");
        _host.Step();

        Assert.True(Page.IsOpen);
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.Equal(3, Page.Shown.Count);
        Assert.True(Page.Shown[2].IsOpen, "the run in play is the last column");
        // The newest run is selected on opening: index 2 of three.
        Assert.Equal(2, Page.Selected);
        Assert.Equal("4", _host.Require("Canvas/Records/BEST MOST ROOMS IN A RUN/Value").GetComponent<Text>()!.Value);
        // Three runs fill Run1 to Run3, so the fourth column exists but stays hidden.
        Assert.False(_host.Require("Canvas/Records/Run4").ActiveSelf);

        _host.Input.TapKey(Key.Left);
        Assert.Equal(1, Page.Selected);
        // Column names count from 1 and the selection from 0, so Run1 is index 0.
        _host.Input.Tap("Canvas/Records/Run1");
        Assert.Equal(0, Page.Selected);
        Assert.StartsWith("RUN 1 · LOST · 4 ROOMS", _host.Require("Canvas/Records/Detail").GetComponent<Text>()!.Value);

        _host.Input.Tap("Canvas/Records/Close");
        _host.Step();
        Assert.False(Page.IsOpen);
        Assert.True(PauseMenu.Instance.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void OverTheLosePanelThePageIsTheTopLayerUntilItClosesAndQuitLeaves()
    {
        // Far more damage than the player is expected to survive, so a single hit brings up the
        // lose panel.
        GameManager.Instance!._player.heath.Hit(100000f, true);
        _host.Step(2);
        ModalLayers layers = ModalLayers.Instance!;
        Assert.Equal(ModalLayer.Lose, layers.Top);

        _host.Input.Tap("Canvas/LosePanel/Records");
        _host.Step();
        Assert.True(Page.IsOpen);
        Assert.Equal(ModalLayer.Records, layers.Top);
        // The run just lost takes the place of the one in play: still three columns, with the last
        // one now ended.
        Assert.Equal(RunEnd.Lost, Page.Shown[^1].End);
        Assert.Equal(2, Page.Selected);
        layers.Confirm();
        // The same wait as after the real restart below, so a restart leaking through the page
        // would have time to show.
        _host.StepSeconds(0.5f);
        Assert.True(GameManager.Instance._LoseGame, "the confirm key under the page restarts nothing");

        layers.Back();
        Assert.False(Page.IsOpen);
        Assert.Equal(ModalLayer.Lose, layers.Top);
        _host.Input.Tap("Canvas/LosePanel/Quit");
        Assert.Equal(1, _shell.Quits);

        layers.Confirm();
        _host.StepSeconds(0.5f);
        // Instance is read again here because the restart replaces the manager; the old one would
        // still say the game is lost.
        Assert.False(GameManager.Instance!._LoseGame, "the confirm key restarts: a new game scene is playing");
    }

    [Fact]
    public void OnTouchTheSettingsPanelOpensThePageAndTheBackKeyReturnsToIt()
    {
        SettingManager.Instance!.Active();
        _host.Step();
        _host.Input.Tap("Canvas/SettingsPanel/Records");
        _host.Step();
        Assert.Equal(ModalLayer.Records, ModalLayers.Instance!.Top);

        ModalLayers.Instance.Back();
        // Back uncovers the settings panel and does not close it too, so the game stays paused at
        // scale 0.
        Assert.Equal(ModalLayer.Settings, ModalLayers.Instance.Top);
        Assert.Equal(0f, Time.TimeScale);
    }
}
