/*
 * Checks that the movement hint, the keys page and its conflict message show key names from a
 * switchable keyboard layout, and that they change when the layout does. A nested fake layout maps
 * key places to printed names; the binding store holds it, and the label service reads both
 * through the store. The services are registered before the content is installed and the scene
 * loaded, and the texts are then read from the scene's own objects.
 */
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Tests.Devices;

/// <summary>
/// Everything that names a key names it as the player's keyboard prints it, on the real game scene, with a
/// keyboard whose layout the test switches (the X server's own layouts are tried in the display tests).
/// </summary>
[Collection("Game statics")]
public sealed class PrintedNamesTests
{
    private const string MovementLine = "Canvas/HUD/Tutorial/MovementHint/Line/Text";
    private const string Page = "Canvas/" + OptionsPageBuilder.PageName;

    private sealed class Keyboard : IKeyboardLayout
    {
        public Dictionary<Key, string> Printed { get; } = [];

        public event Action? Changed;

        /// <summary>
        /// A key without an entry gives null, which leaves its name to the caller: S and D are not
        /// in the table below, yet the hint shows them as S and D.
        /// </summary>
        public string? NameOf(Key key) => Printed.GetValueOrDefault(key);

        public void Switch(params (Key Key, string Name)[] names)
        {
            // The given names replace the former ones, so a call without arguments empties the
            // table. Changed is raised after the filling, so that a listener asking for a name
            // gets the new one.
            Printed.Clear();
            foreach ((Key key, string name) in names)
            {
                Printed[key] = name;
            }

            Changed?.Invoke();
        }
    }

    [Fact]
    public void TheHintTheKeysPageAndTheMessagesFollowTheLayoutAsItSwitches()
    {
        var keyboard = new Keyboard();
        keyboard.Switch((Key.W, "Z"), (Key.A, "Q"), (Key.Q, "A"), (Key.Z, "W"));
        var host = new HeadlessHost();
        var bindings = new ControlBindingStore(ControlBindings.For(tester: false), host.Preferences, host.LogLines, ControlBindings.Reserved) { Layout = keyboard };
        host.Services.Set(bindings);
        // The functions fetch the bindings and the layout from the store when called, rather than
        // holding on to what it had at registration.
        host.Services.Set<IControlLabels>(new DesktopControlLabels(() => bindings.Bindings, () => bindings.Layout));
        GameContent.Install(host.Engine);
        host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        host.Load("Game");
        host.Step();

        Assert.Equal("Use Z Q S D to walk", host.Require(MovementLine).GetComponent<Text>()!.Value);

        SettingManager.Instance!.Active();
        host.Step();
        host.Input.Tap("Canvas/SettingsPanel/" + OptionsPageBuilder.OpenButtonName);
        host.Input.Tap(Page + "/TabKeys");
        // Looks the caption up again at each call, so the same helper serves before and after the
        // switch.
        string KeyText(string control) => host.Require(Page + "/Keys/" + control + "/Key/Caption").GetComponent<Text>()!.Value;
        Assert.Equal("Z", KeyText(BindingIds.MoveForward));

        // Key.W is the place that prints Z here and already belongs to Move forward, so the
        // refusal must name Z, not W.
        host.Input.Tap(Page + "/Keys/Dash/Key");
        host.Input.TapKey(Key.W);
        Assert.Contains("Z is already used for Move forward", host.Require(Page + "/Message").GetComponent<Text>()!.Value, StringComparison.Ordinal);

        // Back to an American keyboard in play: every name follows at once.
        keyboard.Switch();
        host.Step();
        Assert.Equal("W", KeyText(BindingIds.MoveForward));
        // Blaster is bound to the place Key.Q, which the former layout printed as A.
        Assert.Equal("Q", KeyText("Blaster"));
    }
}
