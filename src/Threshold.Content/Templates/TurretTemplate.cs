using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The turret the turret ball deploys: a squat iron base with a turning head and a long barrel, a life bar over it,
/// a muzzle flash and a puff of smoke as it folds down into the floor. The head's mount looks away from its target
/// (the aim is worked out that way round), so the barrel and the muzzle point out of the back of the mount.
/// </summary>
public static class TurretTemplate
{
    public const string Name = BallTemplates.Turret;

    private const float MountHeight = 0.62f;
    private const float BarrelLength = 0.55f;
    private const float FoldSeconds = 0.8f;

    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Templates.TryGet(Name, out _))
            return;
        CombatTemplates.Install(engine);
        SceneObject root = engine.Templates.Create(Name);
        root.Layer = Layers.FX;
        root.Tag = "FX";
        Turret turret = root.AddComponent<Turret>();

        var model = new SceneObject("Model", root.Transform) { Layer = Layers.FX };
        var body = new SceneObject("Body", model.Transform) { Layer = Layers.FX };
        body.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.42f, 0.12f, Palette.DarkIron, 10)
            .Cylinder(new Vector3(0f, 0.12f, 0f), 0.3f, 0.1f, Palette.Iron, 10, 0.24f)
            .Cylinder(new Vector3(0f, 0.22f, 0f), 0.11f, 0.3f, Palette.Iron, 6)
            .Build("TurretBase");
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = FoldController();

        var rotator = new SceneObject("Rotator", model.Transform) { Layer = Layers.FX };
        rotator.Transform.LocalPosition = new Vector3(0f, MountHeight, 0f);

        var mount = new SceneObject("Mount", body.Transform) { Layer = Layers.FX };
        mount.Transform.LocalPosition = new Vector3(0f, MountHeight, 0f);
        MeshRenderer head = mount.AddComponent<MeshRenderer>();
        head.Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.4f, 0.26f, 0.42f), Palette.TurretOrange)
            .Box(new Vector3(0f, 0.15f, 0.05f), new Vector3(0.22f, 0.05f, 0.26f), Palette.DarkIron)
            .Box(new Vector3(0f, 0f, -0.19f - BarrelLength * 0.5f), new Vector3(0.09f, 0.09f, BarrelLength), Palette.DarkIron)
            .Box(new Vector3(0f, 0f, -0.17f - BarrelLength), new Vector3(0.14f, 0.14f, 0.06f), Palette.Iron)
            .Build("TurretHead");
        head.SharedMaterial = new Material("TurretHead") { EmissionColor = Palette.TurretOrange * 0.15f };

        var firePoint = new SceneObject("FirePoint", mount.Transform) { Layer = Layers.FX };
        firePoint.Transform.LocalPosition = new Vector3(0f, 0f, -0.24f - BarrelLength);
        firePoint.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        ParticleSystem flash = EffectBuilder.Burst(firePoint, "MuzzleFlash", new Color(1f, 0.8f, 0.35f, 1f), 10,
            new FloatRange(1f, 3f), new FloatRange(0.06f, 0.14f), new FloatRange(0.05f, 0.12f), radius: 0.04f);
        flash.PlayOnAwake = false;

        SceneObject fold = new("FoldSmoke", root.Transform) { Layer = Layers.FX, Tag = "FX" };
        EffectBuilder.Burst(fold, "Smoke", new Color(0.55f, 0.55f, 0.6f, 0.6f), 26, new FloatRange(0.4f, 1.4f),
            new FloatRange(0.3f, 0.6f), new FloatRange(0.6f, 1.1f), radius: 0.4f, gravity: -0.05f, soft: true);
        EffectBuilder.Burst(fold, "Sparks", Palette.TurretOrange, 18, new FloatRange(1.5f, 3.5f), new FloatRange(0.04f, 0.08f),
            new FloatRange(0.3f, 0.6f), radius: 0.3f, gravity: 1f);
        // Kept off until the fold, so that its bursts do not go off the moment the turret is set down.
        fold.SetActive(false);

        turret._destroyTime = Tuning.TurretLife;
        turret._Radius = Tuning.TurretRadius;
        turret._LayerMask = Tuning.TurretLayers;
        turret._projectile = engine.Templates.Get(CombatTemplates.TurretProjectile).GetComponent<Projectile>()!;
        turret._root = model;
        turret.deactiveFX = fold;
        turret._Yaxis = mount.Transform;
        turret._Rotator = rotator.Transform;
        turret._FirePoint = firePoint.Transform;
        turret._muzzleFX = [flash];
        turret._audioSource = WorldSound.On(root);
        turret._transformInSound = SoundBank.Get("TurretDeploy");
        turret._transformOutSound = SoundBank.Get("TurretFold");
        turret._shootSound = SoundBank.Get("TurretShot");
        LifeBar(root, turret);
    }

    // The turret turns the bar's holder to look at the player; the canvas inside it is turned round so that its
    // face, not its back, is what the player sees.
    private static void LifeBar(SceneObject root, Turret turret)
    {
        var holder = new SceneObject("LifeBar", root.Transform) { Layer = Layers.FX };
        holder.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        turret._canvasGroup = holder.AddComponent<CanvasGroup>();

        var canvasObj = new SceneObject("LifeCanvas", holder.Transform) { Layer = Layers.FX };
        canvasObj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        canvasObj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvasObj.AddComponent<SteadyScreenSize>().BaseScale = 0.01f;
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvasObj.AddComponent<RectTransform>().SizeDelta = new Vector2(110f, 14f);
        EnemyTemplates.Bar(canvasObj, "Frame", new Color(0.05f, 0.04f, 0.02f, 0.85f), filled: false, grow: 8f);
        Image bar = EnemyTemplates.Bar(canvasObj, "Life", Palette.TurretOrange, filled: true);
        bar.FillAmount = 1f;
        turret._bar = bar;
    }

    // Standing, and folding down into the floor once the trigger comes.
    private static AnimatorController FoldController()
    {
        var controller = new AnimatorController("TurretFold");
        controller.AddParameter("deactiveted", AnimatorParameterType.Trigger);
        var standing = new AnimationClip("TurretStanding", 0.1f, loop: true);
        var folding = new AnimationClip("TurretFolding", FoldSeconds);
        folding.AddTrack("Body", AnimationTrackProperty.LocalScale, (0f, Vector3.One), (FoldSeconds * 0.3f, new Vector3(1.1f, 0.8f, 1.1f)),
            (FoldSeconds, new Vector3(0.2f, 0f, 0.2f)));
        AnimatorState stand = controller.AddState("Standing", standing);
        AnimatorState fold = controller.AddState("Folding", folding);
        controller.DefaultState = stand;
        stand.AddTransition(fold).When("deactiveted");
        return controller;
    }
}
