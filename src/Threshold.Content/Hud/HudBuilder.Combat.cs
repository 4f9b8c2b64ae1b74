/*
 * Builds the fighting controls and read-outs once, then hands their images and groups to
 * components such as Aim, DI_System and UI_Blood, which hold them from then on. AddCombatHud does
 * the assembly, with Bar stacking the health and armour bars and Piece making the crosshair
 * strokes. It hangs its objects on a HUD that must already contain the look pad and the rifle's
 * weapon root, since both are found by path.
 */
using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The fighting side of the HUD: the fire button, health and armour bars, the rifle's magazine bar, the
/// crosshair with its hit marker, the blood overlay and the holder of the damage direction indicators.
/// </summary>
public sealed partial class HudBuilder
{
    public const string HealthBarPath = "HealthBar";
    public const string ArmorBarPath = "ArmorBar";
    /// <summary>
    /// Must match the parent path and the object name written out as literals in AddCombatHud; a
    /// rename there has to be repeated here.
    /// </summary>
    public const string AmmoBarPath = "Weapons/RifleRoot/AmmoBar";
    /// <summary>
    /// Relative to the canvas, unlike the other paths here, which start at the HUD object.
    /// </summary>
    public const string BloodPath = "BloodOverlay";
    public const string IndicatorsPath = "DamageIndicators";
    public const string CrosshairPath = "Crosshair";

    private static readonly Color Crosshair = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Armor = new(0.45f, 0.7f, 1f, 1f);

    partial void AddCombatHud(HudParts hud, UI_Manager ui)
    {
        Transform h = hud.Hud.Transform;

        SceneObject fire = UiFactory.Rect("Fire", h, BottomRight, new Vector2(-210f, 210f), new Vector2(230f, 230f));
        UiFactory.AddImage(fire, _assets.ButtonFace, new Color(1f, 0.35f, 0.3f, 0.75f));
        HoldButton fireButton = fire.AddComponent<HoldButton>();
        // Press and release send true and false to the same method, so firing is a held state
        // rather than one shot per tap.
        fireButton.OnPress.AddListener(() => ui.Shoot(true));
        fireButton.OnRelease.AddListener(() => ui.Shoot(false));
        UiFactory.Icon(fire.Transform, Icons.Fire, 130f, HudColors.Text);
        // One thumb aims and fires: a drag that starts on the fire button turns the view as well.
        h.Find("LookPad")!.SceneObject.GetComponent<LookPad>()!.LooksThrough = [fire];

        Bar(h, HealthBarPath, new Vector2(230f, -180f), new Vector2(380f, 30f), Palette.HealthRed);
        SceneObject armor = Bar(h, ArmorBarPath, new Vector2(230f, -240f), new Vector2(380f, 20f), Armor);
        // The armour bar starts active but invisible; it shows once its group's alpha is raised.
        armor.AddComponent<CanvasGroup>().Alpha = 0f;

        Transform rifleRoot = h.Find("Weapons/RifleRoot")!;
        // Put together by hand because Bar anchors to the top left and adds a pale back layer,
        // neither of which is wanted here.
        SceneObject ammo = UiFactory.Rect("AmmoBar", rifleRoot, Centre, new Vector2(80f, -72f), new Vector2(140f, 12f));
        UiFactory.AddImage(ammo, _assets.Bar, new Color(0f, 0f, 0f, 0.5f), raycastTarget: false);
        Image ammoFill = UiFactory.AddImage(UiFactory.Stretch("Fill", ammo.Transform), _assets.Bar, Palette.RifleGlow, raycastTarget: false);
        ammoFill.Type = ImageType.Filled;

        SceneObject cross = UiFactory.Rect(CrosshairPath, h, Centre, Vector2.Zero, new Vector2(120f, 120f));
        Aim aim = cross.AddComponent<Aim>();
        aim.Up = Piece(cross, "Up", new Vector2(0f, 20f), new Vector2(5f, 16f));
        aim.Down = Piece(cross, "Down", new Vector2(0f, -20f), new Vector2(5f, 16f));
        aim.Left = Piece(cross, "Left", new Vector2(-20f, 0f), new Vector2(16f, 5f));
        aim.Right = Piece(cross, "Right", new Vector2(20f, 0f), new Vector2(16f, 5f));
        // A child of the crosshair, so it stays centred on it, with a group of its own so the four
        // marks fade without the aiming strokes.
        SceneObject marker = UiFactory.Stretch("HitMarker", cross.Transform);
        aim.canvasGroup = marker.AddComponent<CanvasGroup>();
        aim.UpLeft = Piece(marker, "UpLeft", new Vector2(-40f, 40f), new Vector2(12f, 12f));
        aim.DownLeft = Piece(marker, "DownLeft", new Vector2(-40f, -40f), new Vector2(12f, 12f));
        aim.UpRight = Piece(marker, "UpRight", new Vector2(40f, 40f), new Vector2(12f, 12f));
        aim.DownRight = Piece(marker, "DownRight", new Vector2(40f, -40f), new Vector2(12f, 12f));

        SceneObject indicators = UiFactory.Rect(IndicatorsPath, h, Centre, Vector2.Zero, new Vector2(420f, 420f));
        indicators.AddComponent<DI_System>();

        SceneObject blood = UiFactory.Stretch(BloodPath, hud.Canvas.Transform);
        UiFactory.AddImage(blood, null, new Color(0.6f, 0f, 0.02f, 0.45f), raycastTarget: false);
        CanvasGroup bloodGroup = blood.AddComponent<CanvasGroup>();
        bloodGroup.Alpha = 0f;
        // The overlay stretches over the whole canvas, so it must let presses through to the
        // controls.
        bloodGroup.BlocksRaycasts = false;
        bloodGroup.Interactable = false;
        UI_Blood overlay = blood.AddComponent<UI_Blood>();
        overlay.canvasGroup = bloodGroup;
        // Falls from 0.12 to 0.06 by 0.3, then more gently to 0 at 1, so the shake ends without a
        // jump.
        overlay._shakeCurve = new Curve(new Keyframe(0f, 0.12f), new Keyframe(0.3f, 0.06f), new Keyframe(1f, 0f));
    }

    /// <summary>
    /// Back and Fill are separate filled images over a dark base, so a Fill shorter than Back
    /// leaves a pale strip showing the difference.
    /// </summary>
    private SceneObject Bar(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        SceneObject bar = UiFactory.Rect(name, parent, TopLeft, position, size);
        UiFactory.AddImage(bar, _assets.Bar, new Color(0f, 0f, 0f, 0.55f), raycastTarget: false);
        Image back = UiFactory.AddImage(UiFactory.Stretch("Back", bar.Transform), _assets.Bar, new Color(1f, 0.9f, 0.6f, 0.9f), raycastTarget: false);
        back.Type = ImageType.Filled;
        Image fill = UiFactory.AddImage(UiFactory.Stretch("Fill", bar.Transform), _assets.Bar, color, raycastTarget: false);
        fill.Type = ImageType.Filled;
        return bar;
    }

    private Image Piece(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        SceneObject piece = UiFactory.Rect(name, parent.Transform, Centre, position, size);
        return UiFactory.AddImage(piece, null, Crosshair, raycastTarget: false);
    }
}
