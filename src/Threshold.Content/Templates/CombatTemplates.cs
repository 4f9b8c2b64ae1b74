/*
 * Builds the templates that the fight's code spawns or refers to and registers them under the
 * names held as constants here. Install is the way in: it makes the impact first because the three
 * projectiles keep a reference to it, while the arrow, blood, numbers and indicator take nothing
 * from one another. Other builders fetch the results from the engine by name, as EnemyTemplates
 * does for the arrow, blood and hit numbers, so Install has to run before them.
 */
using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The templates the fight spawns: the two guns' shots, the arrow, impacts, blood, damage numbers and the damage
/// direction indicator. Tag "FX" marks effects that shots fly through.
/// </summary>
public static class CombatTemplates
{
    public const string BlasterProjectile = "BlasterProjectile";
    public const string RifleProjectile = "RifleProjectile";

    /// <summary>The turret's shot: the blaster's in all but name, so that a watcher of the scene can tell whose shot it is.</summary>
    public const string TurretProjectile = "TurretProjectile";
    /// <summary>
    /// This constant, like HitNumbers and DamageIndicator below, hides the component type of the
    /// same name, which is why those types are written out in full in this class.
    /// </summary>
    public const string Arrow = "Arrow";
    public const string Impact = "Impact";
    public const string Blood = "Blood";
    public const string HitNumbers = "HitNumbers";
    public const string DamageIndicator = "DamageIndicator";

    /// <summary>What a shot's segment test meets: walls and props, and the enemies' hit zones.</summary>
    public static readonly int ShotLayers = Layers.Mask(Layers.Default, Layers.Environment, Layers.HitZone);

    public static void Install(Engine engine)
    {
        // Impact is the first template made, so finding it means an earlier call has run.
        // BallTemplates calls this method too, and the check keeps the names from being registered
        // twice.
        if (engine.Templates.TryGet(Impact, out _))
            return;
        SceneObject impact = ImpactTemplate(engine);
        ProjectileTemplate(engine, BlasterProjectile, Palette.BlasterBody, impact);
        ProjectileTemplate(engine, RifleProjectile, Palette.RifleGlow, impact);
        ProjectileTemplate(engine, TurretProjectile, Palette.BlasterBody, impact);
        ArrowTemplate(engine);
        BloodTemplate(engine);
        NumbersTemplate(engine);
        IndicatorTemplate(engine);
    }

    private static SceneObject ImpactTemplate(Engine engine)
    {
        SceneObject root = engine.Templates.Create(Impact);
        root.Layer = Layers.FX;
        root.Tag = "FX";
        ParticleSystem sparks = root.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        // With no steady rate, the burst of 12 at time 0 is the sole source of sparks.
        sparks.RateOverTime = 0f;
        sparks.Bursts = [new ParticleBurst(0f, 12)];
        sparks.StartLifetime = new FloatRange(0.15f, 0.35f);
        sparks.StartSpeed = new FloatRange(1.5f, 4f);
        sparks.StartSize = new FloatRange(0.04f, 0.09f);
        sparks.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
        sparks.Shape = ParticleShape.Cone;
        // Sparks are born at 0 and live at most 0.35 seconds, so one second lets them all die out
        // before the object goes.
        root.AddComponent<SelfDestruct>().Seconds = 1f;
        return root;
    }

    /// <summary>
    /// The three shots differ in name and colour alone; a change here reaches the blaster, the
    /// rifle and the turret together.
    /// </summary>
    private static void ProjectileTemplate(Engine engine, string name, Color color, SceneObject impact)
    {
        SceneObject root = engine.Templates.Create(name);
        root.Layer = Layers.Projectile;
        root.Tag = "FX";
        SphereCollider collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.08f;
        Rigidbody body = root.AddComponent<Rigidbody>();
        // Without gravity nothing bends the shot's path downwards, so it flies where it was aimed.
        body.UseGravity = false;
        body.Mass = 0.05f;
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Props.Projectile(color);
        renderer.SharedMaterial = new Material(name) { Unlit = true, EmissionColor = color };
        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.12f;
        trail.StartWidth = 0.08f;
        trail.ColorGradient = Gradient.Between(color, color.WithAlpha(0f));
        Projectile projectile = root.AddComponent<Projectile>();
        projectile.impactPrefab = impact;
        // The mask names the hit zones but not the Enemy layer of the enemy's root, so a shot
        // meets a particular zone and the head can be told from the body or a hand.
        projectile.hitLayer = ShotLayers;
    }

