using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.Services;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Tests.Options;

/// <summary>The options page on the real game scene, with the desktop's bindings.</summary>
public sealed class OptionsPageTests
{
    private const string Page = "Canvas/SettingsPanel/OptionsPage";
    private const string Keys = Page + "/Keys";

    private static HeadlessHost Launch(IPreferenceStore? preferences = null)
    {
        var host = new HeadlessHost();
        if (preferences is not null)
        {
            host.Services.Preferences = preferences;
        }

        host.Services.Set(new ControlBindingStore(ControlBindings.Default, host.Preferences, host.LogLines, ControlBindings.Reserved));
        GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step();
        return host;
    }

    private static HeadlessHost OpenKeys()
    {
        HeadlessHost host = Launch();
        SettingManager.Instance!.Active();
        host.Step();
        host.Input.Tap("Canvas/SettingsPanel/" + OptionsPageBuilder.OpenButtonName);
        host.Input.Tap(Page + "/TabKeys");
        return host;
    }

    private static string KeyText(HeadlessHost host, string control) =>
        host.Require(Keys + "/" + control + "/Key/Caption").GetComponent<Text>()!.Value;

    private static string Message(HeadlessHost host) => host.Require(Page + "/Message").GetComponent<Text>()!.Value;

    [Fact]
    public void PressAKeyRebindsTheActionAndTheNextLaunchKeepsIt()
    {
        HeadlessHost host = OpenKeys();
        Assert.Equal("Space", KeyText(host, "Jump"));

        host.Input.Tap(Keys + "/Jump/Key");
        Assert.Equal(OptionsPage.PressAKey, KeyText(host, "Jump"));
        host.Input.TapKey(Key.G);

        Assert.Equal("G", KeyText(host, "Jump"));
        Assert.Equal(Key.G, ControlBindings.Of(host.Engine).KeyOf("Jump"));

        HeadlessHost next = Launch(host.Preferences);
        Assert.Equal(Key.G, ControlBindings.Of(next.Engine).KeyOf("Jump"));
    }

    [Fact]
    public void AKeyInUseIsRefusedOnThePageWithAMessage()
    {
        HeadlessHost host = OpenKeys();

        host.Input.Tap(Keys + "/Dash/Key");
        host.Input.TapKey(Key.Space);

        Assert.Equal("E", KeyText(host, "Dash"));
        Assert.Contains("already used for Jump", Message(host), StringComparison.Ordinal);
        Assert.Equal(Key.E, ControlBindings.Of(host.Engine).KeyOf("Dash"));
    }

    [Fact]
    public void EscapeLeavesTheWaitAndThenThePage()
    {
        HeadlessHost host = OpenKeys();
        OptionsPage page = host.Require(Page).GetComponent<OptionsPage>()!;

        host.Input.Tap(Keys + "/Jump/Key");
        host.Input.TapKey(Key.Escape);
        Assert.Null(page.ListeningFor);
        Assert.True(page.IsOpen);
        Assert.Equal("Space", KeyText(host, "Jump"));

        host.Input.TapKey(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(SettingManager.Instance!._active);
    }

    [Fact]
    public void WalkingKeysReachTheStick()
    {
        HeadlessHost host = Launch();
        ControlBindings.Of(host.Engine).Rebind(BindingIds.MoveForward, Key.I);
        MovementStick stick = host.Require("Canvas/HUD/Stick").GetComponent<MovementStick>()!;

        host.Input.Key(Key.I, true);
        host.Step();

        Assert.True(stick.Vertical > 0f);
    }
}
