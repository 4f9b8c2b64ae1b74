/*
 * Builds the whole screen canvas in one call to Build and wires it to the game. The HUD controls
 * come first, then the settings and lose panels and the fader. Presses go straight from each
 * button to a method of the UI, settings or game manager. Objects that other code must change
 * later leave by two ways: some are written into the UI manager's fields, the rest are returned in
 * HudParts. AddCombatHud then extends the finished HUD, and a last reordering settles what is
 * drawn over what, so those final steps must stay at the end.
 */
using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// Builds the screen canvas "Canvas": the HUD with its controls and counters, the settings and lose panels,
/// and the full-screen fader on top. Paths such as "Canvas/HUD/Jump" name the controls. The combat side adds
/// its buttons and bars through <c>AddCombatHud</c>.
/// </summary>
public sealed partial class HudBuilder
{
    /// <summary>
    /// These anchors are fractions of the parent's size, with x running right and y running up.
    /// Offsets are measured from the anchor, so controls on the right or top edge need negative
    /// ones: Dash at (-440, 150) from BottomRight lands at x 1480, y 150 on a 1920 by 1080 canvas.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly ContentAssets _assets;

    public HudBuilder(ContentAssets assets) => _assets = assets;

    /// <summary>
    /// The settings and UI managers must exist before this runs, because their methods are bound to
    /// buttons here. The game manager is only captured in the restart handlers and is first used
    /// when one is pressed. Besides returning the parts, the method fills in fields of the UI
    /// manager.
    /// </summary>
    public HudParts Build(GameManager game, SettingManager settings, UI_Manager ui)
    {
        var canvasObject = new SceneObject("Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpace;
        RectTransform canvasRect = canvasObject.AddComponent<RectTransform>();
        // Each offset and size below is laid out against this 1920 by 1080 area, so changing it
        // shifts the spacing between controls held to opposite edges.
        canvasRect.SizeDelta = new Vector2(1920f, 1080f);
        Transform root = canvasObject.Transform;

        SceneObject hud = UiFactory.Stretch("HUD", root);
        CanvasGroup hudGroup = hud.AddComponent<CanvasGroup>();
        Transform h = hud.Transform;

        // The look pad fills the HUD and is made first, so that the controls added after it lie
        // over it. Its image is fully transparent: it draws nothing, but unlike the decorative
        // images it keeps its raycast target, which gives the pad a surface to be touched on.
        SceneObject look = UiFactory.Stretch("LookPad", h);
        UiFactory.AddImage(look, null, new Color(0f, 0f, 0f, 0f));
        LookPad lookPad = look.AddComponent<LookPad>();
        lookPad.Sensitivity = Tuning.LookPadSensitivity;
        lookPad.FingerScale = Tuning.LookPadFingerScale;
        lookPad.FingerReferenceWidth = Tuning.LookPadFingerReferenceWidth;

        SceneObject stick = UiFactory.Rect("Stick", h, BottomLeft, new Vector2(260f, 260f), new Vector2(300f, 300f));
        UiFactory.AddImage(stick, _assets.ButtonFace, new Color(1f, 1f, 1f, 0.3f));
        MovementStick movementStick = stick.AddComponent<MovementStick>();
        // The knob lies on top of the stick, so its image takes no raycasts; otherwise a touch in
        // the middle would land on the knob instead of the object that carries MovementStick.
        SceneObject knob = UiFactory.Rect("Knob", stick.Transform, Centre, Vector2.Zero, new Vector2(120f, 120f));
        UiFactory.AddImage(knob, _assets.Round, new Color(1f, 1f, 1f, 0.7f), raycastTarget: false);
        SceneObject running = UiFactory.Rect("Running", stick.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(90f, 40f));
        UiFactory.AddText(running, "RUN", 30f, HudColors.Gold).Outline = true;
        // MovementStick receives this group rather than the text, so the label can be faded as a
        // whole. Blocking is off so that the label takes no touches near the stick's upper edge.
        CanvasGroup runningGroup = running.AddComponent<CanvasGroup>();
        runningGroup.BlocksRaycasts = false;
        movementStick.Background = RectTransform.Of(stick);
        movementStick.Handle = RectTransform.Of(knob);
        movementStick.RunningIndicator = runningGroup;

        // The right thumb's cluster: fire nearest the corner, jump above it, dash inside, super hit between.
        UiFactory.Button("Jump", h, BottomRight, new Vector2(-190f, 440f), 150f, _assets.ButtonFace, HudColors.Button, ui.Jump, icon: Icons.Jump);
        UiFactory.Button("Dash", h, BottomRight, new Vector2(-440f, 150f), 150f, _assets.ButtonFace, HudColors.Button, ui.Dash, icon: Icons.Dash);
        // The panel's Close button and the back key call this same settings.Active, so one method
        // serves both to open the panel and to close it.
        UiFactory.Button("Settings", h, TopRight, new Vector2(-90f, -90f), 110f, _assets.ButtonFace, HudColors.Button, settings.Active, icon: Icons.Settings);

        SceneObject weapons = UiFactory.Rect("Weapons", h, TopCentre, new Vector2(0f, -90f), new Vector2(400f, 130f));
        // The number given to ChangeWeapon is the weapon's place in ui.BorderImages below, 0 for
        // the blaster and 1 for the rifle. The two slots stand 160 apart and are 130 wide, which
        // leaves a gap of 30.
        Image blasterBorder = WeaponButton(weapons.Transform, "Blaster", -80f, () => ui.ChangeWeapon(0), out _);
        // The rifle slot has a root of its own, which goes to the UI manager so that the slot can
        // be handled as one object. The root is centred and has the same size as its parent, so an
        // x of 80 means the same place in either.
        SceneObject rifleRoot = UiFactory.Rect("RifleRoot", weapons.Transform, Centre, Vector2.Zero, new Vector2(400f, 130f));
        Image rifleBorder = WeaponButton(rifleRoot.Transform, "Rifle", 80f, () => ui.ChangeWeapon(1), out Button rifleButton);

        SceneObject superHit = UiFactory.Rect("SuperHit", h, BottomRight, new Vector2(-410f, 380f), new Vector2(160f, 160f));
        UiFactory.AddImage(superHit, _assets.ButtonFace, HudColors.Gold);
        UiFactory.Icon(superHit.Transform, Icons.SuperHit, 96f, HudColors.Text);
        Button superButton = superHit.AddComponent<Button>();
        superButton.OnClick.AddListener(ui.Superhit);
        // The UI manager gets this group as SuperhitButton, so it can alter the whole button, face
        // and icon together, without touching each image.
        CanvasGroup superGroup = superHit.AddComponent<CanvasGroup>();

        SceneObject staminaBack = UiFactory.Rect("StaminaBar", h, TopLeft, new Vector2(230f, -212f), new Vector2(380f, 14f));
        UiFactory.AddImage(staminaBack, _assets.Bar, new Color(0f, 0f, 0f, 0.5f), raycastTarget: false);
        SceneObject staminaFill = UiFactory.Stretch("Fill", staminaBack.Transform);
        Image stamina = UiFactory.AddImage(staminaFill, _assets.Bar, HudColors.Stamina, raycastTarget: false);
        // As a Filled image the bar shows the share given by FillAmount, from 0 for empty to 1 for
        // full. It starts full, and the image is returned as StaminaBar for other code to drive.
        stamina.Type = ImageType.Filled;
        stamina.FillAmount = 1f;

        // The counter holds two alternatives in the same place: the panel with "killed / total"
        // and the line saying that all are killed. They are separate children so that each can be
        // switched on its own.
        SceneObject killCounter = UiFactory.Rect("KillCounter", h, TopLeft, new Vector2(220f, -80f), new Vector2(360f, 90f));
        SceneObject killPanel = UiFactory.Stretch("Panel", killCounter.Transform);
        UiFactory.AddImage(killPanel, _assets.Block, HudColors.Panel, raycastTarget: false);
        Text kills = UiFactory.Label("KillNum", killPanel.Transform, Centre, new Vector2(-70f, 0f), new Vector2(110f, 80f), "0", 52f);
        UiFactory.Label("Slash", killPanel.Transform, Centre, Vector2.Zero, new Vector2(40f, 80f), "/", 52f);
        Text count = UiFactory.Label("CountNum", killPanel.Transform, Centre, new Vector2(70f, 0f), new Vector2(110f, 80f), "0", 52f);
        SceneObject allKill = UiFactory.Rect("AllKill", killCounter.Transform, Centre, Vector2.Zero, new Vector2(500f, 90f));
        UiFactory.AddText(allKill, "ALL ENEMIES KILLED", 44f, HudColors.Gold).Outline = true;
        // The line starts hidden so that it does not cover the numbers before the room is cleared.
        allKill.SetActive(false);
        // The display component sits on the parent of both children, so switching either of them
        // off leaves the component itself active.
        KillEnemyDisplay killDisplay = killCounter.AddComponent<KillEnemyDisplay>();
        killDisplay.KillNum_txt = kills;
        killDisplay.CountNum_txt = count;
        killDisplay._Panel = killPanel;
        killDisplay._AllKill = allKill;

        SceneObject resources = UiFactory.Rect("Resources", h, TopRight, new Vector2(-380f, -80f), new Vector2(360f, 90f));
        UiFactory.AddImage(resources, _assets.Block, HudColors.Panel, raycastTarget: false);
        SceneObject coinIcon = UiFactory.Rect("CoinIcon", resources.Transform, Centre, new Vector2(-140f, 0f), new Vector2(50f, 50f));
        UiFactory.AddImage(coinIcon, Icons.Coin, Color.White, raycastTarget: false);
        // The coin and gem texts are not kept in variables; only the panel around them is
        // returned. Their object names, "Coin" and "Gem", are therefore what identifies them under
        // "Resources", and renaming them can break a lookup.
        UiFactory.Label("Coin", resources.Transform, Centre, new Vector2(-60f, 0f), new Vector2(110f, 80f), "0", 44f);
        SceneObject gemIcon = UiFactory.Rect("GemIcon", resources.Transform, Centre, new Vector2(40f, 0f), new Vector2(50f, 50f));
        UiFactory.AddImage(gemIcon, Icons.Gem, Color.White, raycastTarget: false);
        UiFactory.Label("Gem", resources.Transform, Centre, new Vector2(120f, 0f), new Vector2(110f, 80f), "0", 44f);

        SceneObject chestHint = UiFactory.Rect("ChestHint", h, Centre, new Vector2(0f, 220f), new Vector2(800f, 90f));
        UiFactory.AddText(chestHint, "KILL ALL ENEMIES TO OPEN THE CHEST", 40f, HudColors.Text).Outline = true;
        // The hint is 800 wide and lies near the middle of the look pad, so its group lets touches
        // through. The group is returned as ChestHint, which lets the hint be faded.
        CanvasGroup chestHintGroup = chestHint.AddComponent<CanvasGroup>();
        chestHintGroup.BlocksRaycasts = false;

        (SceneObject settingsPanel, Slider sensitivity, Image sound, Image music, Image vibro) = SettingsPanel(root, settings);
        // This needs the settings panel as its parent, so it follows the panel's creation. The
        // button shares the bottom row at y -320 with Close at x 0 and the options page's opening
        // button at x -330.
        AddRestartByChoice(settingsPanel, game);
        SceneObject losePanel = LosePanel(root, game);

        // The fader covers the whole screen and ends above everything built here, so both its
        // image and its group must ignore input. If either caught raycasts, even an invisible
        // fader could swallow the presses meant for the controls below.
        SceneObject fader = UiFactory.Stretch("Fader", root);
        UiFactory.AddImage(fader, null, Color.Black, raycastTarget: false);
        CanvasGroup faderGroup = fader.AddComponent<CanvasGroup>();
        faderGroup.Interactable = false;
        faderGroup.BlocksRaycasts = false;

        ui.TouchControl = Tuning.TouchControl;
        ui._activeColor = Tuning.ActiveBorder;
        ui._deactiveColor = Tuning.InactiveBorder;
        // The order matters: position 0 must be the blaster and position 1 the rifle, to match the
        // numbers their buttons pass to ChangeWeapon.
        ui.BorderImages = [blasterBorder, rifleBorder];
        // WeaponButton gives each border the inactive colour, so the blaster is lit here to show
        // it as the weapon in hand at the start.
        blasterBorder.Color = Tuning.ActiveBorder;
        rifleBorder.Color = Tuning.InactiveBorder;
        ui._rifleButton = rifleButton;
        ui._rifleRoot = rifleRoot;
        ui.SuperhitButton = superGroup;

        var parts = new HudParts
        {
            Canvas = canvasObject,
            Hud = hud,
            HudGroup = hudGroup,
            StaminaBar = stamina,
            KillCounter = killCounter,
            KillDisplay = killDisplay,
            ResourcePanel = resources,
            LosePanel = losePanel,
            Fader = faderGroup,
            SettingsPanel = settingsPanel,
            Sensitivity = sensitivity,
            SoundSwitch = sound,
            MusicSwitch = music,
            VibroSwitch = vibro,
            ChestHint = chestHintGroup,
        };
        // The combat side works from the filled parts, so this follows their creation. It also
        // comes before the reordering below, so that whatever it adds to the canvas ends up
        // beneath the panels and the fader.
        AddCombatHud(parts, ui);

        // The panels sit above the blood overlay, which the settings panel's pause would otherwise freeze over them.
        settingsPanel.Transform.SetAsLastSibling();
        // Each call moves its object to the very end, so the order of the calls becomes the order
        // of drawing: settings, then lose, then the fader over both.
        losePanel.Transform.SetAsLastSibling();
        fader.Transform.SetAsLastSibling();
        return parts;
    }

    /// <summary>The combat side adds its fire button, bars, crosshair and ball slots to the built HUD.</summary>
    partial void AddCombatHud(HudParts hud, UI_Manager ui);

    /// <summary>
    /// The outer object is both the coloured frame and the pressable button. Its image is returned
    /// so that the caller can recolour it to mark the chosen weapon.
    /// </summary>
    private Image WeaponButton(Transform parent, string name, float x, Action onClick, out Button button)
    {
        SceneObject border = UiFactory.Rect(name, parent, Centre, new Vector2(x, 0f), new Vector2(130f, 130f));
        Image borderImage = UiFactory.AddImage(border, _assets.Frame, Tuning.InactiveBorder);
        button = border.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The face is 114 wide inside a frame of 130, which leaves 8 of the frame's colour showing
        // on each side. It takes no raycasts, so a press on it reaches the button behind.
        SceneObject face = UiFactory.Rect("Face", border.Transform, Centre, Vector2.Zero, new Vector2(114f, 114f));
        UiFactory.AddImage(face, _assets.Block, HudColors.Panel, raycastTarget: false);
        // The name picks the picture as well as naming the object: exactly "Rifle" gets the rifle,
        // and any other name gets the blaster.
        UiFactory.Icon(face.Transform, name == "Rifle" ? Icons.Rifle : Icons.Blaster, 96f, HudColors.Text);
        return borderImage;
    }

    /// <summary>
    /// Returns the panel along with the slider and the three switch images, which Build passes on
    /// in HudParts so that they can follow the stored settings.
    /// </summary>
    private (SceneObject Panel, Slider Sensitivity, Image Sound, Image Music, Image Vibro) SettingsPanel(Transform root, SettingManager settings)
    {
        SceneObject panel = UiFactory.Stretch("SettingsPanel", root);
        UiFactory.AddImage(panel, null, HudColors.Panel);
        Transform p = panel.Transform;
        UiFactory.Label("Title", p, Centre, new Vector2(0f, 330f), new Vector2(800f, 100f), "SETTINGS", 72f);
        // The factory returns the Button, while the picture to be changed is the Image on the same
        // object, so it is fetched from there. The three switches start with their "on" pictures.
        Image sound = UiFactory.Button("Sound", p, Centre, new Vector2(-300f, 140f), 180f, _assets.SoundOn, Color.White, settings.Sound, "SOUND")
            .SceneObject.GetComponent<Image>()!;
        Image music = UiFactory.Button("Music", p, Centre, new Vector2(0f, 140f), 180f, _assets.MusicOn, Color.White, settings.Music, "MUSIC")
            .SceneObject.GetComponent<Image>()!;
        Image vibro = UiFactory.Button("Vibro", p, Centre, new Vector2(300f, 140f), 180f, _assets.VibroOn, Color.White, settings.Vibro, "VIBRO")
            .SceneObject.GetComponent<Image>()!;

        UiFactory.Label("SensitivityLabel", p, Centre, new Vector2(0f, -60f), new Vector2(800f, 60f), "CAMERA SENSITIVITY", 40f);
        // No handler is attached here: the slider is only given its range and returned, so whoever
        // receives it through HudParts has to connect it to the camera's sensitivity.
        Slider slider = UiFactory.Slider("Sensitivity", p, new Vector2(0f, -140f), new Vector2(700f, 50f), _assets.Bar, _assets.Block,
            Tuning.SensitivityMin, Tuning.SensitivityMax, 3f);

        UiFactory.Button("Close", p, Centre, new Vector2(0f, -320f), 160f, _assets.ButtonFace, HudColors.On, settings.Active, icon: Icons.Check);
        return (panel, slider, sound, music, vibro);
    }

    /// <summary>
    /// Its button passes true to RestartGame, as the confirm key does on this panel, while the
    /// settings panel's restart passes false. Keep the two apart, since the game tells a loss from
    /// a choice by that value.
    /// </summary>
    private SceneObject LosePanel(Transform root, GameManager game)
    {
        SceneObject panel = UiFactory.Stretch("LosePanel", root);
        UiFactory.AddImage(panel, null, new Color(0.2f, 0f, 0f, 0.85f));
        UiFactory.Label("Title", panel.Transform, Centre, new Vector2(0f, 440f), new Vector2(900f, 120f), "YOU DIED", 96f);
        // The one way on is drawn solid and warm: a pale see-through face vanished against the enemies behind it.
        // The run's summary and the other ways out are laid around it once the records page exists.
        UiFactory.WideButton("Restart", panel.Transform, Centre, new Vector2(0f, -440f), new Vector2(420f, 96f), _assets.Block, HudColors.Gold,
            new Color(0.2f, 0.08f, 0.02f, 1f), "RESTART", () => game.RestartGame(true), Icons.Restart);
        return panel;
    }
}