    private static void ArrowTemplate(Engine engine)
    {
        SceneObject root = engine.Templates.Create(Arrow);
        root.Layer = Layers.Projectile;
        BoxCollider collider = root.AddComponent<BoxCollider>();
        // The long side lies along z, so the arrow's z axis has to point along its flight for the
        // box to fit.
        collider.Size = new Vector3(0.08f, 0.08f, 0.7f);
        collider.IsTrigger = true;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Props.Arrow();
        renderer.SharedMaterial = new Material(Arrow);
        Threshold.Game.Arrow arrow = root.AddComponent<Threshold.Game.Arrow>();
        arrow.hitValue = Tuning.ArrowDamage;
        arrow.damageIndicator = root.AddComponent<DamageIndicatorSpawn>();
        // Shots, impacts and blood carry the tag FX, while enemy roots and their hit zones carry
        // Enemy; a new effect that arrows should ignore needs one of these tags.
        arrow.ignoreTag = ["FX", "Enemy"];
    }

    private static void BloodTemplate(Engine engine)
    {
        SceneObject root = engine.Templates.Create(Blood);
        root.Layer = Layers.FX;
        root.Tag = "FX";
        ParticleSystem drops = root.AddComponent<ParticleSystem>();
        drops.Looping = false;
        drops.Duration = 0.3f;
        drops.RateOverTime = 0f;
        // The 40 drops leave together at time 0 and live up to 1.2 seconds, so they go on falling
        // well past the system's own duration of 0.3.
        drops.Bursts = [new ParticleBurst(0f, 40)];
        drops.StartLifetime = new FloatRange(0.5f, 1.2f);
        drops.StartSpeed = new FloatRange(1.5f, 4.5f);
        drops.StartSize = new FloatRange(0.06f, 0.16f);
        drops.StartColor = new Color(0.55f, 0.02f, 0.04f, 1f);
        drops.GravityModifier = 1f;
        drops.Shape = ParticleShape.Sphere;
        drops.ShapeRadius = 0.3f;
    }

    private static void NumbersTemplate(Engine engine)
    {
        SceneObject root = engine.Templates.Create(HitNumbers);
        root.Layer = Layers.FX;
        Threshold.Game.HitNumbers numbers = root.AddComponent<Threshold.Game.HitNumbers>();
        // Scaling the root rather than the label keeps the number's drift steady on screen as well as its size.
        root.AddComponent<SteadyScreenSize>();
        var label = new SceneObject("Numbers", root.Transform);
        // Turns the 200 by 60 canvas into 2 by 0.6 world units under an unscaled root, which
        // leaves the root's own scale free for SteadyScreenSize.
        label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Canvas canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 60f);
        label.AddComponent<FaceCamera>();
        Text text = label.AddComponent<Text>();
        text.FontSize = 56f;
        text.Color = new Color(1f, 0.93f, 0.3f, 1f);
        text.Outline = true;
        text.OutlineColor = new Color(0.2f, 0.03f, 0f, 0.9f);
        numbers._numbers = text;
    }

    private static void IndicatorTemplate(Engine engine)
    {
        SceneObject root = engine.Templates.Create(DamageIndicator);
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(420f, 420f);
        // Starts fully transparent, so a new indicator stays unseen until its alpha is raised.
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        root.AddComponent<Threshold.Game.DamageIndicator>();
        var mark = new SceneObject("Mark", root.Transform);
        RectTransform markRect = mark.AddComponent<RectTransform>();
        // The mark sits 190 below the root's centre, so turning the root swings it round a circle
        // of that radius.
        markRect.AnchoredPosition = new Vector2(0f, -190f);
        markRect.SizeDelta = new Vector2(120f, 60f);
        Image image = mark.AddComponent<Image>();
        image.Sprite = Icons.Indicator;
        image.Color = new Color(1f, 0.15f, 0.1f, 0.95f);
        // Keeps the mark from catching pointer input meant for controls beneath it.
        image.RaycastTarget = false;
    }
}
