using System.Numerics;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>
/// Triangle geometry with per-vertex normals, colours and texture coordinates, built by the content and shared
/// by every renderer that shows it. Front faces wind clockwise seen from the front (x right, y up, z forward).
/// Triangles may be split into sub-meshes, one per material of the renderer that draws the mesh.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uvs = [];
    private int[][] _subMeshes = [[]];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Grows on every change, so that a renderer knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    public int VertexCount => _positions.Length;

    public int SubMeshCount => _subMeshes.Length;

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Color> Colors => _colors;

    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>The triangles of every sub-mesh, in order.</summary>
    public int[] Indices
    {
        get
        {
            if (_subMeshes.Length == 1)
            {
                return _subMeshes[0];
            }

            var all = new List<int>();
            foreach (int[] sub in _subMeshes)
            {
                all.AddRange(sub);
            }

            return all.ToArray();
        }
    }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public ReadOnlySpan<int> GetIndices(int subMesh) => _subMeshes[subMesh];

    /// <summary>
    /// Replaces the geometry. Missing normals are computed from the triangles, missing colours are white and
    /// missing texture coordinates are zero. Each index list is one sub-mesh.
    /// </summary>
    public void SetGeometry(Vector3[] positions, int[][] subMeshes, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(subMeshes);
        if (subMeshes.Length == 0)
        {
            throw new ArgumentException("A mesh has at least one sub-mesh.", nameof(subMeshes));
        }

        foreach (int[] indices in subMeshes)
        {
            ArgumentNullException.ThrowIfNull(indices, nameof(subMeshes));
            if (indices.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{Name}': index count {indices.Length} is not a whole number of triangles.", nameof(subMeshes));
            }

            foreach (int index in indices)
            {
                if ((uint)index >= (uint)positions.Length)
                {
                    throw new ArgumentException($"Mesh '{Name}': index {index} is outside its {positions.Length} vertices.", nameof(subMeshes));
                }
            }
        }

        CheckLength(normals, positions.Length, nameof(normals));
        CheckLength(colors, positions.Length, nameof(colors));
        CheckLength(uvs, positions.Length, nameof(uvs));

        _positions = positions;
        _subMeshes = subMeshes;
        _colors = colors ?? Filled(positions.Length, Color.White);
        _uvs = uvs ?? new Vector2[positions.Length];
        if (normals is null)
        {
            _normals = new Vector3[positions.Length];
            RecalculateNormals();
        }
        else
        {
            _normals = normals;
        }

        Changed();
    }

    /// <summary>Replaces the geometry with a single sub-mesh.</summary>
    public void SetGeometry(Vector3[] positions, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null) =>
        SetGeometry(positions, [indices], normals, colors, uvs);

    /// <summary>Recolours every vertex (the content tints shared shapes this way).</summary>
    public void SetColors(Color[] colors)
    {
        CheckLength(colors, _positions.Length, nameof(colors));
        _colors = colors;
        Changed();
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted normal of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(_normals);
        foreach (int[] indices in _subMeshes)
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                Vector3 a = _positions[indices[i]];
                Vector3 b = _positions[indices[i + 1]];
                Vector3 c = _positions[indices[i + 2]];

                // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points out of the front.
                var face = Vector3.Cross(b - a, c - a);
                _normals[indices[i]] += face;
                _normals[indices[i + 1]] += face;
                _normals[indices[i + 2]] += face;
            }
        }

        for (int i = 0; i < _normals.Length; i++)
        {
            float length = _normals[i].Length();
            _normals[i] = length > 1e-12f ? _normals[i] / length : Vector3.UnitY;
        }

        Version++;
    }

    private void Changed()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = _positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = _positions.Length == 0 ? Vector3.Zero : max;
        Version++;
    }

    private void CheckLength<T>(T[]? values, int vertexCount, string name)
    {
        if (values is not null && values.Length != vertexCount)
        {
            throw new ArgumentException($"Mesh '{Name}': {values.Length} {name} for {vertexCount} vertices.", name);
        }
    }

    private static Color[] Filled(int count, Color color)
    {
        var colors = new Color[count];
        Array.Fill(colors, color);
        return colors;
    }
}
