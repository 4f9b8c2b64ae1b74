/*
 * Checks X11KeyboardLayout against real layouts set with setxkbmap on a private X server, first by
 * asking it for names directly, then through the hint and the keys page of a headless game. Switch
 * changes the server's layout and polls the opened one until it has noticed, so names are read
 * after it returns. The game itself draws nothing on that server; it just gets its key names from
 * the layout in its binding store.
 */
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Tests.Display;

/// <summary>Keys named as the player's keyboard prints them, on the X server's own layouts.</summary>
[Trait("Category", "Display")]
public sealed class KeyboardLayoutTests : IDisposable
{
    // The window manager keeps a client on the server, which would otherwise reset its keyboard map whenever
    // the last one leaves.
    private readonly XDesktop _desktop = XDesktop.Start(windowManager: true);

    private const string MovementLine = "Canvas/HUD/Tutorial/MovementHint/Line/Text";
    private const string Page = "Canvas/" + OptionsPageBuilder.PageName;

    public void Dispose() => _desktop.Dispose();

    /// <summary>
    /// TryOpen reports failure as null with a reason, which is turned into an exception so that the
    /// test fails with that reason.
    /// </summary>
    private X11KeyboardLayout Open() =>
        X11KeyboardLayout.TryOpen(out string? reason, _desktop.Display) ?? throw new InvalidOperationException(reason);

    /// <summary>
    /// The handler is attached before setxkbmap runs, so the change cannot slip by unseen.
    /// Switching to "us" does not wait for the event, because the server may already have that
    /// layout and then nothing changes; one poll is enough to end the wait.
    /// </summary>
    private void Switch(X11KeyboardLayout layout, string name)
    {
        bool changed = false;
        void Seen() => changed = true;
        layout.Changed += Seen;
        _desktop.Run("setxkbmap", name);
        DisplayTools.WaitFor(() =>
        {
            layout.Poll();
            return changed || name == "us";
        }, $"the switch to {name}");
        layout.Poll();
        layout.Changed -= Seen;
    }

    [DisplayFact]
    public void EveryLayoutNamesTheKeyAtEachPlaceAsItIsPrinted()
    {
        (string Layout, Key Key, string Name)[] cases =
        [
            ("us", Key.W, "W"), ("us", Key.Digit1, "1"), ("us", Key.Slash, "/"),
            ("fr", Key.W, "Z"), ("fr", Key.A, "Q"), ("fr", Key.Q, "A"), ("fr", Key.M, ","), ("fr", Key.Digit1, "1"),
            ("de", Key.Y, "Z"), ("de", Key.Z, "Y"), ("de", Key.Minus, "ß"), ("de", Key.W, "W"),
        ];
        using X11KeyboardLayout layout = Open();
        // Distinct keeps the order of first appearance, so the server goes through us, fr and de,
        // switching once for each.
        foreach (string name in cases.Select(c => c.Layout).Distinct())
        {
            Switch(layout, name);
            foreach ((string _, Key key, string printed) in cases.Where(c => c.Layout == name))
            {
                // The layout and the key are on both sides so that a failure shows which case it
                // was, not just two names.
                Assert.Equal((name, key, printed), (name, key, layout.NameOf(key)));
            }
        }
    }

    [DisplayFact]
    public void TheFirstHintAndTheKeysPageShowTheFrenchNames()
    {
        using X11KeyboardLayout layout = Open();
        // The layout is French before the store and the scene are built, so the first hint is
        // already expected in French names.
        Switch(layout, "fr");
        var host = new HeadlessHost();
        var bindings = new ControlBindingStore(ControlBindings.Default, host.Preferences, host.LogLines, ControlBindings.Reserved) { Layout = layout };
        host.Services.Set(bindings);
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
        Assert.Equal("Z", host.Require(Page + "/Keys/" + BindingIds.MoveForward + "/Key/Caption").GetComponent<Text>()!.Value);
        // Blaster sits at the place Key.Q, where a French keyboard prints A.
        Assert.Equal("A", host.Require(Page + "/Keys/Blaster/Key/Caption").GetComponent<Text>()!.Value);

        // A rebinding of the key printed W answers with its printed name.
        host.Input.Tap(Page + "/Keys/" + BindingIds.MoveLeft + "/Key");
        // Key.Z means the place, not the letter: French prints W there, so the caption of Move
        // left goes from Q to W.
        host.Input.TapKey(Key.Z);
        Assert.Equal("W", host.Require(Page + "/Keys/" + BindingIds.MoveLeft + "/Key/Caption").GetComponent<Text>()!.Value);
    }
}
