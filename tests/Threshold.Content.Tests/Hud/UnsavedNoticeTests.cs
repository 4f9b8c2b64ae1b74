/*
 * Checks that the HUD and the pause menu warn when preferences cannot be saved, and that Quit then
 * asks before it leaves. The tests set Trouble on an in-memory preference store and read the
 * notices from the real game scene. The constructor puts that store and the counting shell in
 * place before installing the content, but leaves the load to each test, so trouble can exist
 * before the first frame or begin during play.
 */
using Threshold.Content.Hud;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.UI;

namespace Threshold.Content.Tests.Hud;

public class UnsavedNoticeTests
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
    /// <summary>
    /// Held as its own type so a test can change Trouble while the game runs.
    /// </summary>
    private readonly MemoryPreferenceStore _preferences = new();
    private readonly HeadlessHost _host;

    public UnsavedNoticeTests()
    {
        _host = new HeadlessHost();
        _host.Services.Preferences = _preferences;
        _host.Services.Set<IPauseMenuHost>(_shell);
        GameContent.Install(_host.Engine);
    }

    /// <summary>
    /// Looked up anew on each use; the object is found while hidden too, which lets the tests
    /// assert that it is inactive.
    /// </summary>
    private SceneObject HudNotice => _host.Require("Canvas/HUD/Unsaved");

    private SceneObject MenuNotice => _host.Require("Canvas/PauseMenu/Unsaved");

    [Theory]
    [InlineData(SaveTrouble.None, "")]
    [InlineData(SaveTrouble.InUseElsewhere, "Another copy of the game is running")]
    [InlineData(SaveTrouble.CannotLock, "The save file cannot be locked")]
    [InlineData(SaveTrouble.ReadOnly, "The save file is read-only")]
    [InlineData(SaveTrouble.Unreadable, "The save file cannot be read")]
    public void TheHudAndThePauseMenuTellWhyProgressIsNotSavedFromTheFirstFrame(SaveTrouble trouble, string reason)
    {
        // Set before the load, so a single frame has to be enough for the notice to show.
        _preferences.Trouble = trouble;
        _host.Load("Game");
        _host.Step();

        // With None, both notices must stay hidden and the reason argument goes unused.
        bool told = trouble != SaveTrouble.None;
        Assert.Equal(told, HudNotice.ActiveInHierarchy);
        PauseMenu.Instance!.Open();
        _host.Step();
        Assert.Equal(told, MenuNotice.ActiveInHierarchy);
        if (told)
        {
            Assert.Equal("PROGRESS IS NOT SAVED", HudNotice.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Value);
            Assert.Equal(reason, HudNotice.Transform.Find("Reason")!.SceneObject.GetComponent<Text>()!.Value);
            // The menu puts title and reason in one text, where the HUD has a separate object for
            // each.
            Assert.StartsWith("PROGRESS IS NOT SAVED: ", MenuNotice.GetComponent<Text>()!.Value);
        }
    }

    // A disk that fills up during play, and is cleared again.
    [Fact]
    public void TheNoticeComesAndGoesWithTheTrouble()
    {
        _host.Load("Game");
        _host.Step();
        Assert.False(HudNotice.ActiveInHierarchy);

        _preferences.Trouble = SaveTrouble.CannotWrite;
        // No reload and no event from the test: one frame after the change must be enough, in both
        // directions.
        _host.Step();
        Assert.True(HudNotice.ActiveInHierarchy);
        Assert.Equal("The save file cannot be written", HudNotice.Transform.Find("Reason")!.SceneObject.GetComponent<Text>()!.Value);

        _preferences.Trouble = SaveTrouble.None;
        _host.Step();
        Assert.False(HudNotice.ActiveInHierarchy);
    }

    [Fact]
    public void QuittingUnsavedPlayAsksOnceEachTimeTheMenuOpens()
    {
        _preferences.Trouble = SaveTrouble.ReadOnly;
        _host.Load("Game");
        _host.Step(2);
        // The label is fetched once, before the menu opens; the same Text is read after each tap
        // and reopening.
        Text quit = _host.Require("Canvas/PauseMenu/Quit/Label").GetComponent<Text>()!;

        PauseMenu.Instance!.Open();
        _host.Step();
        _host.Input.Tap("Canvas/PauseMenu/Quit");
        // The first tap only changes the label to the question; nothing has reached the shell yet.
        Assert.Equal((0, "QUIT ANYWAY"), (_shell.Quits, quit.Value));

        _host.Input.Tap("Canvas/PauseMenu/Resume");
        PauseMenu.Instance.Open();
        _host.Step();
        // Reopening forgets the earlier question, so a tap from the last visit does not count as
        // half of a confirmation.
        Assert.Equal("QUIT", quit.Value);
        _host.Input.Tap("Canvas/PauseMenu/Quit");
        // The first of these two taps asks again and the second quits, which makes one quit out of
        // three taps in all.
        _host.Input.Tap("Canvas/PauseMenu/Quit");
        Assert.Equal(1, _shell.Quits);
    }
}
