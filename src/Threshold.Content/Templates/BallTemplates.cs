/*
 * Registers, once per engine, a template for each thrown ball and for the effect it leaves, then
 * serves the balls by loot type. Install makes each effect first and hands it to Build, which
 * assembles body, colliders, model and trail and stores the effect on the Ball component. Of looks
 * a finished ball up by name, so Install has to run before it. Model supplies the mesh to Build
 * and to callers that need the look alone.
 */
using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The three thrown balls and what they leave where they burst: a lingering green cloud, an icy burst and a
/// landing puff. A ball starts the size of a hand-held ball and grows threefold in its first second of flight;
/// a small solid core lands it on the floor, a slightly larger volume sets it off.
/// </summary>
public static class BallTemplates
{
    public const string GasBall = "ThrownGasBall";
    public const string IceBall = "ThrownIceBall";
    public const string TurretBall = "ThrownTurretBall";
    public const string GasCloud = "GasCloud";
    public const string IceBurst = "IceBurst";
    public const string LandingPuff = "LandingPuff";

    /// <summary>What the turret ball deploys.</summary>
    public const string Turret = "Turret";

    public static readonly Color Metal = Palette.Iron;

    /// <summary>
    /// Both radii apply on the unscaled root. The trigger reaches 0.015 beyond the solid core, so
    /// on a straight approach it overlaps a surface before the core touches it.
    /// </summary>
    private const float CoreRadius = 0.045f;
    private const float VolumeRadius = 0.06f;

    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The gas ball stands for the whole set: once it is registered, everything below is taken
        // as done and a repeated call adds nothing.
        if (engine.Templates.TryGet(GasBall, out _))
            return;
        CombatTemplates.Install(engine);
        // Has to come before the last step of this method, which reads the Turret component from
        // its template.
        TurretTemplate.Install(engine);
        // The effect is built while the arguments are evaluated, so it is registered before Build
        // creates the ball that refers to it.
        Build(engine, GasBall, LootType.GreenSmokeBall, Palette.Gas, Palette.Gas, GasCloudTemplate(engine));
        Build(engine, IceBall, LootType.IceBall, Palette.Ice, Color.White, IceBurstTemplate(engine));
        Ball turret = Build(engine, TurretBall, LootType.TurretBall, Metal, Palette.TurretOrange, LandingPuffTemplate(engine));
        // The type is written out in full because the constant Turret hides its short name inside
        // this class.
        turret.turret = engine.Templates.Get(Turret).GetComponent<Threshold.Game.Turret>()!;
    }

    /// <summary>The ball a slot of <paramref name="type"/> throws.</summary>
    public static Ball Of(Engine engine, LootType type) =>
        engine.Templates.Get(type switch
        {
            LootType.GreenSmokeBall => GasBall,
            LootType.IceBall => IceBall,
            _ => TurretBall,
        }).GetComponent<Ball>()!;

    /// <summary>The ball's look, shared by the thrown ball and the one held in the hand.</summary>
    public static Mesh Model(LootType type) => type switch
    {
        LootType.GreenSmokeBall => Props.Ball(Palette.Gas, "GasBallModel"),
        LootType.IceBall => Props.Ball(Palette.Ice, "IceBallModel"),
        _ => new MeshBuilder()
            .Sphere(Vector3.Zero, 0.18f, Metal, 5, 8)
            .Box(Vector3.Zero, new Vector3(0.38f, 0.06f, 0.06f), Palette.TurretOrange)
            .Box(Vector3.Zero, new Vector3(0.06f, 0.38f, 0.06f), Palette.DarkIron)
            .Build("TurretBallModel"),
    };

    private static Ball Build(Engine engine, string name, LootType type, Color color, Color trailColor, SceneObject impact)
    {
        SceneObject root = engine.Templates.Create(name);
        root.Layer = Layers.Throwable;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        SphereCollider core = root.AddComponent<SphereCollider>();
        core.Radius = CoreRadius;
        SphereCollider volume = root.AddComponent<SphereCollider>();
        volume.Radius = VolumeRadius;
        volume.IsTrigger = true;

        // The scale sits on a child so that it shrinks the mesh and leaves the root's collider
        // radii alone. The turret ball's 0.38 band comes out 0.114 long, just inside the trigger's
        // diameter of 0.12.
        var model = new SceneObject("Model", root.Transform) { Layer = Layers.Throwable };
        model.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        MeshRenderer renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Model(type);
        renderer.SharedMaterial = new Material(name) { EmissionColor = color * 0.25f };

        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.1f;
        trail.ColorGradient = Gradient.Between(trailColor.WithAlpha(0.7f), trailColor.WithAlpha(0f));

        Ball ball = root.AddComponent<Ball>();
        ball.type = type;
        ball.impactPrefab = impact;
        return ball;
    }

    /// <summary>
    /// With radius 4, 4.5 seconds and a rate of 40, the cloud opens with 20 puffs sized 1.4 to 2.4
    /// and emits about 180 more, which stays under the cap of 400 particles. A puff lives up to 2
    /// seconds, so the last can linger until about 6.5 seconds.
    /// </summary>
    private static SceneObject GasCloudTemplate(Engine engine)
    {
        SceneObject root = EffectBuilder.Root(engine, GasCloud);
        EffectBuilder.Cloud(root, "Cloud", new Color(0.45f, 0.85f, 0.2f, 0.45f), 4f, 4.5f, 40f);
        EffectBuilder.Burst(root, "Pop", new Color(0.7f, 1f, 0.35f, 0.9f), 40, new FloatRange(3f, 7f), new FloatRange(0.15f, 0.35f),
            new FloatRange(0.4f, 0.8f), soft: true);
        EffectBuilder.Flash(root, Palette.Gas, 3f, 8f, 0.8f);
        EffectBuilder.Sound(root, "GasBurst");
        return root;
    }

    /// <summary>
    /// Shards are small, fast and pulled down by gravity. Frost is transparent, larger and slower,
    /// and lives up to 1.2 seconds against 0.9, so a haze can remain after the last shard.
    /// </summary>
    private static SceneObject IceBurstTemplate(Engine engine)
    {
        SceneObject root = EffectBuilder.Root(engine, IceBurst);
        EffectBuilder.Burst(root, "Shards", new Color(0.75f, 0.95f, 1f, 1f), 60, new FloatRange(4f, 9f), new FloatRange(0.06f, 0.16f),
            new FloatRange(0.4f, 0.9f), gravity: 0.6f);
        EffectBuilder.Burst(root, "Frost", new Color(0.8f, 0.95f, 1f, 0.5f), 30, new FloatRange(1.5f, 3.5f), new FloatRange(0.5f, 0.9f),
            new FloatRange(0.6f, 1.2f), radius: 0.6f, soft: true);
        EffectBuilder.Flash(root, Palette.Ice, 3.5f, 8f, 0.5f);
        EffectBuilder.Sound(root, "IceFreeze");
        return root;
    }

    private static SceneObject LandingPuffTemplate(Engine engine)
    {
        SceneObject root = EffectBuilder.Root(engine, LandingPuff);
        EffectBuilder.Burst(root, "Dust", new Color(0.7f, 0.65f, 0.55f, 0.6f), 24, new FloatRange(0.8f, 2f), new FloatRange(0.2f, 0.4f),
            new FloatRange(0.5f, 0.9f), radius: 0.3f, soft: true);
        // Silent: the turret it lands with sounds its own unfolding.
        return root;
    }
}
