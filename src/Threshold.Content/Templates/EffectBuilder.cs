using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>Pieces the ability effects share: a particle burst, a cloud that hangs in the air, a flash of light and a sound.</summary>
internal static class EffectBuilder
{
    /// <summary>A root on the effects layer, tagged so that shots fly through it.</summary>
    public static SceneObject Root(Engine engine, string name)
    {
        SceneObject root = engine.Templates.Create(name);
        root.Layer = Layers.FX;
        root.Tag = "FX";
        return root;
    }

    /// <summary>One throw of particles outward from a sphere.</summary>
    public static ParticleSystem Burst(SceneObject parent, string name, Color color, int count, FloatRange speed, FloatRange size,
        FloatRange life, float radius = 0.2f, float gravity = 0f, bool soft = false)
    {
        ParticleSystem burst = Particles(parent, name, color, soft);
        burst.Looping = false;
        burst.Duration = 0.2f;
        burst.RateOverTime = 0f;
        burst.Bursts = [new ParticleBurst(0f, count)];
        burst.StartSpeed = speed;
        burst.StartSize = size;
        burst.StartLifetime = life;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = radius;
        burst.GravityModifier = gravity;
        burst.Drag = 2f;
        burst.SizeOverLifetime = new Curve(new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0.2f));
        burst.ColorOverLifetime = Gradient.Between(color, color.WithAlpha(0f));
        return burst;
    }

    /// <summary>Slow, large puffs that keep coming for <paramref name="seconds"/> and drift up a little.</summary>
    public static ParticleSystem Cloud(SceneObject parent, string name, Color color, float radius, float seconds, float rate)
    {
        ParticleSystem cloud = Particles(parent, name, color, soft: true);
        cloud.Looping = false;
        cloud.Duration = seconds;
        cloud.RateOverTime = rate;
        cloud.Bursts = [new ParticleBurst(0f, (int)(rate * 0.5f))];
        cloud.StartSpeed = new FloatRange(0.1f, 0.6f);
        cloud.StartSize = new FloatRange(radius * 0.35f, radius * 0.6f);
        cloud.StartLifetime = new FloatRange(1.2f, 2f);
        cloud.Shape = ParticleShape.Sphere;
        cloud.ShapeRadius = radius * 0.7f;
        cloud.GravityModifier = -0.03f;
        cloud.SizeOverLifetime = new Curve(new Keyframe(0f, 0.4f), new Keyframe(0.3f, 1f), new Keyframe(1f, 1.2f));
        cloud.ColorOverLifetime = Gradient.Between(color, color.WithAlpha(0f));
        return cloud;
    }

    /// <summary>A light that flares up with the effect and dies away over <paramref name="seconds"/>.</summary>
    public static void Flash(SceneObject parent, Color color, float intensity, float range, float seconds)
    {
        var obj = new SceneObject("Flash", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Light light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        obj.AddComponent<FadingLight>().Seconds = seconds;
    }

    /// <summary>The effect's sound, played once when it appears (and the sound setting is on).</summary>
    public static void Sound(SceneObject root, string clip)
    {
        AudioSourceControl control = root.AddComponent<AudioSourceControl>();
        control.audioSource = WorldSound.On(root);
        control._Sound = SoundBank.Get(clip);
    }

    private static ParticleSystem Particles(SceneObject parent, string name, Color color, bool soft)
    {
        var obj = new SceneObject(name, parent.Transform) { Layer = Layers.FX };
        ParticleSystem particles = obj.AddComponent<ParticleSystem>();
        particles.StartColor = color;
        // Clouds and dust read as matter in the air; sparks and frost glow.
        if (soft)
            particles.Material = new Material(name) { Blend = MaterialBlend.Transparent };
        particles.MaxParticles = 400;
        return particles;
    }
}
