/*
 * Loads the real "Game" scene on a headless host and checks how its panels share the screen with
 * the HUD. Sibling indexes under the canvas stand for draw order, and group alpha stands for
 * whether the aim graphics are drawn. Content is installed before the scene loads, and
 * ModalLayers.Instance is read only after that.
 */
using Threshold.Content.Hud;
using Threshold.Game;
using Threshold.Platform.Hosting;
using Threshold.Platform.UI;

namespace Threshold.Content.Tests.Hud;

/// <summary>The game scene's panels as one stack: drawn in the order of the stack, and nothing of the aim over them.</summary>
public sealed class ModalLayersTests
{
    private readonly HeadlessHost _host = new();

    public ModalLayersTests()
    {
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.Step(2);
    }

    private static ModalLayers Layers => ModalLayers.Instance!;

    [Fact]
    public void EachLayerIsDrawnAboveTheOnesBelowItInTheStack()
    {
        string[] panels = ["ShopPanel", "GodPanel", "SettingsPanel", "LosePanel", "PerkPanel", "PauseMenu", "OptionsPage", "Fader"];
        int[] order = [.. panels.Select(p => _host.Require("Canvas/" + p).Transform.SiblingIndex)];

        // Comparing the indexes with their own sorted copy needs only rising order, not adjacent
        // places: 3, 5, 9 passes and 5, 3, 9 fails.
        Assert.Equal(order.Order(), order);
    }

    public static TheoryData<string> Openings => ["shop", "settings", "pause", "lose"];

    [Theory]
    [MemberData(nameof(Openings))]
    public void WhileALayerShowsTheCrosshairTheWeaponsAndTheDamageTintAreNotDrawn(string opening)
    {
        Graphic[] aim = [.. new[] { "Canvas/HUD/Crosshair", "Canvas/HUD/Weapons", "Canvas/BloodOverlay" }
            .SelectMany(p => _host.Require(p).GetComponentsInChildren<Graphic>())];
        // Without this check, a HUD hidden from the start would pass the zero-alpha assertion
        // below.
        Assert.Contains(aim, g => g.GroupAlpha > 0f);
        Action open = opening switch
        {
            "shop" => () => Shop.Instance!.ActiveShop(),
            "settings" => () => SettingManager.Instance!.Active(),
            "pause" => () => PauseMenu.Instance!.Open(),
            _ => () => GameManager.Instance!.Lose(),
        };

        open();
        _host.Step();
        Assert.NotEqual(ModalLayer.None, Layers.Top);
        Assert.All(aim, g => Assert.Equal(0f, g.GroupAlpha));

        Layers.Back();
        // Where one Back uncovers the pause menu, a second is needed before nothing covers the
        // aim.
        if (Layers.Top == ModalLayer.PauseMenu)
            Layers.Back();
        _host.Step();
        if (opening != "lose")
            Assert.Contains(aim, g => g.GroupAlpha > 0f);
    }
}
