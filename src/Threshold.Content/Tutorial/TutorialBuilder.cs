using Threshold.Game;
using Threshold.Platform.Input;

namespace Threshold.Content.Tutorial;

/// <summary>
/// Builds the first-time tutorial on the HUD: the controller, a group on each control it hides until taught,
/// and for each step a hint panel (a ring round the control, the control's picture where the hidden control
/// stands, an arrow pointing at it and a line naming it) with a touch target laid over the control itself.
/// </summary>
public sealed class TutorialBuilder
{
    public const string PanelsPath = "Tutorial";
    public const string TouchName = "TutorialTouch";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 LinePosition = new(0f, -250f);
    private static readonly Vector2 AboveLine = new(0f, 170f);
    private static readonly Vector2 Reference = new(1920f, 1080f);
    private static readonly Color Ghost = new(1f, 1f, 1f, 0.75f);

    private readonly ContentAssets _assets;
    private Transform _panels = null!;
    private TutorialControl _control = null!;

    public TutorialBuilder(ContentAssets assets) => _assets = assets;

    public TutorialControl Build(SceneObject managers, HudParts hud, UI_Manager ui)
    {
        Transform h = hud.Hud.Transform;
        SceneObject panels = UiFactory.Stretch(PanelsPath, h);
        _panels = panels.Transform;
        _control = managers.AddComponent<TutorialControl>();

        SceneObject stick = Require(h, "Stick");
        SceneObject look = Require(h, "LookPad");
        SceneObject cross = Require(h, HudBuilder.CrosshairPath);
        SceneObject fire = Require(h, "Fire");
        SceneObject jump = Require(h, "Jump");
        SceneObject superHit = Require(h, "SuperHit");
        SceneObject dash = Require(h, "Dash");

        // Each taught control gets a group of its own, beside the groups that animate it or hide it from a
        // keyboard player.
        _control._movementCG = LessonGroup(stick);
        _control._aimingCG = LessonGroup(cross);
        _control._shootCG = LessonGroup(fire);
        _control._jumpCG = LessonGroup(jump);
        _control._superhitCG = LessonGroup(superHit);
        _control._dashCG = LessonGroup(dash);

        BallsControl gas = Slot(ui, LootType.GreenSmokeBall)
            ?? throw new InvalidOperationException("The HUD has no gas ball slot for the throwing lesson.");
        _control._GreenSmokeBall = gas;
        _control._IceBall = Slot(ui, LootType.IceBall);
        _control._TurretBall = Slot(ui, LootType.TurretBall);
        // The slots stay out of sight until the throw is taught; every launch that should show them does.
        CanvasGroup balls = LessonGroup(Require(h, "Balls"));
        balls.Alpha = 0f;
        _control._dropballCG = balls;
        SceneObject throwButton = gas.RootBnt;

        // The keyboard and pad face of the HUD shows the same abilities in its bar; they are taught with the
        // buttons they stand for.
        Transform? bar = h.Find(AbilityBarBuilder.BarPath);
        SceneObject? barSuperHit = BarSlot(bar, "SuperHit", _control._superhitCG);
        SceneObject? barDash = BarSlot(bar, "Dash", _control._dashCG);
        SceneObject? barGas = BarSlot(bar, throwButton.Name, balls);
        BarSlot(bar, "Ball2", balls);
        BarSlot(bar, "Ball3", balls);

        _control._movementTutPanel = Hint(TutorialType.Movement, stick, null, "Use {0} to walk", ControlIds.Move, _assets.Round,
            keysPicture: HintArt.Keys);
        _control._aimingTutPanel = Hint(TutorialType.Aiming, cross, cross, "Use {0} to look around", ControlIds.Look, HintArt.Sweep,
            touchOver: look);
        _control._shootTutPanel = Hint(TutorialType.Shoot, fire, null, "Press {0} to shoot", ControlIds.Fire, Icons.Fire);
        _control._jumpTutPanel = Hint(TutorialType.Jump, jump, null, "Press {0} to jump", ControlIds.Jump, Icons.Jump);
        _control._superhitTutPanel = Hint(TutorialType.SuperHit, superHit, barSuperHit, "Press {0} for a super hit", ControlIds.SuperHit,
            Icons.SuperHit);
        _control._dashTutPanel = Hint(TutorialType.Dash, dash, barDash, "Press {0} to dash", ControlIds.Dash, Icons.Dash);
        _control._dropballTutPanel = Hint(TutorialType.Dropball, throwButton, barGas, "Press {0} to throw the gas ball", throwButton.Name,
            BallIcons.Gas);

        // Keys, mouse and pads drive the stick and the look pad without a finger, which the hint could not see.
        HintDeviceUse walking = DeviceUse(stick, _control._movementTutPanel);
        walking.Stick = stick.GetComponent<MovementStick>();
        HintDeviceUse looking = DeviceUse(look, _control._aimingTutPanel);
        looking.Pad = look.GetComponent<LookPad>();

        LessonTouchGate gate = managers.AddComponent<LessonTouchGate>();
        gate.Groups = [_control._movementCG, _control._shootCG, _control._jumpCG, _control._superhitCG, _control._dashCG, balls];
        gate.Hints = [_control._movementTutPanel, _control._shootTutPanel, _control._jumpTutPanel, _control._superhitTutPanel,
            _control._dashTutPanel, _control._dropballTutPanel];

        panels.Transform.SetAsLastSibling();
        return _control;
    }

