/*
 * Builds a single-coloured box mesh face by face from a table of six normals, sharing no vertices
 * between faces.
 */
namespace Threshold.Content;

/// <summary>Low-poly meshes built from boxes, with one vertex colour per box.</summary>
public static class MeshFactory
{
    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    public static Mesh Box(Vector3 size, Color color, Vector3 centre = default)
    {
        // A corner belongs to three faces with different normals, so it is stored three times: 6
        // faces of 4 give 24 vertices, and 2 triangles each give 36 indices.
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var colors = new Color[24];
        var indices = new int[36];
        Vector3 half = size * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            Vector3 n = FaceNormals[f];
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            for (int k = 0; k < 4; k++)
            {
                float su = k is 0 or 3 ? -1f : 1f;
                float sv = k < 2 ? -1f : 1f;
                Vector3 corner = n + u * su + v * sv;
                positions[f * 4 + k] = centre + corner * half;
                normals[f * 4 + k] = n;
                colors[f * 4 + k] = color;
            }
            int b = f * 4;
            // Both triangles run against the 0-1-2-3 corner order; keep them alike, or half the
            // face would be wound the other way.
            indices[f * 6 + 0] = b;
            indices[f * 6 + 1] = b + 2;
            indices[f * 6 + 2] = b + 1;
            indices[f * 6 + 3] = b;
            indices[f * 6 + 4] = b + 3;
            indices[f * 6 + 5] = b + 2;
        }
        return new Mesh { Positions = positions, Normals = normals, Colors = colors, Indices = indices };
    }
}
