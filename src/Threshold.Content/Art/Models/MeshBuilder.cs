/*
 * Builds triangle meshes from simple solids. Box, Cylinder and Sphere split their shape into Quad
 * and Triangle calls, and Triangle alone writes geometry: it applies the current placement, turns
 * the face outward and appends to the lists. At changes the placement for later shapes only, so it
 * must precede the shapes it moves. Positions, normals and colours grow in step, one of each per
 * vertex. Build copies the lists into a Mesh and leaves the builder's contents in place.
 */
namespace Threshold.Content.Art.Models;

/// <summary>
/// Collects flat-shaded low-poly shapes with vertex colours into one mesh. Each face gets its own vertices so
/// that the lighting reads the facets, which is the look of the whole game.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _placement = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    /// <summary>Places the shapes added after this call (rotation in degrees, then translation).</summary>
    public MeshBuilder At(Vector3 position, Vector3? eulerDegrees = null)
    {
        // Replaces the placement rather than adding to it, so of two calls in a row only the
        // second counts. System.Numerics multiplies row vectors, so with the rotation on the left
        // a shape turns about its local origin before it is moved.
        _placement = Matrix4x4.CreateFromQuaternion(Rotations.Euler(eulerDegrees ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder Reset() => At(Vector3.Zero);

    /// <summary>A triangle facing <paramref name="outward"/>; the winding is chosen to match.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        a = Vector3.Transform(a, _placement);
        b = Vector3.Transform(b, _placement);
        c = Vector3.Transform(c, _placement);
        outward = Vector3.TransformNormal(outward, _placement);
        var normal = Vector3.Cross(b - a, c - a);
        // Swapping b and c reverses the winding and so the sign of the cross product; negating it
        // saves a second calculation. Callers can therefore list corners in either direction.
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        // The cross product's length is twice the triangle's area, so faces under about 5e-8
        // square units are dropped; normalizing a zero vector would give NaN.
        if (normal.LengthSquared() < 1e-14f)
            return this;
        normal = Vector3.Normalize(normal);
        int first = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (int i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
        return this;
    }

    /// <summary>A quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward) =>
        Triangle(a, b, c, color, outward).Triangle(a, c, d, color, outward);

    /// <summary>An axis-aligned box (in the current placement); the top is lighter and the bottom darker.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Color top = Shade(color, 1.08f), side = color, bottom = Shade(color, 0.7f);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), top, Vector3.UnitY);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), bottom, -Vector3.UnitY);
        // The four sides get different factors (1, 0.92, 0.96, 0.88), so neighbouring sides differ
        // even under equal light.
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), side, Vector3.UnitX);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), Shade(side, 0.92f), -Vector3.UnitX);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Shade(side, 0.96f), Vector3.UnitZ);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), Shade(side, 0.88f), -Vector3.UnitZ);
        return this;
    }

    /// <summary>A vertical prism of <paramref name="sides"/> faces; with a different top radius, a cone or frustum.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, Color color, int sides = 8, float? topRadius = null)
    {
        float rTop = topRadius ?? radius;
        Vector3 topCenter = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 d0 = new(MathF.Sin(a0), 0, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 b0 = baseCenter + d0 * radius, b1 = baseCenter + d1 * radius;
            Vector3 t0 = topCenter + d0 * rTop, t1 = topCenter + d1 * rTop;
            // Used only to pick the winding and the shade; the sloping normal of a cone comes from
            // Triangle. Fewer than three sides enclose no solid.
            var outward = Vector3.Normalize(d0 + d1);
            Color side = Shade(color, 0.85f + 0.15f * MathF.Abs(outward.X));
            // With a top radius near zero the upper edge shrinks to a point, so one triangle
            // replaces the quad and the lid is left out.
            if (rTop > 1e-5f)
                Quad(b0, b1, t1, t0, side, outward);
            else
                Triangle(b0, b1, topCenter, side, outward);
            if (rTop > 1e-5f)
                Triangle(topCenter, t0, t1, Shade(color, 1.08f), Vector3.UnitY);
            Triangle(baseCenter, b0, b1, Shade(color, 0.7f), -Vector3.UnitY);
        }
        return this;
    }

    /// <summary>A low-poly ball (latitude rings by longitude segments).</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int rings = 5, int segments = 8)
    {
        Vector3 Point(int ring, int seg)
        {
            // Runs from -90 degrees at ring 0 to +90 at the last; five rings give steps of 36
            // degrees.
            float lat = MathF.PI * ring / rings - MathF.PI / 2f;
            float lon = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon)) * radius;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = Point(r, s), b = Point(r, s + 1), c = Point(r + 1, s + 1), d = Point(r + 1, s);
                var outward = Vector3.Normalize((a + b + c + d) * 0.25f - center);
                Color shade = Shade(color, 0.8f + 0.3f * MathF.Max(0f, outward.Y));
                // In the lowest ring a and b meet at the pole, in the highest c and d do, so one
                // triangle fills the cell.
                if (r == 0)
                    Triangle(a, c, d, shade, outward);
                else if (r == rings - 1)
                    Triangle(a, b, c, shade, outward);
                else
                    Quad(a, b, c, d, shade, outward);
            }
        }
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetGeometry(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _colors.ToArray());
        return mesh;
    }

    /// <summary>
    /// Scales the colour but keeps alpha. Bright channels stop at 1: 0.95 times 1.08 would be
    /// 1.026.
    /// </summary>
    public static Color Shade(Color c, float factor) =>
        new(MathF.Min(1f, c.R * factor), MathF.Min(1f, c.G * factor), MathF.Min(1f, c.B * factor), c.A);
}
