/*
 * Checks how the binding store changes, refuses, saves and restores the player's controls. A
 * launch is a new store over the same in-memory preferences, so a second one sees only what the
 * first saved. Warnings go to a shared recording log, which shows whether stored values were
 * accepted quietly.
 */
using Threshold.Desktop.Devices;
using Threshold.Game.Options;
using Threshold.Platform.Input;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Desktop.Tests.Options;

public sealed class ControlBindingStoreTests
{
    private readonly MemoryPreferenceStore _preferences = new();
    private readonly RecordingLogSink _log = new();

    private ControlBindingStore Launch() => new(ControlBindings.Default, _preferences, _log, ControlBindings.Reserved);

    [Fact]
    public void ARebindingIsSavedAndComesBackAtTheNextLaunch()
    {
        ControlBindingStore store = Launch();
        Assert.True(store.Rebind("Jump", Key.G).Changed);
        Assert.True(store.Rebind("Fire", MouseButton.Middle).Changed);
        Assert.True(store.Rebind(BindingIds.MoveForward, Key.I).Changed);

        ControlBindingStore next = Launch();
        Assert.Equal(Key.G, next.KeyOf("Jump"));
        Assert.Equal(MouseButton.Middle, next.Get("Fire").Mouse);
        // A control holds either a key or a mouse button, so choosing the middle button clears its
        // key.
        Assert.Equal(Key.None, next.Get("Fire").Key);
        Assert.Equal(Key.I, next.KeyOf(BindingIds.MoveForward));
        Assert.Empty(_log.MessagesAt(LogLevel.Warning));
    }

    /// <summary>
    /// The owner may be another action or a reserved key: Up belongs to no listed action, so its
    /// refusal says what the key does, "moves forward".
    /// </summary>
    [Theory]
    [InlineData("Dash", Key.Space, "Jump")]
    [InlineData("Jump", Key.W, "Move forward")]
    [InlineData("Ball1", Key.Escape, "Settings")]
    [InlineData("Help", Key.LeftShift, "Run")]
    [InlineData("Rifle", Key.Up, "moves forward")]
    [InlineData("Fire", Key.F, "Super hit")]
    public void AKeyThatIsTakenIsRefusedWithItsOwnerNamedAndNothingChanges(string control, Key key, string owner)
    {
        ControlBindingStore store = Launch();
        // Copied before the attempt, so the comparison does not read the same live list twice.
        ControlBinding[] before = store.Bindings.ToArray();
        int version = store.Version;

        RebindOutcome outcome = store.Rebind(control, key);

        Assert.False(outcome.Changed);
        Assert.Contains(owner, outcome.Message, StringComparison.Ordinal);
        Assert.Equal(before, store.Bindings);
        Assert.Equal(version, store.Version);
        // Nothing may reach the preferences either, or the refused key would turn up at the next
        // launch.
        Assert.False(_preferences.HasKey(ControlBindingStore.KeyPrefix + control));
    }

    [Fact]
    public void TwoActionsCanSwapKeysOneAfterTheOther()
    {
        ControlBindingStore store = Launch();
        // A taken key is refused, so the swap needs a spare: Jump moves to G and frees Space, Dash
        // takes Space and frees E, then Jump takes E.
        store.Rebind("Jump", Key.G);
        store.Rebind("Dash", Key.Space);
        store.Rebind("Jump", Key.E);

        ControlBindingStore next = Launch();
        Assert.Equal(Key.E, next.KeyOf("Jump"));
        Assert.Equal(Key.Space, next.KeyOf("Dash"));
    }

    [Fact]
    public void TheSettingsKeyAlsoClosesThePanelWhereverItGoes()
    {
        ControlBindingStore store = Launch();
        store.Rebind("Settings", Key.P);

        // Close follows Settings and is not offered for rebinding itself, so the panel can be
        // closed with the key that opens it, also after a relaunch.
        Assert.Equal(Key.P, store.KeyOf("Close"));
        Assert.Equal(Key.P, Launch().KeyOf("Close"));
        Assert.DoesNotContain(store.Rebindable, b => b.Control == "Close");
    }

    [Fact]
    public void ResetPutsEveryKeyBackAndSavesThat()
    {
        ControlBindingStore store = Launch();
        store.Rebind("Jump", Key.G);
        // Putting Fire on a key takes its mouse button away, so the reset has to restore that too.
        store.Rebind("Fire", Key.K);

        store.ResetToDefaults();

        Assert.Equal(ControlBindings.Default, store.Bindings);
        Assert.Equal(ControlBindings.Default, Launch().Bindings);
        Assert.Empty(_log.MessagesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(999)]
    [InlineData(1007)]
    public void AStoredCodeThatNamesNoInputKeepsTheDefaultWithAWarning(int code)
    {
        // Written straight to the preferences, since the code has to get past the checks of
        // Rebind.
        _preferences.SetInt(ControlBindingStore.KeyPrefix + "Jump", code);

        ControlBindingStore store = Launch();

        Assert.Equal(Key.Space, store.KeyOf("Jump"));
        // The warning names the full preference key, prefix included, and appears once.
        Assert.Single(_log.MessagesAt(LogLevel.Warning), line => line.Contains("opt.bind.Jump", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoStoredActionsOnOneKeyLeaveTheOneThatWasNotChosenUnbound()
    {
        // A key chosen for Dash that the table now gives to Jump: Dash keeps the player's choice.
        _preferences.SetInt(ControlBindingStore.KeyPrefix + "Dash", (int)Key.Space);

        ControlBindingStore store = Launch();

        Assert.Equal(Key.Space, store.KeyOf("Dash"));
        // The stored choice wins over a default, and the loser is left without an input, so one
        // key never drives both actions.
        Assert.True(store.Get("Jump").IsUnbound);
        Assert.Single(_log.MessagesAt(LogLevel.Warning));
        // Dash gave up E when it took Space, so E is free for Jump.
        Assert.True(store.Rebind("Jump", Key.E).Changed);
    }
}