    private static SceneObject Require(Transform hud, string path) =>
        hud.Find(path)?.SceneObject ?? throw new InvalidOperationException($"The HUD has no '{path}' for the tutorial.");

    private static CanvasGroup LessonGroup(SceneObject control) => control.AddComponent<CanvasGroup>();

    /// <summary>The bar's slot of an ability, made to follow the lesson's group; null without a bar.</summary>
    private static SceneObject? BarSlot(Transform? bar, string name, CanvasGroup lesson)
    {
        if (bar?.Find(name)?.SceneObject is not { } slot)
            return null;
        TaughtWith follower = slot.AddComponent<TaughtWith>();
        follower.Own = slot.AddComponent<CanvasGroup>();
        follower.Lesson = lesson;
        return slot;
    }

    private static BallsControl? Slot(UI_Manager ui, LootType type) =>
        Array.Find(ui.BallsControl, slot => slot.ballType == type);

    private static HintDeviceUse DeviceUse(SceneObject control, SceneObject panel)
    {
        SceneObject touch = control.Transform.Find(TouchName)!.SceneObject;
        HintDeviceUse use = touch.AddComponent<HintDeviceUse>();
        use.Click = touch.GetComponent<TutorialClick>();
        use.Panel = panel;
        return use;
    }

    /// <summary>
    /// A hint panel for <paramref name="control"/>: its artwork points at the control on the touch HUD, and on the
    /// keyboard and pad HUD at <paramref name="barControl"/> (or, for a control that HUD does not draw, stands over
    /// the line). The touch target lies over <paramref name="touchOver"/>, the control itself unless given.
    /// </summary>
    private SceneObject Hint(TutorialType step, SceneObject control, SceneObject? barControl, string line, string controlId,
        Sprite picture, SceneObject? touchOver = null, Sprite? keysPicture = null)
    {
        SceneObject panel = UiFactory.Stretch(step + "Hint", _panels);
        SceneObject onTouch = UiFactory.Stretch("Touch", panel.Transform);
        Artwork(onTouch, control, picture, arrow: control != barControl);
        SceneObject onKeys = UiFactory.Stretch("Keys", panel.Transform);
        if (barControl is not null)
            Artwork(onKeys, barControl, picture, arrow: barControl != control);
        else
            Artwork(onKeys, null, keysPicture ?? picture, arrow: false);
        HintArtwork faces = panel.AddComponent<HintArtwork>();
        faces.Touch = onTouch;
        faces.Keys = onKeys;

        SceneObject box = UiFactory.Rect("Line", panel.Transform, Centre, LinePosition, new Vector2(900f, 96f));
        UiFactory.AddImage(box, _assets.Block, HudColors.Panel, raycastTarget: false);
        Text text = UiFactory.AddText(UiFactory.Stretch("Text", box.Transform), "", 46f, HudColors.Text);
        HintLine hintLine = box.AddComponent<HintLine>();
        hintLine.Format = line;
        hintLine.ControlId = controlId;
        hintLine.Text = text;
        panel.SetActive(false);

        SceneObject touch = UiFactory.Stretch(TouchName, (touchOver ?? control).Transform);
        Image target = UiFactory.AddImage(touch, null, new Color(1f, 1f, 1f, 0f), raycastTarget: false);
        TutorialClick click = touch.AddComponent<TutorialClick>();
        click._type = step;
        click._tutorialControl = _control;
        HintTouchArea area = touch.AddComponent<HintTouchArea>();
        area.Panel = panel;
        area.Target = target;
        return panel;
    }

