using System.Numerics;

namespace Threshold.Desktop.Rendering;

/// <summary>The uploaded form of one mesh: one Raylib mesh per sub-mesh, and the version it was built from.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, int version, Vector3 centre, float radius, Vector3 boundsMin, Vector3 boundsMax)
    {
        Parts = parts;
        Version = version;
        Centre = centre;
        Radius = radius;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    public Raylib_cs.Mesh[] Parts { get; }

    public int Version { get; }

    /// <summary>Centre of the bounds in the mesh's own space (the outline pushes away from it).</summary>
    public Vector3 Centre { get; }

    /// <summary>Radius of a sphere around <see cref="Centre"/> holding every vertex (for culling).</summary>
    public float Radius { get; }

    /// <summary>Corners of the box around every vertex, in the mesh's own space (for choosing lights).</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }
}
