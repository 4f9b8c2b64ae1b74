/*
 * Checks what Mesh derives from the geometry it is given and what input it refuses. SetGeometry is
 * the entry point of the tests: it fills in missing normals and colours, computes bounds, splits
 * indices into submeshes and raises the version. The small clockwise Triangle is the shared input,
 * and the failure cases break one rule at a time.
 */
using System.Numerics;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Rendering;

namespace Threshold.Platform.Tests.Rendering;

public sealed class MeshTests
{
    // Seen from a viewer at negative z looking forward: top, bottom right, bottom left is clockwise.
    private static readonly Vector3[] Triangle = [new(0, 1, 0), new(1, -1, 0), new(-1, -1, 0)];

    [Fact]
    public void ComputedNormalsFaceTheViewerOfAClockwiseTriangle()
    {
        var mesh = new Mesh();

        mesh.SetGeometry(Triangle, [0, 1, 2]);

        foreach (Vector3 normal in mesh.Normals)
        {
            // For this triangle the cross product of the edges from vertex 0 is (1, -2, 0) x (-1,
            // -2, 0) = (0, 0, -4), which normalises to -z, towards the viewer.
            Assert.Equal(-Vector3.UnitZ, normal);
        }
    }

    [Fact]
    public void MissingColoursAreWhiteAndBoundsEncloseTheVertices()
    {
        var mesh = new Mesh();

        mesh.SetGeometry(Triangle, [0, 1, 2]);

        Assert.All(mesh.Colors.ToArray(), c => Assert.Equal(Color.White, c));
        Assert.Equal(new Vector3(-1, -1, 0), mesh.BoundsMin);
        Assert.Equal(new Vector3(1, 1, 0), mesh.BoundsMax);
    }

    [Fact]
    public void EveryChangeRaisesTheVersion()
    {
        var mesh = new Mesh();
        int before = mesh.Version;

        mesh.SetGeometry(Triangle, [0, 1, 2]);
        int afterGeometry = mesh.Version;
        mesh.SetColors([Color.Red, Color.Red, Color.Red]);

        // Only growth is required, not a step of exactly one, so a single change may raise the
        // number by more.
        Assert.True(afterGeometry > before);
        Assert.True(mesh.Version > afterGeometry);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTriangles()
    {
        var mesh = new Mesh();
        Vector3[] quad = [.. Triangle, new(2, 1, 0)];

        // The second triangle reuses vertices 0 and 1. Its indices still refer to the whole vertex
        // list and are not renumbered per submesh.
        mesh.SetGeometry(quad, [[0, 1, 2], [0, 3, 1]]);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([0, 3, 1], mesh.GetIndices(1).ToArray());
        // The combined list joins the submeshes in order, so submesh 1 occupies positions 3 to 5.
        Assert.Equal([0, 1, 2, 0, 3, 1], mesh.Indices);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    [InlineData(new[] { 0, -1, 2 }, "outside")]
    public void BrokenIndicesAreRefused(int[] indices, string reason)
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one too high. The message must
        // name the mesh as well as the reason.
        ArgumentException error = Assert.Throws<ArgumentException>(() => new Mesh("Broken").SetGeometry(Triangle, indices));

        Assert.Contains(reason, error.Message);
        Assert.Contains("Broken", error.Message);
    }

    [Fact]
    public void AttributeCountsMustMatchTheVertices()
    {
        Assert.Throws<ArgumentException>(() => new Mesh().SetGeometry(Triangle, [0, 1, 2], colors: [Color.Red]));
        // A mesh with no submesh at all is refused, even though its vertices are valid.
        Assert.Throws<ArgumentException>(() => new Mesh().SetGeometry(Triangle, Array.Empty<int[]>()));
    }
}