    /// <summary>
    /// A ring round <paramref name="control"/> with the control's picture in it, and an arrow from the middle of
    /// the screen pointing at it; without a control, the ring and picture stand over the line.
    /// </summary>
    private void Artwork(SceneObject face, SceneObject? control, Sprite picture, bool arrow)
    {
        Vector2 centre = Reference * 0.5f + LinePosition + AboveLine;
        float size = 110f;
        if (control is not null)
        {
            (centre, Vector2 extent) = Area(RectTransform.Of(control));
            size = MathF.Min(MathF.Max(extent.X, extent.Y), 260f);
        }

        SceneObject ring = Place(face, "Ring", control, centre, Vector2.Zero, new Vector2(size * 1.45f, size * 1.45f));
        UiFactory.AddImage(ring, HintArt.Ring, HudColors.Gold, raycastTarget: false);
        ring.AddComponent<HintPulse>();
        SceneObject ghost = Place(face, "Picture", control, centre, Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f));
        UiFactory.AddImage(ghost, picture, Ghost, raycastTarget: false).PreserveAspect = true;
        if (!arrow || control is null)
            return;

        // The arrow stands between the control and the middle of the screen and points at the control.
        var toward = Vector2.Normalize(Reference * 0.5f - centre);
        float degrees = MathF.Round(MathF.Atan2(-toward.Y, -toward.X) * 180f / MathF.PI);
        SceneObject pointer = Place(face, "Arrow", control, centre, toward * (size * 0.75f + 80f), new Vector2(130f, 130f));
        UiFactory.AddImage(pointer, HintArt.Arrow(degrees), HudColors.Gold, raycastTarget: false);
    }

    /// <summary>A rectangle at a point of the reference, anchored with <paramref name="control"/>'s branch of the HUD.</summary>
    private SceneObject Place(SceneObject face, string name, SceneObject? control, Vector2 centre, Vector2 offset, Vector2 size)
    {
        Vector2 anchor = control is null ? Centre : BranchAnchor(control);
        return UiFactory.Rect(name, face.Transform, anchor, centre - anchor * Reference + offset, size);
    }

    /// <summary>The anchor of the child of the HUD that holds <paramref name="control"/>.</summary>
    private Vector2 BranchAnchor(SceneObject control)
    {
        Transform t = control.Transform;
        while (t.Parent is { } parent && parent != _panels.Parent)
            t = parent;
        var branch = RectTransform.Of(t.SceneObject);
        return (branch.AnchorMin + branch.AnchorMax) * 0.5f;
    }

    /// <summary>The centre and size of a HUD rectangle on the 1920x1080 reference, y up from the bottom.</summary>
    private static (Vector2 Centre, Vector2 Size) Area(RectTransform rect)
    {
        RectTransform? parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent is null)
            return (Reference * 0.5f, Reference);
        (Vector2 parentCentre, Vector2 parentSize) = Area(parent);
        Vector2 parentMin = parentCentre - parentSize * 0.5f;
        Vector2 anchorMin = parentMin + rect.AnchorMin * parentSize;
        Vector2 anchorMax = parentMin + rect.AnchorMax * parentSize;
        Vector2 size = anchorMax - anchorMin + rect.SizeDelta;
        Vector2 centre = (anchorMin + anchorMax) * 0.5f + rect.AnchoredPosition + (new Vector2(0.5f, 0.5f) - rect.Pivot) * size;
        return (centre, size);
    }
}
