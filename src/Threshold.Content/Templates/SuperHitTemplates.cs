using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The super hit's charge, a glowing golden orb with a long trail and its own light that whooshes off, and its
/// burst: a ring of fire and sparks as wide as the area it hurts, a flash that lights the room and a blast.
/// </summary>
public static class SuperHitTemplates
{
    public const string Projectile = "SuperhitProjectile";
    public const string Burst = "SuperhitBurst";

    public static readonly Color Glow = new(1f, 0.72f, 0.2f, 1f);

    /// <summary>The orb's volume at launch; it grows to 1.5 in flight.</summary>
    private const float StartRadius = 0.2f;

    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Templates.TryGet(Projectile, out _))
            return;
        SceneObject root = engine.Templates.Create(Projectile);
        root.Layer = Layers.Throwable;
        root.Tag = "FX";
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.2f;
        SphereCollider volume = root.AddComponent<SphereCollider>();
        volume.Radius = StartRadius;
        volume.IsTrigger = true;

        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder()
            .Sphere(Vector3.Zero, 0.13f, Glow, 4, 8)
            .Sphere(Vector3.Zero, 0.08f, Color.White, 3, 6)
            .Build("SuperhitOrb");
        renderer.SharedMaterial = new Material(Projectile) { Unlit = true, EmissionColor = Glow };

        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.12f;
        trail.StartWidth = 0.22f;
        trail.ColorGradient = Gradient.Between(Glow, new Color(1f, 0.3f, 0.05f, 0f));

        var glow = new SceneObject("Light", root.Transform);
        Light light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Glow;
        light.Intensity = 2f;
        light.Range = 5f;

        EffectBuilder.Sound(root, "SuperHitCharge");

        SuperhitProjectile projectile = root.AddComponent<SuperhitProjectile>();
        projectile.sphereCollider = volume;
        projectile.impactPrefab = BurstTemplate(engine, projectile.radius);
    }

    private static SceneObject BurstTemplate(Engine engine, float radius)
    {
        SceneObject root = EffectBuilder.Root(engine, Burst);
        // Sparks fly out to about the edge of the hurt area within their life, so the ring shows its reach.
        ParticleSystem ring = EffectBuilder.Burst(root, "Ring", new Color(1f, 0.6f, 0.15f, 1f), 160, new FloatRange(radius * 2.2f, radius * 2.8f),
            new FloatRange(0.4f, 0.8f), new FloatRange(0.6f, 0.85f), radius: 0.3f);
        ring.Drag = 2.5f;
        EffectBuilder.Burst(root, "Core", new Color(1f, 0.9f, 0.55f, 1f), 50, new FloatRange(1f, 4f), new FloatRange(1f, 2f),
            new FloatRange(0.4f, 0.7f), radius: 0.5f);
        EffectBuilder.Burst(root, "Smoke", new Color(0.3f, 0.22f, 0.15f, 0.55f), 40, new FloatRange(1.5f, 4f), new FloatRange(0.8f, 1.4f),
            new FloatRange(0.7f, 0.95f), radius: 1f, gravity: -0.1f, soft: true);
        EffectBuilder.Flash(root, Glow, 6f, radius * 3f, 0.6f);
        EffectBuilder.Sound(root, "SuperHit");
        return root;
    }
}
