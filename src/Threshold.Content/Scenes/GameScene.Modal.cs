/*
 * Gathers the panels built by the other parts into one ModalLayers, then hands that same instance
 * to the veil over the HUD and to the hold on the game. It must run after AddMetaManagers and
 * AddOptions, which fill the two fields, and after the managers it looks up exist.
 */
using Threshold.Game;
using Threshold.Game.Options;

namespace Threshold.Content.Scenes;

/// <summary>
/// The panels over the game as one stack: the options page goes above the pause menu (both open it), and the
/// shop and the tester panel hold the fight while they show.
/// </summary>
public sealed partial class GameScene
{
    /// <summary>
    /// Null until AddMetaManagers builds the shop; AddModalLayers dereferences it unchecked.
    /// </summary>
    private Shop? _shop;
    private OptionsPage? _optionsPage;

    partial void AddModalLayers(SceneObject managers, HudParts hud)
    {
        PauseMenu menu = hud.Canvas.GetComponent<PauseMenu>()!;
        OptionsPage options = _optionsPage!;
        menu.OptionsPage = options;
        // Later siblings draw over earlier ones, so the order of these two calls matters: the
        // fader, moved last, can still cover the options page.
        options.Transform.SetAsLastSibling();
        hud.Fader.Transform.SetAsLastSibling();

        GameManager game = managers.GetComponent<GameManager>()!;
        GodMode tester = managers.GetComponent<GodMode>()!;
        ModalLayers layers = managers.AddComponent<ModalLayers>();
        layers.Game = game;
        layers.Shop = _shop!;
        layers.Tester = tester;
        layers.Settings = managers.GetComponent<SettingManager>()!;
        layers.PerkPanel = managers.GetComponent<PerkManager>()!._rootCanvasGroup.SceneObject;
        layers.Menu = menu;
        layers.Options = options;

        Transform h = hud.Hud.Transform;
        ModalVeil veil = managers.AddComponent<ModalVeil>();
        veil.Layers = layers;
        // The first three groups lie under the HUD, while the blood overlay is looked up from the
        // canvas itself.
        veil.Veiled =
        [
            ModalVeil.GroupOn(h.Find(HudBuilder.CrosshairPath)!.SceneObject),
            ModalVeil.GroupOn(h.Find("Weapons")!.SceneObject),
            ModalVeil.GroupOn(h.Find(HudBuilder.IndicatorsPath)!.SceneObject),
            ModalVeil.GroupOn(hud.Canvas.Transform.Find(HudBuilder.BloodPath)!.SceneObject),
        ];

        ShopRow row = _shop!._Root.SceneObject.AddComponent<ShopRow>();
        row.shop = _shop;
        // The tutorial's ball group must be assigned by now, as it is reused here for the shop
        // row.
        row.ballSlots = managers.GetComponent<TutorialControl>()!._dropballCG!;

        PanelHold hold = managers.AddComponent<PanelHold>();
        hold.Game = game;
        hold.Layers = layers;
    }
}
