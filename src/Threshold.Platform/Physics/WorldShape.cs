using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>
/// A collider's shape placed in the world (its transform and lossy scale applied). A box has a centre, an
/// orientation and half extents; a sphere a centre and radius; a capsule the two centres of its end spheres
/// (<see cref="PointA"/>, <see cref="PointB"/>) and a radius.
/// </summary>
public readonly struct WorldShape
{
    internal readonly Vector3 AxisX;
    internal readonly Vector3 AxisY;
    internal readonly Vector3 AxisZ;

    private WorldShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius,
        Vector3 pointA, Vector3 pointB, Bounds bounds)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        PointA = pointA;
        PointB = pointB;
        Bounds = bounds;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public ShapeKind Kind { get; }

    public Vector3 Center { get; }

    /// <summary>Orientation of a box, or of a capsule whose axis is the rotated local axis it was built on.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Half the size of a box along its own axes; zero for the round shapes.</summary>
    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    public Vector3 PointA { get; }

    public Vector3 PointB { get; }

    /// <summary>The axis-aligned box around the shape.</summary>
    public Bounds Bounds { get; }

    /// <summary>Full height of a capsule, end to end.</summary>
    public float Height => Kind == ShapeKind.Capsule ? Vector3.Distance(PointA, PointB) + 2f * Radius : 0f;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        rotation = Quaternion.Normalize(rotation);
        halfExtents = Vector3.Abs(halfExtents);
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 extent = Vector3.Abs(x) * halfExtents.X + Vector3.Abs(y) * halfExtents.Y + Vector3.Abs(z) * halfExtents.Z;
        return new WorldShape(ShapeKind.Box, center, rotation, halfExtents, 0f, center, center, new Bounds(center, extent * 2f));
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new WorldShape(ShapeKind.Sphere, center, Quaternion.Identity, Vector3.Zero, radius, center, center,
            new Bounds(center, new Vector3(radius * 2f)));
    }

    public static WorldShape Capsule(Vector3 pointA, Vector3 pointB, float radius)
    {
        radius = MathF.Abs(radius);
        Vector3 axis = pointB - pointA;
        Quaternion rotation = axis.LengthSquared() > 1e-12f
            ? FromUp(Vector3.Normalize(axis))
            : Quaternion.Identity;
        Vector3 r = new(radius);
        var bounds = Bounds.FromMinMax(Vector3.Min(pointA, pointB) - r, Vector3.Max(pointA, pointB) + r);
        return new WorldShape(ShapeKind.Capsule, (pointA + pointB) * 0.5f, rotation, Vector3.Zero, radius, pointA, pointB, bounds);
    }

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public WorldShape Translated(Vector3 offset) =>
        new(Kind, Center + offset, Rotation, HalfExtents, Radius, PointA + offset, PointB + offset,
            new Bounds(Bounds.Center + offset, Bounds.Size));

    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(this, point);

    public bool Contains(Vector3 point) => ShapeMath.PointSignedDistance(this, point, out _) <= 0f;

    /// <summary>The nearest point where a ray from outside enters the shape; a ray that starts inside misses.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        float length = direction.Length();
        if (length < 1e-12f)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        return ShapeMath.Raycast(this, origin, direction / length, maxDistance, out distance, out normal);
    }

    private static Quaternion FromUp(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.999999f)
            return Quaternion.Identity;
        if (d < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
