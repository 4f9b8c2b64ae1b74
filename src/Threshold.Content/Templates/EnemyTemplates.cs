/*
 * Assembles complete enemies, either as named templates or directly under a parent, with the same
 * wiring in both cases. Install and Place both end in Build, which picks figure and tuning by
 * kind, creates the parts through Part, and then connects agent, animator, attack events, health,
 * bar and hit zones by reference. The Heath component is the meeting point: the bar's images, the
 * flinch and the four zones all attach to it. Build reads the ice, arrow, blood and hit number
 * templates from the engine, so those have to be registered first.
 */
using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The three enemy kinds as templates: a navigation agent, a figure in moving parts with head, body and hand
/// zones, an animator whose attack clip raises the blow, a floating health bar, an outline material, sounds and
/// blood. The numbers a designer tunes per kind sit in <see cref="Tuning"/>.
/// </summary>
public static class EnemyTemplates
{
    public static readonly string[] Names = [nameof(EnemyType.Goblin), nameof(EnemyType.Bug), nameof(EnemyType.Skeleton)];

    /// <summary>Builds the three enemy templates; the shared effect templates must exist already.</summary>
    public static void Install(Engine engine)
    {
        // The goblin stands for all the kinds: if its template exists, the set counts as
        // installed.
        if (engine.Templates.TryGet(nameof(EnemyType.Goblin), out _))
            return;
        // Comes before the loop because Build takes the Ice component from this template for each
        // enemy.
        IceTemplate.Install(engine);
        foreach (EnemyType type in Enum.GetValues<EnemyType>())
            Build(engine, type, null, Vector3.Zero, 0f);
    }

    /// <summary>An enemy placed in a room template (or any parent), facing <paramref name="yaw"/> degrees.</summary>
    public static Enemy Place(Engine engine, EnemyType type, Transform parent, Vector3 localPosition, float yaw) =>
        Build(engine, type, parent, localPosition, yaw).GetComponent<Enemy>()!;

