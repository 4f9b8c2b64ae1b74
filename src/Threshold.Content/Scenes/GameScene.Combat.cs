/*
 * Wires already built HUD elements into the player's health, guns, blood overlay and damage
 * indicators. Elements are found by child path under the HUD or canvas, and each result is taken
 * as non-null, so renaming a child or removing its component breaks the wiring here. The player
 * must arrive with its health, guns and camera set, since all three are read.
 */
using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>Joins the player's fighting side to the HUD: bars, overlay, magazine and the indicators' system.</summary>
public sealed partial class GameScene
{
    partial void AddCombatManagers(Scene scene, SceneObject managers, PlayerMovement player, HudParts hud)
    {
        Transform h = hud.Hud.Transform;
        Heath heath = player.heath;
        Transform health = h.Find(HudBuilder.HealthBarPath)!;
        heath._halthBar = health.Find("Fill")!.SceneObject.GetComponent<Image>()!;
        heath._halthBarBack = health.Find("Back")!.SceneObject.GetComponent<Image>()!;
        Transform armor = h.Find(HudBuilder.ArmorBarPath)!;
        heath._canvasArmorGroup = armor.SceneObject.GetComponent<CanvasGroup>()!;
        heath._armorBar = armor.Find("Fill")!.SceneObject.GetComponent<Image>()!;
        heath._armorBarBack = armor.Find("Back")!.SceneObject.GetComponent<Image>()!;

        Image ammo = h.Find(HudBuilder.AmmoBarPath + "/Fill")!.SceneObject.GetComponent<Image>()!;
        // The guns all share one fill image, so switching weapons needs no rewiring of the bar.
        foreach (WeaponController gun in player.weaponControllers)
            gun.ammoBar = ammo;

        UI_Blood blood = hud.Canvas.Transform.Find(HudBuilder.BloodPath)!.SceneObject.GetComponent<UI_Blood>()!;
        blood.camTransform = player.camera.Transform;
        // AddOptions copies this reference into its applier, so it has to be set before that
        // method runs.
        player._Blood = blood;
        SceneObject healthBar = h.Find(HudBuilder.HealthBarPath)!.SceneObject;
        // The flash sits on the bar's own object and takes that object's Image as its frame, not
        // the Fill or Back child.
        HurtBarFlash flash = healthBar.AddComponent<HurtBarFlash>();
        flash.health = player.heath;
        flash.frame = healthBar.GetComponent<Image>()!;

        DI_System indicators = h.Find(HudBuilder.IndicatorsPath)!.SceneObject.GetComponent<DI_System>()!;
        indicators.indicatorPrefab = scene.Engine.Templates.Get(CombatTemplates.DamageIndicator).GetComponent<DamageIndicator>()!;
        indicators.holder = indicators.GetComponent<RectTransform>()!;
        indicators.camera = player.camera;
        indicators.player = player.Transform;
    }
}
