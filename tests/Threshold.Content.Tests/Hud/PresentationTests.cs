/*
 * Checks how the HUD follows the input scheme. Under touch the on-screen controls are drawn; under
 * keyboard or gamepad they go undrawn but keep working, and the ability bar appears with key
 * labels, ball counts, charge and rifle rounds. Tests set the scheme on the engine's input and
 * step the host, since the HUD catches up during a frame. Game registers the label source and the
 * finished tutorial before the scene loads.
 */
using Threshold.Content.Hud;
using Threshold.Game;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Content.Tests.Hud;

public class PresentationTests
{
    /// <summary>
    /// Puts the scheme and the control id into the label, so a test can tell both a wrong key and a
    /// stale scheme from the text.
    /// </summary>
    private sealed class KeyNames : IControlLabels
    {
        public string LabelOf(string controlId, InputScheme scheme) => scheme == InputScheme.Gamepad ? "pad " + controlId : "key " + controlId;
    }

    private static HeadlessHost Game()
    {
        var host = new HeadlessHost();
        host.Services.Set<IControlLabels>(new KeyNames());
        // A player who has been through the tutorial, which would hide the controls it has not taught yet.
        host.Preferences.SetInt("Tutorial", (int)TutorialType.Final);
        GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step(2);
        return host;
    }

    /// <summary>
    /// A control can be active and still not be drawn, so both are asked. Touch controls rely on
    /// that difference: they stay active to take presses while their graphic is invisible. The path
    /// must lead to an object with a Graphic.
    /// </summary>
    private static bool Drawn(HeadlessHost host, string path) =>
        host.Require(path).ActiveInHierarchy && host.Require(path).GetComponent<Graphic>()!.IsVisible;

    [Fact]
    public void EachSchemeShowsItsOwnHudAndTheTouchControlsKeepWorkingUnderneath()
    {
        HeadlessHost host = Game();
        string[] touchControls = ["Canvas/HUD/Stick", "Canvas/HUD/Jump", "Canvas/HUD/Dash", "Canvas/HUD/Fire", "Canvas/HUD/SuperHit", "Canvas/HUD/Settings"];
        Assert.All(touchControls, path => Assert.True(Drawn(host, path), path));
        Assert.False(host.Require("Canvas/HUD/AbilityBar").ActiveInHierarchy);

        // Goes from one scheme straight to the other, so the second pass also covers a change that
        // does not come from touch.
        foreach (InputScheme scheme in new[] { InputScheme.KeyboardMouse, InputScheme.Gamepad })
        {
            host.Engine.Input.Scheme = scheme;
            host.Step();
            Assert.All(touchControls, path => Assert.False(Drawn(host, path), $"{path} under {scheme}"));
            Assert.True(host.Require("Canvas/HUD/AbilityBar").ActiveInHierarchy);
            Assert.True(Drawn(host, "Canvas/HUD/HealthBar"), "the bars stay");
            Assert.True(Drawn(host, "Canvas/HUD/Weapons/Blaster"), "the weapon in hand stays");
        }

        // Undrawn, the jump button still jumps when pressed.
        PlayerMovement player = GameManager.Instance!._player;
        // Lets the player settle before the jump; the height is then read 0.2 seconds after the
        // tap, while the player should be in the air.
        host.StepSeconds(1f);
        host.Input.Tap("Canvas/HUD/Jump");
        host.StepSeconds(0.2f);
        Assert.True(player.Transform.Position.Y > 0.5f);

        // Going back to touch must restore what the loop hid.
        host.Engine.Input.Scheme = InputScheme.Touch;
        host.Step();
        Assert.All(touchControls, path => Assert.True(Drawn(host, path), path));
        Assert.False(host.Require("Canvas/HUD/AbilityBar").ActiveInHierarchy);
    }

    [Fact]
    public void TheAbilityBarShowsTheKeysCountsAndCharges()
    {
        HeadlessHost host = Game();
        host.Engine.Input.Scheme = InputScheme.KeyboardMouse;
        host.Step(2);
        UI_Manager ui = UI_Manager.Instance!;
        Text Label(string path) => host.Require("Canvas/HUD/AbilityBar/" + path).GetComponent<Text>()!;

        Assert.Equal("key SuperHit", Label("SuperHit/Key/Label").Value);
        Assert.Equal("key Ball2", Label("Ball2/Key/Label").Value);
        Assert.Equal("key Dash", Label("Dash/Key/Label").Value);
        for (int i = 0; i < 3; i++)
        {
            // BallsControl counts from 0 and the scene paths from 1, so index 1 is Ball2.
            Assert.Equal(ui.BallsControl[i].count.ToString(System.Globalization.CultureInfo.InvariantCulture), Label($"Ball{i + 1}/Count").Value);
        }

        // The count and the scheme change before the same step, so one frame has to refresh both
        // the number and the key label.
        ui.GetBall(LootType.IceBall, 3);
        host.Engine.Input.Scheme = InputScheme.Gamepad;
        host.Step();
        Assert.Equal(ui.BallsControl[1].count.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("Ball2/Count").Value);
        Assert.Equal("pad Ball2", Label("Ball2/Key/Label").Value);

        // A spent super hit shows its charge refilling and the slot dimmed until it is back.
        AbilitySlot superHit = host.Require("Canvas/HUD/AbilityBar/SuperHit").GetComponent<AbilitySlot>()!;
        Assert.Equal(1f, superHit.Group.Alpha);
        ui.Superhit();
        host.StepSeconds(0.5f);
        Assert.True(superHit.Group.Alpha < 1f);
        // Half a second after use the charge must have begun to refill, hence above zero, but be
        // no more than half full.
        Assert.InRange(superHit.Fill.FillAmount, 0.001f, 0.5f);

        // The rifle's rounds show once it is unlocked.
        Assert.False(host.Require("Canvas/HUD/AbilityBar/Rifle").ActiveSelf);
        ui.ActiveRifle();
        host.Step();
        Assert.True(host.Require("Canvas/HUD/AbilityBar/Rifle").ActiveSelf);
        // Index 1 of the player's weapons is the rifle, whose own ammunition count is the expected
        // text.
        Assert.Equal(GameManager.Instance!._player.weaponControllers[1].ammoCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Label("Rifle/Rounds").Value);
    }
}