    /// <summary>
    /// A null parent registers a template under the kind's name; otherwise the enemy becomes a
    /// plain child of the parent and the registry is left alone. The position is local to that
    /// parent, and yaw turns about the vertical axis.
    /// </summary>
    private static SceneObject Build(Engine engine, EnemyType type, Transform? parent, Vector3 localPosition, float yaw)
    {
        (CharacterModel figure, EnemyTuning tuning) = type switch
        {
            EnemyType.Goblin => (Characters.Goblin(), Tuning.Goblin),
            EnemyType.Bug => (Characters.Bug(), Tuning.Bug),
            _ => (Characters.Skeleton(), Tuning.Skeleton),
        };
        SceneObject root = parent is null ? engine.Templates.Create(type.ToString()) : new SceneObject(type.ToString(), parent);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        root.Layer = Layers.Enemy;
        root.Tag = "Enemy";
        Enemy enemy = root.AddComponent<Enemy>();
        enemy.type = type;
        enemy.moveSpeed = tuning.MoveSpeed;
        enemy.runSpeed = tuning.RunSpeed;
        enemy.detectRadius = tuning.DetectRadius;
        enemy.dontСhase = tuning.DontChase;
        enemy.hitRadius = tuning.HitRadius;
        enemy.hitValue = tuning.HitValue;
        // The same tuning number goes to a different field by kind: the archer's rate of fire or
        // the melee rate of attack.
        if (type == EnemyType.Skeleton)
            enemy.rateBow = tuning.AttackRate;
        else
            enemy.attackRate = tuning.AttackRate;
        enemy.agent = root.AddComponent<NavAgent>();
        enemy.agent.Speed = tuning.MoveSpeed;
        enemy.agent.StoppingDistance = tuning.StoppingDistance;
        enemy.agent.Radius = 0.4f;
        enemy.agent.Height = figure.Height;
        enemy.ice = engine.Templates.Get(IceTemplate.Name).GetComponent<Ice>()!;

        SceneObject model = new("Model", root.Transform);
        model.Layer = Layers.Enemy;
        // One material is made per enemy and shared by its parts, so the look set here covers the
        // whole figure without touching other enemies.
        var material = new Material(type + "Skin")
        {
            OutlineColor = Color.Black,
            OutlineSize = 30f,
            IridescenceColor = new Color(1f, 1f, 1f, 0f),
        };
        MeshRenderer torso = Part(model, "Torso", figure.Torso, material);
        MeshRenderer head = Part(model, "Head", figure.Head, material);
        MeshRenderer leftHand = Part(model, "LeftHand", figure.LeftHand, material);
        MeshRenderer rightHand = Part(model, "RightHand", figure.RightHand, material);
        MeshRenderer leftLeg = Part(model, "LeftLeg", figure.LeftLeg, material);
        MeshRenderer rightLeg = Part(model, "RightLeg", figure.RightLeg, material);
        // The torso is left out because it is the source of the outline that these parts follow.
        var parts = new List<MeshRenderer> { head, leftHand, rightHand, leftLeg, rightLeg };
        // The skeleton holds its weapon in the left hand, which leaves the right for the arrow;
        // the others use the right. Pivots are given in model space, so the hand's pivot is passed
        // along to be subtracted.
        if (figure.Weapon is not null)
            parts.Add(Part(type == EnemyType.Skeleton ? leftHand.SceneObject : rightHand.SceneObject, "Weapon", figure.Weapon, material, relativeTo: type == EnemyType.Skeleton ? figure.LeftHand.Pivot : figure.RightHand.Pivot));
        // Despite its name, this field takes the torso's renderer, not a Material.
        enemy.material = torso;
        SharedOutline outline = model.AddComponent<SharedOutline>();
        outline.Source = torso;
        outline.Parts = [.. parts];

        var hitPoint = new SceneObject("HitPoint", model.Transform);
        // Just above mid-height and 0.8 in front: a figure 2 units tall gets its hit point at 1.1.
        hitPoint.Transform.LocalPosition = new Vector3(0f, figure.Height * 0.55f, 0.8f);
        enemy.hitPoint = hitPoint.Transform;

        enemy.animator = model.AddComponent<Animator>();
        AnimationEvent events = model.AddComponent<AnimationEvent>();
        events.enemy = enemy;
        events._audioSource = WorldSound.On(model);
        events._attackSound = SoundBank.Get(type switch
        {
            EnemyType.Goblin => "Strike",
            EnemyType.Bug => "BugStrike",
            _ => "BowShot",
        });
        events.damageIndicator = model.AddComponent<DamageIndicatorSpawn>();
        if (type == EnemyType.Skeleton)
        {
            var arrowPoint = new SceneObject("ArrowPoint", model.Transform);
            arrowPoint.Transform.LocalPosition = new Vector3(-0.2f, 1.45f, 0.5f);
            events.spawnArrowPos = arrowPoint.Transform;
            // Hangs from the right hand, so it moves with the hand through the bow clip. It is a
            // display mesh without collider or body; the arrow that flies is the separate template
            // assigned below.
            var handArrow = new SceneObject("HandArrow", rightHand.Transform);
            handArrow.Transform.LocalPosition = new Vector3(0f, -0.6f, 0.2f);
            MeshRenderer arrowRenderer = handArrow.AddComponent<MeshRenderer>();
            arrowRenderer.Mesh = Props.Arrow();
            arrowRenderer.SharedMaterial = new Material("HandArrow");
            events.handArrow = handArrow;
            events.arrow = engine.Templates.Get("Arrow").GetComponent<Arrow>()!;
            events.arrowSpeed = Tuning.ArrowSpeed;
            // Gives the bow clip a DrawArrow to call, which makes the hand arrow visible again
            // after it has been hidden.
            model.AddComponent<BowDraw>().HandArrow = handArrow;
        }
        else
        {
            // Melee kinds have no arrow, so both fields point at the hit point and are never null.
            // That object has no renderer, so switching it on or off changes nothing on screen.
            events.spawnArrowPos = hitPoint.Transform;
            events.handArrow = hitPoint;
        }
        enemy.animator.Controller = EnemyAnimations.Controller(type, figure, tuning.AttackLength, tuning.BlowTime);

        Heath heath = root.AddComponent<Heath>();
        heath.type = Threshold.Game.Type.Fade;
        heath._Heath = tuning.Heath;
        heath._enemy = enemy;
        heath._audioSource = WorldSound.On(root);
        // The clip name is made from the kind, as in GoblinHurt, so a new kind needs a clip named
        // the same way.
        heath._hitSound = SoundBank.Get(type + "Hurt");
        heath._blood = engine.Templates.Get("Blood");
        HealthBar(root, figure.Height, heath);
        model.AddComponent<HitFlinch>().Heath = heath;

        HitNumbers numbers = engine.Templates.Get("HitNumbers").GetComponent<HitNumbers>()!;
        // Four zones cover head, torso and hands; legs and weapon get none. All of them share one
        // Heath, so damage to any zone draws on the same health.
        Zone(head.SceneObject, figure.Head, HitType.Head, heath, enemy, numbers);
        Zone(torso.SceneObject, figure.Torso, HitType.Body, heath, enemy, numbers);
        Zone(leftHand.SceneObject, figure.LeftHand, HitType.Hand, heath, enemy, numbers);
        Zone(rightHand.SceneObject, figure.RightHand, HitType.Hand, heath, enemy, numbers);
        return root;
    }

