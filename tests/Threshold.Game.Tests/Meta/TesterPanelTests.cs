/*
 * Runs the real game scene in a GameHost and works the tester panel as a user would: tap a path in
 * the scene, step some frames, then read the result from GodMode, the HUD, the player or the
 * preference store. The shown GodMode component is reached through a static instance, so a
 * GameHost has to be built before any test reads it. Slider tests write the value straight to the
 * slider, while button tests must open the panel by tap first and let a frame pass before tapping
 * inside it.
 */
using Threshold.Content.Hud;
using Threshold.Content.Rooms;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Meta;

/// <summary>The tester panel on the real game scene, opened and worked by taps as a tester would.</summary>
public sealed class TesterPanelTests
{
    private const string OpenButton = "Canvas/HUD/" + TesterPanelBuilder.ButtonName;
    private const string Box = "Canvas/" + TesterPanelBuilder.PanelName + "/Box";

    /// <summary>
    /// Looked up on each use rather than kept, so it follows the component that the static instance
    /// currently names.
    /// </summary>
    private static GodMode Tester => GodMode.Instance!;

    // The desktop's --tester turns the scene's component on; a test turns on the one the scene built.
    private static GameHost StartInTesterMode(Action<Platform.Services.Preferences.IPreferenceStore>? saved = null)
    {
        var game = new GameHost((Action<Platform.Services.Preferences.IPreferenceStore>?)saved);
        Tester.Enabled = true;
        // The component is switched on after the scene was built, so it gets one frame to act
        // before a test looks at it.
        game.Step();
        return game;
    }

    private static CanvasGroup[] FourGroups() =>
        [Tester._ControllerCG!, Tester._ResourceCG!, Tester._KillEnemyCG!, Tester._PauseButtonCG!];

    [Fact]
    public void WithoutTesterModeTheComponentIsPresentButOffAndItsButtonHidden()
    {
        var game = new GameHost();
        game.Step(3);

        Assert.Same(Tester, GodMode.Instance);
        Assert.False(Tester.Enabled);
        Assert.False(Tester._ACTIVE);
        Assert.False(game.Host.Require(OpenButton).ActiveInHierarchy);
        Assert.All(FourGroups(), g => Assert.Equal(1f, g.Alpha));
    }

    [Fact]
    public void TheButtonOpensThePanelAndCloseHidesIt()
    {
        GameHost game = StartInTesterMode();
        Assert.True(Tester._ACTIVE);
        Assert.False(Tester._GodPanel!.ActiveSelf);

        game.Host.Input.Tap(OpenButton);
        game.Step(2);
        Assert.True(Tester._GodPanel.ActiveSelf);

        game.Host.Input.Tap(Box + "/Close");
        game.Step(2);
        Assert.False(Tester._GodPanel.ActiveSelf);
    }

    [Fact]
    public void OpacityZeroHoldsTheFourGroupsAndEveryControlInvisibleEvenWhenRaised()
    {
        GameHost game = StartInTesterMode();
        Tester._SliderOpacity!.Value = 0f;
        game.Step();

        // Each pass raises the groups to 1 before the step and expects 0 after it, so applying the
        // opacity only when the slider moves would fail here.
        for (int frame = 0; frame < 3; frame++)
        {
            foreach (CanvasGroup group in FourGroups())
                group.Alpha = 1f;
            game.Step();
            Assert.All(FourGroups(), g => Assert.Equal(0f, g.Alpha));
        }

        OpacityRelay relay = Tester._ControllerCG!.GetComponent<OpacityRelay>()!;
        Assert.Contains(relay.Targets, t => t.SceneObject.Name == "Jump");
        Assert.Contains(relay.Targets, t => t.SceneObject.Name == "Fire");
        Assert.All(relay.Targets, t => Assert.Equal(0f, t.Alpha));
        // Checks what is drawn and not just what is set: the group alpha is read from a graphic
        // within each control.
        foreach (string control in new[] { "Jump", "SuperHit", "Settings", "Resources", "KillCounter" })
        {
            Assert.Equal(0f, game.Host.Require("Canvas/HUD/" + control).GetComponentInChildren<Graphic>()!.GroupAlpha);
        }
    }

