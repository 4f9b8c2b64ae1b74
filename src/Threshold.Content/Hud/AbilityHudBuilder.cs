using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The ability side of the HUD: the charge ring on the super hit button, and the three ball slots in a row above
/// the right thumb's cluster, each a round button ("Ball1" to "Ball3") with the ball's picture, a count badge
/// and a cooldown ring. A slot's button hides while it holds no ball.
/// </summary>
public sealed class AbilityHudBuilder
{
    public const string SuperHitPath = "SuperHit";
    public const string SlotPathPrefix = "Balls/BallSlot";

    private const float SlotSize = 130f;
    private const float SlotSpacing = 150f;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color RingColor = new(1f, 0.95f, 0.7f, 1f);

    private readonly ContentAssets _assets;

    public AbilityHudBuilder(ContentAssets assets) => _assets = assets;

    /// <summary>The fill of the ring laid over the super hit button's rim.</summary>
    public Image SuperHitBar(SceneObject hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        Transform button = hud.Transform.Find(SuperHitPath)!;
        SceneObject charge = UiFactory.Stretch("Charge", button);
        Image ring = UiFactory.AddImage(charge, BallIcons.Ring, RingColor, raycastTarget: false);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        return ring;
    }

    /// <summary>The three slots, in the order of their ids: gas, ice, turret.</summary>
    public BallsControl[] Slots(SceneObject hud, UI_Manager ui, BallsDropEvent thrower, SceneObject[] handBalls)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(ui);
        Engine engine = hud.Engine;
        SceneObject row = UiFactory.Rect("Balls", hud.Transform, BottomRight, new Vector2(-320f, 600f), new Vector2(SlotSpacing * 3f, SlotSize + 20f));
        (LootType Type, Sprite Icon, float Rate, int Count)[] kinds =
        [
            (LootType.GreenSmokeBall, BallIcons.Gas, Tuning.GasBallRate, Tuning.StartGasBalls),
            (LootType.IceBall, BallIcons.Ice, Tuning.IceBallRate, Tuning.StartIceBalls),
            (LootType.TurretBall, BallIcons.Turret, Tuning.TurretBallRate, Tuning.StartTurretBalls),
        ];
        var slots = new BallsControl[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            int id = i;
            SceneObject slotObject = UiFactory.Rect("BallSlot" + (i + 1), row.Transform, Centre,
                new Vector2((i - 1) * SlotSpacing, 0f), new Vector2(SlotSize, SlotSize));
            BallsControl slot = slotObject.AddComponent<BallsControl>();

            Button button = UiFactory.Button("Ball" + (i + 1), slotObject.Transform, Centre, Vector2.Zero, SlotSize,
                _assets.ButtonFace, HudColors.Button, () => ui.DropBall(id));
            SceneObject face = button.SceneObject;
            UiFactory.Icon(face.Transform, kinds[i].Icon, SlotSize * 0.7f, Color.White);
            SceneObject cooldown = UiFactory.Stretch("Cooldown", face.Transform);
            Image bar = UiFactory.AddImage(cooldown, BallIcons.Ring, RingColor, raycastTarget: false);
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Radial360;
            bar.FillAmount = 1f;
            SceneObject badge = UiFactory.Rect("Badge", face.Transform, new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(52f, 52f));
            UiFactory.AddImage(badge, _assets.Round, HudColors.Panel, raycastTarget: false);
            Text count = UiFactory.Label("Count", badge.Transform, Centre, Vector2.Zero, new Vector2(52f, 52f), "0", 34f);

            slot.ballType = kinds[i].Type;
            slot.count = kinds[i].Count;
            slot.ball = BallTemplates.Of(engine, kinds[i].Type);
            slot.HandBall = handBalls[i];
            slot.RootBnt = face;
            slot.rate = kinds[i].Rate;
            slot._bar = bar;
            slot._countTxt = count;
            slot._canvasGroup = face.AddComponent<CanvasGroup>();
            slot.ballsDropEvent = thrower;
            slots[i] = slot;
        }
        return slots;
    }
}