    private static MeshRenderer Part(SceneObject parent, string name, CharacterPart part, Material material, Vector3? relativeTo = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Layer = Layers.Enemy;
        // Turns a model-space pivot into an offset from the parent. For example, a weapon at
        // height 1.2 on a hand at height 1.0 gets a local height of 0.2; parts placed directly on
        // the model subtract zero.
        obj.Transform.LocalPosition = part.Pivot - (relativeTo ?? Vector3.Zero);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = part.Mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static void Zone(SceneObject part, CharacterPart shape, HitType type, Heath heath, Enemy enemy, HitNumbers numbers)
    {
        // As a child of the moving part, the zone follows the animation. Both hands yield the name
        // HandZone, so only the parent tells them apart.
        var obj = new SceneObject(type + "Zone", part.Transform);
        // This layer is in CombatTemplates.ShotLayers, which is what lets shots find the zone.
        obj.Layer = Layers.HitZone;
        obj.Tag = "Enemy";
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Center = shape.ZoneCenter;
        box.Size = shape.ZoneSize;
        box.IsTrigger = true;
        HitCollider zone = obj.AddComponent<HitCollider>();
        zone.hitType = type;
        zone._heath = heath;
        zone._enemy = enemy;
        zone._hitNumbers = numbers;
    }

    private static void HealthBar(SceneObject root, float height, Heath heath)
    {
        var canvasObj = new SceneObject("HealthCanvas", root.Transform);
        canvasObj.Transform.LocalPosition = new Vector3(0f, height + 0.35f, 0f);
        canvasObj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // Repeats the local scale set above; the two numbers have to change together. At 0.01, the
        // 130 by 18 area measures 1.3 by 0.18 world units.
        canvasObj.AddComponent<SteadyScreenSize>().BaseScale = 0.01f;
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        RectTransform area = canvasObj.AddComponent<RectTransform>();
        area.SizeDelta = new Vector2(130f, 18f);
        heath._canvas = canvas;
        heath._canvasGroup = canvasObj.AddComponent<CanvasGroup>();
        // A dark rim a little wider than the bar keeps it readable against bright walls and dark corners alike.
        Bar(canvasObj, "Frame", new Color(0.05f, 0.02f, 0.02f, 0.85f), filled: false, grow: 8f);
        // Later siblings draw over earlier ones, so the order has to stay frame, back, front, or
        // the red bar would be covered.
        heath._halthBarBack = Bar(canvasObj, "Back", new Color(1f, 0.9f, 0.45f, 1f), filled: true);
        heath._halthBar = Bar(canvasObj, "Front", Palette.HealthRed, filled: true);
    }

    internal static Image Bar(SceneObject parent, string name, Color color, bool filled, float grow = 0f)
    {
        var obj = new SceneObject(name, parent.Transform);
        RectTransform rect = obj.AddComponent<RectTransform>();
        // With the anchors stretched to the parent's corners, SizeDelta is added to the parent's
        // size. A grow of 8 on the 130 by 18 area gives 138 by 26, a rim of 4 on each side; zero
        // matches the area exactly.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(grow, grow);
        Image image = obj.AddComponent<Image>();
        image.Sprite = Icons.BarShape;
        image.Color = color;
        // A filled image can be shown in part, which the two health bars need; the frame is drawn
        // whole.
        image.Type = filled ? ImageType.Filled : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }
}
