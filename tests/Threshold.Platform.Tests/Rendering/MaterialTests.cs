/*
 * Checks that materials keep their values by name, and that changing one copy does not leak into
 * another. The first tests read and write properties on a single Material, including unknown names
 * and names of the wrong kind. The rest look at sharing: a copy constructor, a renderer that makes
 * its own instances from shared materials, and a spawned copy of a template.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Rendering;

namespace Threshold.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Theory]
    [InlineData("_Color")]
    [InlineData("_EmissionColor")]
    [InlineData("_OutlineColor")]
    [InlineData("_IridescenceColor")]
    [InlineData("_RimColor")]
    public void ColourPropertiesReadBackByName(string name)
    {
        var material = new Material();
        var colour = new Color(0.25f, 0.5f, 0.75f, 0.5f);

        material.SetColor(name, colour);

        Assert.Equal(colour, material.GetColor(name));
        Assert.True(material.HasProperty(name));
    }

    [Fact]
    public void FloatPropertiesReadBackByNameAndUnknownOnesAreZero()
    {
        var material = new Material();
        material.SetFloat("_OutlineSize", 50f);
        material.SetFloat("_Glow", 2f);

        // A value set by name is visible through the matching typed property, while a name without
        // one, such as _Glow, is kept as well.
        Assert.Equal(50f, material.OutlineSize);
        Assert.Equal(2f, material.GetFloat("_Glow"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
        // Reading a missing name must not create it, so this check comes after both reads.
        Assert.False(material.HasProperty("_Missing"));
    }

    [Fact]
    public void PropertyOfTheOtherKindIsAProgrammingError()
    {
        var material = new Material();

        // The names known to the material have a fixed kind, so a float cannot replace a colour or
        // the reverse.
        Assert.Throws<ArgumentException>(() => material.SetFloat("_OutlineColor", 1f));
        Assert.Throws<ArgumentException>(() => material.SetColor("_OutlineSize", Color.Red));
    }

    [Fact]
    public void CopyIsIndependentOfItsSource()
    {
        var source = new Material("Enemy") { Blend = MaterialBlend.Transparent, OutlineSize = 30f };
        source.SetColor("_Extra", Color.Green);

        var copy = new Material(source);
        copy.OutlineSize = 50f;
        // The _Extra value has no typed property, so this shows that the copy holds its own
        // storage for named values and not a reference to the source's.
        copy.SetColor("_Extra", Color.Blue);

        Assert.Equal((MaterialBlend.Transparent, 30f, Color.Green), (source.Blend, source.OutlineSize, source.GetColor("_Extra")));
        Assert.Equal((MaterialBlend.Transparent, 50f, Color.Blue), (copy.Blend, copy.OutlineSize, copy.GetColor("_Extra")));
    }

    [Fact]
    public void RendererChangesOnlyItsOwnMaterial()
    {
        var engine = new Engine();
        var shared = new Material("Shared");
        MeshRenderer first = engine.CreateObject("A").AddComponent<MeshRenderer>();
        MeshRenderer second = engine.CreateObject("B").AddComponent<MeshRenderer>();
        // The same material fills both slots, yet each slot must get its own instance, or
        // recolouring slot 1 would also change slot 0.
        first.SharedMaterials = [shared, shared];
        second.SharedMaterial = shared;

        first.Materials[1].SetColor("_EmissionColor", Color.Red);
        first.Material!.OutlineSize = 50f;

        // Repeated reads return the same instance; a new one per read would lose the outline size
        // just set.
        Assert.Same(first.Material, first.Material);
        Assert.NotSame(first.Materials[0], first.Materials[1]);
        Assert.Equal(0f, shared.OutlineSize);
        Assert.Equal(Color.Black, shared.EmissionColor);
        Assert.Same(shared, second.SharedMaterial);
    }

    [Fact]
    public void SpawnedCopyGetsItsOwnMaterialStartingFromTheOriginals()
    {
        var engine = new Engine();
        SceneObject template = engine.Templates.Create("Enemy");
        MeshRenderer renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Body");
        // Reading Material here gives the template a private instance before it is spawned, so the
        // copy must not end up holding that same instance.
        renderer.Material!.OutlineSize = 30f;

        MeshRenderer copy = EngineObject.Spawn(template, Vector3.Zero).GetComponent<MeshRenderer>()!;
        copy.Material!.OutlineSize = 50f;

        Assert.Equal(30f, renderer.Material.OutlineSize);
        Assert.Equal(50f, copy.Material.OutlineSize);
    }
}
