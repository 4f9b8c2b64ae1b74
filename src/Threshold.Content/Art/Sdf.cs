namespace Threshold.Content.Art;

/// <summary>
/// Signed distances of flat shapes in a sprite's unit square (x right, y up, both -1..1): negative inside,
/// positive outside. Distances rather than inside tests give every edge the same smooth fall-off at any size.
/// </summary>
public static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A band of <paramref name="width"/> along a circle of <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float width) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f;

    /// <summary>A ring cut to the angles from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>
    /// (counter-clockwise from +x), with round ends.</summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float width, float fromDegrees, float toDegrees)
    {
        float a0 = fromDegrees * MathF.PI / 180f, a1 = toDegrees * MathF.PI / 180f;
        Vector2 end0 = centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        Vector2 end1 = centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        return p =>
        {
            Vector2 d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X);
            float span = a1 - a0;
            float along = angle - a0;
            along -= MathF.Floor(along / MathF.Tau) * MathF.Tau;
            if (along <= span)
                return MathF.Abs(d.Length() - radius) - width * 0.5f;
            return MathF.Min(Vector2.Distance(p, end0), Vector2.Distance(p, end1)) - width * 0.5f;
        };
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round caps.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width * 0.5f;
    };

    /// <summary>Strokes through each point in turn.</summary>
    public static Func<Vector2, float> Polyline(float width, params Vector2[] points)
    {
        var parts = new Func<Vector2, float>[points.Length - 1];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = Segment(points[i], points[i + 1], width);
        return Union(parts);
    }

    /// <summary>A rectangle of half-size <paramref name="half"/>, corners rounded by <paramref name="radius"/>,
    /// turned by <paramref name="degrees"/> about its centre.</summary>
    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float radius = 0f, float degrees = 0f)
    {
        float angle = -degrees * MathF.PI / 180f;
        (float sin, float cos) = MathF.SinCos(angle);
        Vector2 inner = half - new Vector2(radius);
        return p =>
        {
            Vector2 d = p - centre;
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            Vector2 q = Vector2.Abs(d) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>Any simple polygon, convex or not, given by its corners in order.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c0 = p.Y >= v[i].Y, c1 = p.Y < v[j].Y, c2 = e.X * w.Y > e.Y * w.X;
            if ((c0 && c1 && c2) || (!c0 && !c1 && !c2))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Func<Vector2, float> shape in shapes)
            d = MathF.Min(d, shape(p));
        return d;
    };

    /// <summary>The part of <paramref name="shape"/> outside <paramref name="cut"/>.</summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> cut) =>
        p => MathF.Max(shape(p), -cut(p));
}
