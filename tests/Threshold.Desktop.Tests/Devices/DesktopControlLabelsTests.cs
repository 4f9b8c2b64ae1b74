/*
 * Checks the wording shown to the player for a control under each input scheme: key and mouse
 * names, pad names, or the name of the on-screen button. The theory reads one labels object over
 * the default bindings, while the other tests build their own over a list that is swapped, an
 * empty list or a live binding store.
 */
using Threshold.Desktop.Devices;
using Threshold.Game.Options;
using Threshold.Platform.Input;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Desktop.Tests.Devices;

public sealed class DesktopControlLabelsTests
{
    private readonly DesktopControlLabels _labels = new(ControlBindings.Default);

    [Theory]
    [InlineData(ControlIds.Jump, InputScheme.KeyboardMouse, "Space")]
    [InlineData(ControlIds.Fire, InputScheme.KeyboardMouse, "LMB")]
    [InlineData(ControlIds.Ball1, InputScheme.KeyboardMouse, "1")]
    [InlineData(ControlIds.Dash, InputScheme.KeyboardMouse, "E")]
    [InlineData(ControlIds.Move, InputScheme.KeyboardMouse, "W A S D")]
    [InlineData(ControlIds.Jump, InputScheme.Gamepad, "A")]
    [InlineData(ControlIds.Fire, InputScheme.Gamepad, "RT")]
    [InlineData(ControlIds.Blaster, InputScheme.Gamepad, "LB")]
    [InlineData(ControlIds.Look, InputScheme.Gamepad, "Right stick")]
    [InlineData(ControlIds.Jump, InputScheme.Touch, "the jump button")]
    public void EachSchemeNamesWhatThePlayerPresses(string control, InputScheme scheme, string label) =>
        Assert.Equal(label, _labels.LabelOf(control, scheme));

    [Fact]
    public void ARebindingShowsItsNewNameAtOnce()
    {
        IReadOnlyList<ControlBinding> bindings = [new(ControlIds.Jump, "Jump", Key.J, Pad: GamepadButton.West)];
        // The labels take a function here, so each lookup reads what the captured variable holds
        // at that moment. Given the list itself, they would stay with the first one after the
        // reassignment below.
        var labels = new DesktopControlLabels(() => bindings);
        Assert.Equal("J", labels.LabelOf(ControlIds.Jump, InputScheme.KeyboardMouse));

        bindings = [new(ControlIds.Jump, "Jump", Key.Space, Pad: GamepadButton.South)];
        Assert.Equal("Space", labels.LabelOf(ControlIds.Jump, InputScheme.KeyboardMouse));
        Assert.Equal("A", labels.LabelOf(ControlIds.Jump, InputScheme.Gamepad));
    }

    /// <summary>
    /// An empty list leaves the pad with nothing to name, so the lookup falls back to the wording a
    /// touch player sees.
    /// </summary>
    [Fact]
    public void AControlNoBindingReachesKeepsItsOnScreenName() =>
        Assert.Equal("the dash button", new DesktopControlLabels([]).LabelOf(ControlIds.Dash, InputScheme.Gamepad));

    [Fact]
    public void TheLabelsFollowTheStoreAsThePlayerRebinds()
    {
        var store = new ControlBindingStore(ControlBindings.Default, new MemoryPreferenceStore(), new RecordingLogSink(), ControlBindings.Reserved);
        var labels = new DesktopControlLabels(() => store.Bindings);

        store.Rebind("Jump", Key.J);
        store.Rebind(BindingIds.MoveForward, Key.I);
        store.Rebind(BindingIds.Run, Key.LeftControl);

        Assert.Equal("J", labels.LabelOf(ControlIds.Jump, InputScheme.KeyboardMouse));
        // The label of Move is joined from four separate bindings, so rebinding forward alone
        // turns "W A S D" into "I A S D".
        Assert.Equal("I A S D", labels.LabelOf(ControlIds.Move, InputScheme.KeyboardMouse));
        Assert.Equal("Left Ctrl", labels.LabelOf(ControlIds.Run, InputScheme.KeyboardMouse));
        // Rebinding a key leaves the pad half of the same binding as it was.
        Assert.Equal("A", labels.LabelOf(ControlIds.Jump, InputScheme.Gamepad));
    }
}
