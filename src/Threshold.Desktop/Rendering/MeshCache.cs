using System.Numerics;
using Raylib_cs;
using PlatformMesh = Threshold.Platform.Rendering.Mesh;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Uploads each mesh once and again only when its version changes. Raylib indexes with 16 bits, so each
/// sub-mesh is packed into its own vertex buffer holding only the vertices it uses; a sub-mesh of more than
/// 65535 distinct vertices is drawn unindexed. A mesh drawn with an outline has a second form that carries its
/// outline hull: a copy of its faces wound the other way and marked in the second texture coordinates, which
/// the lit programs push out and paint flat in the same draw as the surface.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<PlatformMesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlatformMesh, GpuMesh> _outlined = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, int> _remap = new();

    public int UploadCount { get; private set; }

    public GpuMesh? Get(PlatformMesh mesh) => Get(mesh, _uploaded, hull: false);

    /// <summary>The form with the outline hull; null when the hull would not fit in 16-bit indices.</summary>
    public GpuMesh? GetOutlined(PlatformMesh mesh) => mesh.VertexCount * 2 > ushort.MaxValue ? null : Get(mesh, _outlined, hull: true);

    private GpuMesh? Get(PlatformMesh mesh, Dictionary<PlatformMesh, GpuMesh> uploaded, bool hull)
    {
        if (uploaded.TryGetValue(mesh, out GpuMesh? cached) && cached.Version == mesh.Version)
        {
            return cached;
        }

        if (cached is not null)
        {
            Unload(cached);
            uploaded.Remove(mesh);
        }

        if (mesh.VertexCount == 0)
        {
            return null;
        }

        GpuMesh built = Upload(mesh, hull);
        uploaded[mesh] = built;
        UploadCount++;
        return built;
    }

    public void Dispose()
    {
        foreach (GpuMesh mesh in _uploaded.Values.Concat(_outlined.Values))
        {
            Unload(mesh);
        }

        _uploaded.Clear();
        _outlined.Clear();
    }

    private static void Unload(GpuMesh mesh)
    {
        foreach (Mesh part in mesh.Parts)
        {
            // A part without indices is a default struct that never had buffers, so there is
            // nothing to free.
            if (part.VertexCount > 0)
            {
                Raylib.UnloadMesh(part);
            }
        }
    }

    private GpuMesh Upload(PlatformMesh mesh, bool hull)
    {
        var parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = hull ? UploadWithHull(mesh, mesh.GetIndices(i)) : UploadPart(mesh, mesh.GetIndices(i));
        }

        Vector3 centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float radius = 0f;
        foreach (Vector3 p in mesh.Positions)
        {
            radius = MathF.Max(radius, Vector3.DistanceSquared(p, centre));
        }

        return new GpuMesh(parts, mesh.Version, centre, MathF.Sqrt(radius), mesh.BoundsMin, mesh.BoundsMax);
    }

    private unsafe Raylib_cs.Mesh UploadPart(PlatformMesh source, ReadOnlySpan<int> indices)
    {
        if (indices.IsEmpty)
        {
            return default;
        }

        int used = Remap(indices);
        bool indexed = used <= ushort.MaxValue;
        Raylib_cs.Mesh mesh = Allocate(indexed ? used : indices.Length, indices.Length / 3);
        if (indexed)
        {
            foreach ((int from, int to) in _remap)
            {
                Write(mesh, source, to, from);
            }

            mesh.AllocIndices();
            for (int i = 0; i < indices.Length; i++)
            {
                mesh.Indices[i] = (ushort)_remap[indices[i]];
            }
        }
        else
        {
            for (int i = 0; i < indices.Length; i++)
            {
                Write(mesh, source, i, indices[i]);
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // The surface's vertices, then their copies marked as hull; the surface's faces, then the same faces wound the
    // other way on the copies. The caller has checked that twice the vertices fit in 16-bit indices.
    private unsafe Raylib_cs.Mesh UploadWithHull(PlatformMesh source, ReadOnlySpan<int> indices)
    {
        if (indices.IsEmpty)
        {
            return default;
        }

        int used = Remap(indices);
        Raylib_cs.Mesh mesh = Allocate(used * 2, indices.Length / 3 * 2);
        mesh.AllocTexCoords2();
        mesh.AllocIndices();
        foreach ((int from, int to) in _remap)
        {
            Write(mesh, source, to, from);
            Write(mesh, source, used + to, from);
            mesh.TexCoords2[to * 2] = 0f;
            mesh.TexCoords2[to * 2 + 1] = 0f;
            mesh.TexCoords2[(used + to) * 2] = 1f;
            mesh.TexCoords2[(used + to) * 2 + 1] = 0f;
        }

        int faces = indices.Length;
        for (int i = 0; i + 2 < faces; i += 3)
        {
            ushort a = (ushort)_remap[indices[i]];
            ushort b = (ushort)_remap[indices[i + 1]];
            ushort c = (ushort)_remap[indices[i + 2]];
            mesh.Indices[i] = a;
            mesh.Indices[i + 1] = b;
            mesh.Indices[i + 2] = c;
            mesh.Indices[faces + i] = (ushort)(used + a);
            mesh.Indices[faces + i + 1] = (ushort)(used + c);
            mesh.Indices[faces + i + 2] = (ushort)(used + b);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Numbers the vertices the faces use in the order they are first met; returns how many there are.
    private int Remap(ReadOnlySpan<int> indices)
    {
        _remap.Clear();
        foreach (int index in indices)
        {
            _remap.TryAdd(index, _remap.Count);
        }

        return _remap.Count;
    }

    private static Raylib_cs.Mesh Allocate(int vertexCount, int triangleCount)
    {
        var mesh = new Raylib_cs.Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        return mesh;
    }

    private static void Write(Raylib_cs.Mesh mesh, PlatformMesh source, int target, int from) =>
        WriteVertex(mesh, target, source.Positions[from], source.Normals[from], source.Colors[from], source.Uvs[from]);

    /// <summary>Writes one vertex into a Raylib mesh's buffers (the static batches fill theirs the same way).</summary>
    internal static unsafe void WriteVertex(Raylib_cs.Mesh mesh, int target, Vector3 p, Vector3 n, Threshold.Platform.Mathematics.Color color, Vector2 uv)
    {
        // The mesh is passed by value, but its buffers are pointers, so the writes reach the
        // caller's. Colours are clamped to bytes here, so a vertex colour above 1 is stored as
        // 255.
        Color c = RaylibConvert.ToBytes(color);
        mesh.Vertices[target * 3] = p.X;
        mesh.Vertices[target * 3 + 1] = p.Y;
        mesh.Vertices[target * 3 + 2] = p.Z;
        mesh.Normals[target * 3] = n.X;
        mesh.Normals[target * 3 + 1] = n.Y;
        mesh.Normals[target * 3 + 2] = n.Z;
        mesh.Colors[target * 4] = c.R;
        mesh.Colors[target * 4 + 1] = c.G;
        mesh.Colors[target * 4 + 2] = c.B;
        mesh.Colors[target * 4 + 3] = c.A;
        mesh.TexCoords[target * 2] = uv.X;
        mesh.TexCoords[target * 2 + 1] = uv.Y;
    }
}
