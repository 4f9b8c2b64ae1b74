/*
 * Builds two effect templates, the ice block and its shatter burst, and registers them with the
 * engine under the two public names. Install assembles the block as a root with portal, crystal
 * and smoke beneath it, then hands those parts to the Ice component on that root. ShatterTemplate
 * runs near the end of the same call, and its result is stored on that component too, so the block
 * carries a reference to its own burst.
 */
using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The ice block a frozen enemy is encased in: a see-through crystal that rises out of a glowing portal with a
/// puff of frost, and the shatter of shards and frost it leaves when it breaks. The block is modelled from just
/// under the feet to over the head of a goblin at scale 1; the freeze sizes it per kind.
/// </summary>
public static class IceTemplate
{
    public const string Name = "Ice";
    public const string Shatter = "IceShatter";

    private static readonly Color Crystal = new(0.72f, 0.92f, 1f, 0.8f);
    private static readonly Color PortalGlow = new(0.35f, 0.8f, 1f, 1f);

    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // A template already registered under this name is kept, and a repeated call returns here
        // before building either the block or the shatter.
        if (engine.Templates.TryGet(Name, out _))
            return;
        SceneObject root = engine.Templates.Create(Name);
        root.Layer = Layers.FX;
        root.Tag = "FX";

        var portal = new SceneObject("Portal", root.Transform) { Layer = Layers.FX };
        portal.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        MeshRenderer portalRenderer = portal.AddComponent<MeshRenderer>();
        // The white inner disc starts 0.005 higher at the same thickness, so its top lies at 0.025
        // against 0.02 and the two faces do not coincide.
        portalRenderer.Mesh = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.85f, 0.02f, PortalGlow, 16)
            .Cylinder(new Vector3(0f, 0.005f, 0f), 0.6f, 0.02f, Color.White, 16)
            .Build("IcePortal");
        portalRenderer.SharedMaterial = new Material("IcePortal") { Unlit = true, Blend = MaterialBlend.Additive, Color = new Color(1f, 1f, 1f, 0.8f) };

        var block = new SceneObject("Block", root.Transform) { Layer = Layers.FX };
        MeshRenderer blockRenderer = block.AddComponent<MeshRenderer>();
        // The main box is 1.7 tall around y 0.35, so it spans -0.5 to 1.2; the two tilted boxes
        // break up its outline.
        blockRenderer.Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.35f, 0f), new Vector3(1.05f, 1.7f, 0.95f), Crystal)
            .At(new Vector3(0.45f, 0.9f, 0.2f), new Vector3(0f, 20f, -18f)).Box(Vector3.Zero, new Vector3(0.35f, 0.8f, 0.35f), Crystal)
            .At(new Vector3(-0.4f, 0.1f, -0.3f), new Vector3(12f, -30f, 15f)).Box(Vector3.Zero, new Vector3(0.4f, 0.9f, 0.4f), Crystal)
            .Reset()
            .Build("IceBlock");
        blockRenderer.SharedMaterial = new Material("IceBlock")
        {
            Blend = MaterialBlend.Transparent,
            Color = new Color(1f, 1f, 1f, 0.85f),
            EmissionColor = new Color(0.2f, 0.38f, 0.5f, 1f),
        };

        ParticleSystem smoke = EffectBuilder.Burst(root, "Smoke", new Color(0.85f, 0.95f, 1f, 0.55f), 30, new FloatRange(0.5f, 1.5f),
            new FloatRange(0.35f, 0.7f), new FloatRange(0.6f, 1.2f), radius: 0.7f, gravity: -0.05f, soft: true);
        // Kept from playing on its own, since the Ice component holds the reference to it.
        smoke.PlayOnAwake = false;

        Ice ice = root.AddComponent<Ice>();
        ice._iceModel = block;
        ice._portal = portal;
        ice._smoke = smoke;
        ice._explotion = ShatterTemplate(engine);
    }

    private static SceneObject ShatterTemplate(Engine engine)
    {
        SceneObject root = EffectBuilder.Root(engine, Shatter);
        // Shards cover at most about 7 * 0.9 = 6.3 units, the slower frost 2 * 0.9 = 1.8, so a
        // haze stays near the middle.
        EffectBuilder.Burst(root, "Shards", new Color(0.8f, 0.95f, 1f, 1f), 70, new FloatRange(3f, 7f), new FloatRange(0.08f, 0.2f),
            new FloatRange(0.4f, 0.9f), radius: 0.5f, gravity: 1f);
        EffectBuilder.Burst(root, "Frost", new Color(0.85f, 0.95f, 1f, 0.45f), 20, new FloatRange(0.8f, 2f), new FloatRange(0.4f, 0.8f),
            new FloatRange(0.5f, 0.9f), radius: 0.5f, soft: true);
        EffectBuilder.Sound(root, "IceShatter");
        return root;
    }
}
