/*
 * Builds the ability row and hands it, with the touch controls it replaces, to a HudPresentation.
 * Build lays the row out under the HUD, calls Slot for each ability, and gives the AbilityBar
 * component the slots, the UI_Manager and the player, from which that component refreshes the
 * slots in its LateUpdate. Touch controls are looked up by name under the HUD, so they must
 * already exist when Build runs.
 */
using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The ability bar for keyboard and mouse and the gamepad ("Canvas/HUD/AbilityBar"): a row along the bottom, left
/// of the middle so that it keeps clear of the gun in the right hand and of the crosshair, of the super hit, the
/// three balls and the dash, with the rifle's rounds beside it; and the presentation that shows either the bar
/// or the touch controls.
/// </summary>
public sealed class AbilityBarBuilder
{
    public const string BarPath = "AbilityBar";

    /// <summary>The HUD's touch controls, hidden while the player plays with keyboard and mouse or a gamepad.</summary>
    public static readonly string[] TouchControls = ["Stick", "LookPad", "Jump", "Dash", "Fire", "SuperHit", "Balls", "Settings", "Shop"];

    private const float SlotSize = 104f;
    /// <summary>
    /// Distance between slot centres: with slots 104 wide it leaves a gap of 18, and six of them
    /// make the bar's width of 732.
    /// </summary>
    private const float SlotSpacing = 122f;
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color SlotBack = new(0.08f, 0.07f, 0.1f, 0.7f);
    private static readonly Color ChargeFill = new(1f, 0.9f, 0.6f, 0.28f);
    private static readonly Color KeyCap = new(0f, 0f, 0f, 0.75f);

    private readonly ContentAssets _assets;

    public AbilityBarBuilder(ContentAssets assets) => _assets = assets;

    public HudPresentation Build(HudParts hud, UI_Manager ui, PlayerMovement player)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(player);
        Transform h = hud.Hud.Transform;
        SceneObject bar = UiFactory.Rect(BarPath, h, BottomCentre, new Vector2(-420f, 96f), new Vector2(SlotSpacing * 6f, SlotSize + 40f));
        CanvasGroup barGroup = bar.AddComponent<CanvasGroup>();
        // The bar only displays, so touches and clicks pass through it to whatever lies beneath.
        barGroup.BlocksRaycasts = false;
        barGroup.Interactable = false;
        AbilityBar abilities = bar.AddComponent<AbilityBar>();
        abilities.Hud = ui;
        abilities.Player = player;
        // Columns count spacings from the bar's centre: -2.5 puts this slot at x = -305, and the
        // dash's 1.5 lands at 183.
        abilities.SuperHit = Slot(bar.Transform, "SuperHit", -2.5f, Icons.SuperHit, HudColors.Gold, withCount: false);
        // Keep the order gas, ice, turret: AbilityBar pairs this array with Hud.BallsControl, and
        // with the ids of the key labels, by index alone.
        abilities.Balls =
        [
            Slot(bar.Transform, "Ball1", -1.5f, BallIcons.Gas, Color.White, withCount: true),
            Slot(bar.Transform, "Ball2", -0.5f, BallIcons.Ice, Color.White, withCount: true),
            Slot(bar.Transform, "Ball3", 0.5f, BallIcons.Turret, Color.White, withCount: true),
        ];
        abilities.Dash = Slot(bar.Transform, "Dash", 1.5f, Icons.Dash, HudColors.Stamina, withCount: false);

        // At 2.6 columns the readout is centred on x = 317.2; being 135.2 wide it starts at 249.6,
        // clear of the dash slot, which ends at 235.
        SceneObject rifle = UiFactory.Rect("Rifle", bar.Transform, Centre, new Vector2(2.6f * SlotSpacing, 0f), new Vector2(SlotSize * 1.3f, SlotSize));
        UiFactory.AddImage(rifle, _assets.Block, SlotBack, raycastTarget: false);
        Image rifleIcon = UiFactory.Icon(rifle.Transform, Icons.Rifle, SlotSize * 0.5f, HudColors.Text);
        RectTransform.Of(rifleIcon.SceneObject).AnchoredPosition = new Vector2(0f, 18f);
        abilities.RifleReadout = rifle;
        abilities.RifleRounds = UiFactory.Label("Rounds", rifle.Transform, Centre, new Vector2(0f, -28f), new Vector2(SlotSize * 1.3f, 44f), "0", 36f);
        abilities.RifleRounds.Outline = true;
        // Starts hidden; AbilityBar sets its visibility from Hud._rifle on each LateUpdate.
        rifle.SetActive(false);

        var hidden = new List<CanvasGroup>();
        foreach (string name in TouchControls)
        {
            // A name the HUD lacks is passed over, so TouchOnly covers just the controls present
            // at this moment; one added later would not be hidden with the rest.
            if (h.Find(name) is { } control)
            {
                hidden.Add(control.SceneObject.AddComponent<CanvasGroup>());
            }
        }

        HudPresentation presentation = hud.Hud.AddComponent<HudPresentation>();
        presentation.TouchOnly = [.. hidden];
        presentation.AbilityBar = bar;
        // Switched off once its references are set; showing it is left to the presentation, which
        // holds it.
        bar.SetActive(false);
        return presentation;
    }

    /// <summary>
    /// Builds from back to front, as later siblings draw over earlier ones: backing, charge fill,
    /// picture, key cap, count. Without withCount, Count stays null and AbilitySlot.Show skips the
    /// number.
    /// </summary>
    private AbilitySlot Slot(Transform parent, string name, float column, Sprite icon, Color tint, bool withCount)
    {
        SceneObject slotObject = UiFactory.Rect(name, parent, Centre, new Vector2(column * SlotSpacing, 0f), new Vector2(SlotSize, SlotSize));
        AbilitySlot slot = slotObject.AddComponent<AbilitySlot>();
        slot.Group = slotObject.AddComponent<CanvasGroup>();
        UiFactory.AddImage(slotObject, _assets.Block, SlotBack, raycastTarget: false);

        Image fill = UiFactory.AddImage(UiFactory.Stretch("Charge", slotObject.Transform), _assets.Block, ChargeFill, raycastTarget: false);
        // AbilitySlot.Show drives this through FillAmount, so 0.5 covers half of the slot's
        // height.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 1f;
        slot.Fill = fill;
        UiFactory.Icon(slotObject.Transform, icon, SlotSize * 0.66f, tint);

        SceneObject cap = UiFactory.Rect("Key", slotObject.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(SlotSize, 34f));
        UiFactory.AddImage(cap, _assets.Block, KeyCap, raycastTarget: false);
        slot.Key = UiFactory.Label("Label", cap.Transform, Centre, Vector2.Zero, new Vector2(SlotSize, 34f), "", 24f);

        if (withCount)
        {
            // AbilitySlot starts with a shown count of -1, so its first Show writes the real
            // number over this "0", even when that is 0 too.
            slot.Count = UiFactory.Label("Count", slotObject.Transform, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(44f, 40f), "0", 32f);
            slot.Count.Outline = true;
        }

        return slot;
    }
}
