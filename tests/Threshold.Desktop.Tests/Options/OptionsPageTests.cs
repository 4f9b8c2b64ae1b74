/*
 * Works the options page through simulated taps, keys and pad buttons on a headless game, and
 * checks both what the page shows and what the game then does. Launch builds a game, optionally on
 * the preferences of an earlier one, which is how the tests imitate a restart. Key bindings live
 * in the store Launch registers, and camera sensitivity is shared between this page and the
 * settings panel. Paths such as Canvas/... name scene objects, so renaming one in the builder
 * breaks the lookups here.
 */
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Tests.Options;

/// <summary>The options page on the real game scene, with the desktop's bindings.</summary>
public sealed class OptionsPageTests
{
    private const string Page = "Canvas/" + OptionsPageBuilder.PageName;
    private const string Keys = Page + "/Keys";

    /// <summary>
    /// Starts a game and steps it once. Passing the preferences of an earlier host stands for the
    /// next launch of the same player.
    /// </summary>
    private static HeadlessHost Launch(IPreferenceStore? preferences = null)
    {
        var host = new HeadlessHost();
        if (preferences is not null)
        {
            // Must come before the binding store is made, because the store is handed
            // host.Preferences and would otherwise get the new host's own.
            host.Services.Preferences = preferences;
        }

        host.Services.Set(new ControlBindingStore(ControlBindings.Default, host.Preferences, host.LogLines, ControlBindings.Reserved));
        GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step();
        return host;
    }

    /// <summary>
    /// Takes the player's way to the key list: settings panel, options button, then the Keys tab.
    /// </summary>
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

        // The first tap only makes the row wait, with the prompt as its caption. The next key
        // pressed becomes the binding.
        host.Input.Tap(Keys + "/Jump/Key");
        Assert.Equal(OptionsPage.PressAKey, KeyText(host, "Jump"));
        host.Input.TapKey(Key.G);

        Assert.Equal("G", KeyText(host, "Jump"));
        Assert.Equal(Key.G, ControlBindings.Of(host.Engine).KeyOf("Jump"));

