using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The testers' panel: a small "T" button on the HUD under the shop button, shown only in tester mode, and a
/// panel with the HUD opacity slider, the room slider, and buttons that load the room and grant the rifle, rifle
/// rounds and balls. The backdrop covers the screen lightly, so a tap on it reaches no control underneath while
/// the faded HUD still shows through. The four HUD groups the opacity slider holds are made here too.
/// </summary>
public sealed class TesterPanelBuilder
{
    public const string ButtonName = "Tester";
    public const string PanelName = "GodPanel";

    /// <summary>The controls whose opacity follows the tester's controls group, in either presentation.</summary>
    public static readonly string[] Controls = ["Stick", "LookPad", "Jump", "Dash", "Fire", "SuperHit", "Balls", "Weapons", "Shop", "AbilityBar"];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.35f);
    private static readonly Color ActionFace = new(0.22f, 0.2f, 0.26f, 1f);
    private static readonly Color BoxFace = new(0.08f, 0.07f, 0.1f, 1f);

    private readonly ContentAssets _assets;

    public TesterPanelBuilder(ContentAssets assets) => _assets = assets;

    public void Build(GodMode tester, HudParts hud)
    {
        ArgumentNullException.ThrowIfNull(tester);
        ArgumentNullException.ThrowIfNull(hud);
        Transform h = hud.Hud.Transform;

        Button open = UiFactory.Button(ButtonName, h, TopRight, new Vector2(-90f, -350f), 90f, _assets.ButtonFace,
            HudColors.Gold, tester.ActivePanel);
        UiFactory.AddText(UiFactory.Stretch("Letter", open.Transform), "T", 52f, HudColors.Panel);
        open.SceneObject.SetActive(false);

        SceneObject panel = UiFactory.Stretch(PanelName, hud.Canvas.Transform);
        UiFactory.AddImage(panel, null, Backdrop);
        // Over the HUD and the shop, under the settings and lose panels and the fader.
        panel.Transform.SetSiblingIndex(hud.SettingsPanel.Transform.SiblingIndex);
        panel.SetActive(false);

        SceneObject box = UiFactory.Rect("Box", panel.Transform, Centre, Vector2.Zero, new Vector2(1120f, 760f));
        // Solid: the faded HUD shows round the box, not through the words on it.
        UiFactory.AddImage(box, _assets.Block, BoxFace);
        Transform b = box.Transform;
        UiFactory.Label("Title", b, Centre, new Vector2(0f, 310f), new Vector2(800f, 90f), "TESTER", 64f);
        UiFactory.Button("Close", b, Centre, new Vector2(480f, 310f), 100f, _assets.ButtonFace, HudColors.Off,
            tester.ClosePanel, icon: Icons.Check);

        UiFactory.Label("OpacityLabel", b, Centre, new Vector2(0f, 200f), new Vector2(800f, 56f), "HUD OPACITY", 40f);
        tester._SliderOpacity = SliderRow("Opacity", b, 130f, 0f, 1f, 1f);

        Text roomLabel = UiFactory.Label("RoomLabel", b, Centre, new Vector2(0f, 40f), new Vector2(800f, 56f), "ROOM 0", 40f);
        tester._LevelSlide = SliderRow("Level", b, -30f, 0f, RoomLayouts.Count - 1, 0f);
        SliderRoomLabel label = box.AddComponent<SliderRoomLabel>();
        label.Slider = tester._LevelSlide;
        label.Label = roomLabel;

        ActionButton("LoadLevel", b, -350f, -150f, "LOAD ROOM", tester.LoadLevel);
        ActionButton("Rifle", b, 0f, -150f, "RIFLE", tester.ActiveRifle);
        ActionButton("RifleAmmo", b, 350f, -150f, "RIFLE AMMO +200", tester.AddAmmoRifle);
        ActionButton("Balls", b, 0f, -280f, "BALLS +10", tester.AddBalls);

        tester._GodBtn = open.SceneObject;
        tester._GodPanel = panel;
        tester._ControllerCG = ControlsGroup(h);
        tester._ResourceCG = hud.ResourcePanel.AddComponent<CanvasGroup>();
        tester._KillEnemyCG = hud.KillCounter.AddComponent<CanvasGroup>();
        tester._PauseButtonCG = h.Find("Settings")!.SceneObject.AddComponent<CanvasGroup>();
    }

    // The controls are spread over the HUD, so their group is a lone one whose opacity a relay hands on to each.
    private static CanvasGroup ControlsGroup(Transform hud)
    {
        SceneObject controls = UiFactory.Stretch("ControlsOpacity", hud);
        CanvasGroup source = controls.AddComponent<CanvasGroup>();
        source.BlocksRaycasts = false;
        var targets = new List<CanvasGroup>();
        foreach (string name in Controls)
        {
            if (hud.Find(name) is { } control)
            {
                targets.Add(control.SceneObject.AddComponent<CanvasGroup>());
            }
        }

        OpacityRelay relay = controls.AddComponent<OpacityRelay>();
        relay.Source = source;
        relay.Targets = [.. targets];
        return source;
    }

    private Slider SliderRow(string name, Transform parent, float y, float min, float max, float value) =>
        UiFactory.Slider(name, parent, new Vector2(0f, y), new Vector2(760f, 50f), _assets.Bar, _assets.Block, min, max, value);

    private void ActionButton(string name, Transform parent, float x, float y, string caption, Action onClick)
    {
        SceneObject obj = UiFactory.Rect(name, parent, Centre, new Vector2(x, y), new Vector2(320f, 96f));
        UiFactory.AddImage(obj, _assets.Block, ActionFace);
        obj.AddComponent<Button>().OnClick.AddListener(onClick);
        UiFactory.AddText(UiFactory.Stretch("Caption", obj.Transform), caption, 34f, HudColors.Text);
    }
}