    [Fact]
    public void HalfOpacityFadesTheHudToHalf()
    {
        GameHost game = StartInTesterMode();
        Tester._SliderOpacity!.Value = 0.5f;
        game.Step(2);

        Assert.All(FourGroups(), g => Assert.Equal(0.5f, g.Alpha));
        Assert.All(Tester._ControllerCG!.GetComponent<OpacityRelay>()!.Targets, t => Assert.Equal(0.5f, t.Alpha));
    }

    [Fact]
    public void LoadRoomStoresTheSliderValueWithoutItsFractionAndTheReloadStartsThatRoom()
    {
        GameHost game = StartInTesterMode();
        // 4.7 must become 4. Rounding to the nearest room would give 5.
        Tester._LevelSlide!.Value = 4.7f;
        game.Step();
        Assert.Equal(4, Tester._RoomID);
        // Drops the events of the start-up, so the check for level_finish below covers only what
        // follows from here, the load included.
        game.Analytics.Clear();

        game.Host.Input.Tap(OpenButton);
        game.Step();
        game.Host.Input.Tap(Box + "/LoadLevel");
        game.StepSeconds(1f);

        Assert.Equal(4, game.Preferences.GetInt("_RoomID"));
        Assert.Equal(4, game.Game._RoomID);
        Assert.DoesNotContain(game.Events(), e => e.StartsWith("level_finish", StringComparison.Ordinal));
    }

    /// <summary>
    /// Too high, too low, and a fraction past the last room. With eight rooms the last index is 7,
    /// so 100 and 7.9 must both give 7, and -3 must give 0.
    /// </summary>
    public static TheoryData<float, int> SliderBeyondTheRooms() => new()
    {
        { 100f, RoomLayouts.Count - 1 },
        { -3f, 0 },
        { RoomLayouts.Count - 1 + 0.9f, RoomLayouts.Count - 1 },
    };

    [Theory]
    [MemberData(nameof(SliderBeyondTheRooms))]
    public void TheLevelSliderStaysWithinTheRooms(float asked, int room)
    {
        GameHost game = StartInTesterMode();
        Assert.Equal(game.Game._roomManagers.Length - 1, (int)Tester._LevelSlide!.MaxValue);

        Tester._LevelSlide.Value = asked;
        game.Step();

        Assert.Equal(room, Tester._RoomID);
    }

    [Fact]
    public void TheGrantButtonsGiveTheRifleItsRoundsAndTenBallsOfEachKind()
    {
        GameHost game = StartInTesterMode();
        // The expected counts are relative to what the scene starts with. ToDictionary throws on a
        // repeated key, so each kind of ball may have only one slot.
        Dictionary<LootType, int> before = game.Hud.BallsControl.ToDictionary(s => s.ballType, s => s.count);
        game.Host.Input.Tap(OpenButton);
        game.Step();

        game.Host.Input.Tap(Box + "/Rifle");
        game.Step();
        Assert.Equal(1, game.Preferences.GetInt("Rifle"));
        // Read after the rifle is granted and before the ammo tap, so the difference is the 200
        // rounds of that one button.
        int rounds = game.Player.weaponControllers[1].ammoCount;
        game.Host.Input.Tap(Box + "/RifleAmmo");
        game.Step();
        Assert.Equal(rounds + 200, game.Player.weaponControllers[1].ammoCount);

        game.Host.Input.Tap(Box + "/Balls");
        game.Step();
        foreach (LootType kind in new[] { LootType.IceBall, LootType.GreenSmokeBall, LootType.TurretBall })
            Assert.Equal(before[kind] + 10, game.Hud.BallsControl.Single(s => s.ballType == kind).count);
    }
}