        // The second game shares only the preferences with the first, so finding G there proves
        // that the rebind was saved.
        HeadlessHost next = Launch(host.Preferences);
        Assert.Equal(Key.G, ControlBindings.Of(next.Engine).KeyOf("Jump"));
    }

    [Fact]
    public void AKeyInUseIsRefusedOnThePageWithAMessage()
    {
        HeadlessHost host = OpenKeys();

        host.Input.Tap(Keys + "/Dash/Key");
        // Space belongs to Jump by default, so Dash must keep E both on the page and in the
        // bindings.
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
        // While a row waits, Escape cancels the wait and is not taken as the new key. Only the
        // second Escape closes the page, and the settings panel beneath it stays active.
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

        // Held, not tapped: the stick is read while the key is still down.
        host.Input.Key(Key.I, true);
        host.Step();

        Assert.True(stick.Vertical > 0f);
    }

    /// <summary>
    /// One step with the button down and one with it up, so that a second tap of the same button
    /// counts as a new press.
    /// </summary>
    private static void PadTap(HeadlessHost host, GamepadButton button)
    {
        host.Engine.Input.SetGamepadConnected(true);
        host.Engine.Input.SetGamepadButton(button, true);
        host.Step();
        host.Engine.Input.SetGamepadButton(button, false);
        host.Step();
    }

    [Fact]
    public void ThePadWorksThePageWithoutAPointer()
    {
        HeadlessHost host = Launch();
        SettingManager.Instance!.Active();
        host.Step();
        host.Input.Tap("Canvas/SettingsPanel/" + OptionsPageBuilder.OpenButtonName);
        OptionsPage page = host.Require(Page).GetComponent<OptionsPage>()!;
        var options = GameOptions.Of(host.Engine);

        // The first press down puts the focus on the sensitivity row. Right then raises it by one,
        // from the default 3 to 4.
        PadTap(host, GamepadButton.DPadDown);
        CameraSensitivityChoice sensitivity = Assert.IsType<CameraSensitivityChoice>(page.FocusedSetting);
        PadTap(host, GamepadButton.DPadRight);
        Assert.Equal(4f, sensitivity.Value);

        PadTap(host, GamepadButton.DPadDown);
        // South acts on the focused row: here it flips a switch, and on the Keys tab it starts the
        // wait for a key.
        PadTap(host, GamepadButton.South);
        Assert.True(options.InvertMouseY.IsOn);

        PadTap(host, GamepadButton.RightShoulder);
        Assert.Equal(OptionPage.Keys, page.CurrentTab);
        PadTap(host, GamepadButton.DPadDown);
        PadTap(host, GamepadButton.South);
        Assert.Equal(BindingIds.MoveForward, page.ListeningFor);

        // East first ends the wait for a key and leaves the page open, so the shoulder buttons can
        // change tabs again. The East at the end, with nothing waiting, closes the page.
        PadTap(host, GamepadButton.East);
        PadTap(host, GamepadButton.LeftShoulder);
        PadTap(host, GamepadButton.LeftShoulder);
        Assert.Equal(OptionPage.Window, page.CurrentTab);

        PadTap(host, GamepadButton.East);
        Assert.False(page.IsOpen);
    }

    private const string SensitivityRow = Page + "/Controls/" + OptionsPageBuilder.SensitivityRowName;

    private static string RowText(HeadlessHost host) =>
        host.Require(SensitivityRow + "/Value").GetComponent<Text>()!.Value;

    /// <summary>
    /// Reaches the same page from the settings panel and from the pause menu, since both must
    /// change one shared value.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePagesSensitivityIsTheSettingsSliderAndTurnsThePlayerAtOnce(bool fromSettings)
    {
        HeadlessHost host = Launch();
        SettingManager settings = SettingManager.Instance!;
        if (fromSettings)
        {
            settings.Active();
            host.Step();
            host.Input.Tap("Canvas/SettingsPanel/" + OptionsPageBuilder.OpenButtonName);
        }
        else
        {
            PauseMenu.Instance!.Open();
            host.Step();
            host.Input.Tap("Canvas/PauseMenu/Options");
        }
        Assert.Equal("3", RowText(host));
        // The player turns at 0.3 times the setting: 3 gives 0.9, and 5 gives 1.5 below.
        Assert.Equal(0.9f, settings.playerMovement!.MouseSensitivity, 5);

        host.Input.Tap(SensitivityRow + "/More");
        host.Input.Tap(SensitivityRow + "/More");

        Assert.Equal("5", RowText(host));
        Assert.Equal(1.5f, settings.playerMovement.MouseSensitivity, 5);
        Assert.Equal(5f, settings.CameraSensitivity.Value);
        // Saved as soon as the button is tapped, before the page or the panel is closed.
        Assert.Equal(5, host.Preferences.GetInt("CameraSensitivity"));

        host.Input.TapKey(Key.Escape);
        if (!fromSettings)
        {
            PauseMenu.Instance!.Resume();
            // Active switches the panel over: here it opens it, and the later call closes it.
            // Coming from the settings panel it is still open, so a call in that case would close
            // it too early.
            settings.Active();
        }
        host.Step();
        Assert.True(settings._active);
        Assert.Equal(5f, settings.CameraSensitivity.Value);

        // The settings slider moves the page's row the same way, and its closing still saves as before.
        settings.CameraSensitivity.Value = 7.6f;
        Assert.Equal("7.6", RowText(host));
        settings.Active();
        // Closing saves only the whole part, 7 of 7.6, while the running game keeps 7.6 * 0.3 =
        // 2.28.
        Assert.Equal(7, host.Preferences.GetInt("CameraSensitivity"));
        Assert.Equal(2.28f, settings.playerMovement.MouseSensitivity, 5);

        HeadlessHost next = Launch(host.Preferences);
        // SettingManager.Instance now belongs to the new game, unlike the local settings variable.
        // It starts from the saved 7, so it turns at 2.1 and not at 2.28.
        Assert.Equal(7f * 0.3f, SettingManager.Instance!.playerMovement!.MouseSensitivity, 5);
    }
}
