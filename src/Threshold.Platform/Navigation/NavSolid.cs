/*
 * Holds a box, sphere or capsule as one immutable value and computes its bounds and the height
 * interval a vertical line spends inside it. The factories normalise their inputs, and GetBounds
 * and CutVertical then branch on the kind, with the capsule as the fallback. NavGridBuilder asks
 * for bounds first, to size the grid and pick the cells a solid may touch, then cuts lines through
 * those cells. The capsule cut reuses the sphere cut on its two ends.
 */
using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>
/// A solid shape expressed in the frame of a surface, cut by vertical lines while a grid is baked. Two solids are
/// equal when every number that places them is the same, so equal lists of solids bake equal grids.
/// </summary>
internal readonly struct NavSolid : IEquatable<NavSolid>
{
    /// <summary>
    /// Below this a value counts as zero and is not divided by. NearestOnAxis compares it with a
    /// squared length, so there an axis shorter than 0.001 is a point.
    /// </summary>
    private const float Parallel = 1e-6f;

    private readonly NavSolidKind _kind;
    private readonly Vector3 _center;
    /// <summary>
    /// Kept inverted because CutBox turns the line into the box's frame; GetBounds inverts it back.
    /// </summary>
    private readonly Quaternion _inverseRotation;
    private readonly Vector3 _halfExtents;
    private readonly Vector3 _axisStart;
    private readonly Vector3 _axisEnd;
    private readonly float _radius;

    private NavSolid(NavSolidKind kind, Vector3 center, Quaternion inverseRotation, Vector3 halfExtents,
        Vector3 axisStart, Vector3 axisEnd, float radius)
    {
        _kind = kind;
        _center = center;
        _inverseRotation = inverseRotation;
        _halfExtents = halfExtents;
        _axisStart = axisStart;
        _axisEnd = axisEnd;
        _radius = radius;
    }

    /// <summary>
    /// Half extents are made positive because a negative one would fail the parallel test in CutBox
    /// for every line.
    /// </summary>
    public static NavSolid Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(NavSolidKind.Box, center, Quaternion.Inverse(Quaternion.Normalize(rotation)), Vector3.Abs(halfExtents),
            default, default, 0f);

    /// <summary>
    /// The half extents only take part in equality here; bounds and cuts read the radius.
    /// </summary>
    public static NavSolid Sphere(Vector3 center, float radius) =>
        new(NavSolidKind.Sphere, center, Quaternion.Identity, new Vector3(MathF.Abs(radius)), default, default, MathF.Abs(radius));

    /// <summary>A capsule as the segment between its two sphere centres and its radius.</summary>
    public static NavSolid Capsule(Vector3 axisStart, Vector3 axisEnd, float radius) =>
        new(NavSolidKind.Capsule, (axisStart + axisEnd) * 0.5f, Quaternion.Identity, default, axisStart, axisEnd, MathF.Abs(radius));

    /// <summary>
    /// Comparison is exact, without tolerance, so a capsule with its ends swapped is a different
    /// solid.
    /// </summary>
    public bool Equals(NavSolid other) =>
        _kind == other._kind && _center == other._center && _inverseRotation == other._inverseRotation
        && _halfExtents == other._halfExtents && _axisStart == other._axisStart && _axisEnd == other._axisEnd
        && _radius == other._radius;

    public override bool Equals(object? obj) => obj is NavSolid other && Equals(other);

    /// <summary>
    /// Hashes the same fields that Equals compares; a new field belongs in both.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(_kind, _center, _inverseRotation, _halfExtents, _axisStart, _axisEnd, _radius);

    public static bool operator ==(NavSolid left, NavSolid right) => left.Equals(right);

    public static bool operator !=(NavSolid left, NavSolid right) => !left.Equals(right);

    /// <summary>The horizontal footprint (min x, min z, max x, max z) and the height range of the shape.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        switch (_kind)
        {
            case NavSolidKind.Box:
                var rotation = Quaternion.Inverse(_inverseRotation);
                Vector3 extent = Vector3.Zero;
                for (int axis = 0; axis < 3; axis++)
                {
                    Vector3 local = axis switch
                    {
                        0 => new Vector3(_halfExtents.X, 0f, 0f),
                        1 => new Vector3(0f, _halfExtents.Y, 0f),
                        _ => new Vector3(0f, 0f, _halfExtents.Z),
                    };
                    // Summing the absolute turned half edges gives the half size of the enclosing
                    // box: half extents of 1 turned 45° about Y reach 0.707 + 0.707 = 1.414 in x.
                    extent += Vector3.Abs(Vector3.Transform(local, rotation));
                }
                min = _center - extent;
                max = _center + extent;
                break;
            case NavSolidKind.Sphere:
                min = _center - new Vector3(_radius);
                max = _center + new Vector3(_radius);
                break;
            default:
                min = Vector3.Min(_axisStart, _axisEnd) - new Vector3(_radius);
                max = Vector3.Max(_axisStart, _axisEnd) + new Vector3(_radius);
                break;
        }
    }

    /// <summary>
    /// Where the vertical line through (x, z) runs inside the shape, and how steep the surface is where the line
    /// leaves the shape at the top (the up component of the top's normal).
    /// </summary>
    public bool CutVertical(float x, float z, out float bottom, out float top, out float topUp) => _kind switch
    {
        NavSolidKind.Box => CutBox(x, z, out bottom, out top, out topUp),
        NavSolidKind.Sphere => CutSphere(x, z, out bottom, out top, out topUp),
        _ => CutCapsule(x, z, out bottom, out top, out topUp),
    };

    private bool CutBox(float x, float z, out float bottom, out float top, out float topUp)
    {
        // The line starts at height 0 and its direction keeps unit length, so distances along it
        // are heights already. An unturned box centred at y = 1 with half height 1 gives 0 and 2.
        var origin = Vector3.Transform(new Vector3(x - _center.X, -_center.Y, z - _center.Z), _inverseRotation);
        var direction = Vector3.Transform(Vector3.UnitY, _inverseRotation);
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        float exitUp = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(origin, axis);
            float d = Component(direction, axis);
            float e = Component(_halfExtents, axis);
            // The line runs along this pair of faces: it is outside them for its whole length, or
            // they set no limit.
            if (MathF.Abs(d) < Parallel)
            {
                if (MathF.Abs(o) > e)
                    return Miss(out bottom, out top, out topUp);
                continue;
            }
            float t0 = (-e - o) / d;
            float t1 = (e - o) / d;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            if (t1 < exit)
            {
                exit = t1;
                // The normal of the exit face is this box axis, so its up component is |d|: 0.866
                // for a top tilted 30°.
                exitUp = MathF.Abs(d);
            }
        }
        // Equal values pass, so a line grazing an edge is a hit of zero height.
        if (enter > exit)
            return Miss(out bottom, out top, out topUp);
        bottom = enter;
        top = exit;
        topUp = exitUp;
        return true;
    }

    private bool CutSphere(float x, float z, out float bottom, out float top, out float topUp)
    {
        float dx = x - _center.X;
        float dz = z - _center.Z;
        float rest = _radius * _radius - dx * dx - dz * dz;
        // Rejecting a zero radius also keeps the division for topUp valid.
        if (rest < 0f || _radius <= 0f)
            return Miss(out bottom, out top, out topUp);
        float half = MathF.Sqrt(rest);
        bottom = _center.Y - half;
        top = _center.Y + half;
        // The normal points from the centre to the top: radius 1 cut 0.6 off centre gives half =
        // 0.8 and topUp = 0.8.
        topUp = half / _radius;
        return true;
    }

    private bool CutCapsule(float x, float z, out float bottom, out float top, out float topUp)
    {
        // The capsule is convex, so the line meets it in one interval: the union of its cuts through both end
        // spheres and through the cylinder between them.
        bool any = false;
        // An empty interval, so the first hit replaces both ends.
        bottom = float.PositiveInfinity;
        top = float.NegativeInfinity;
        Widen(Sphere(_axisStart, _radius), x, z, ref any, ref bottom, ref top);
        Widen(Sphere(_axisEnd, _radius), x, z, ref any, ref bottom, ref top);
        Vector3 axis = _axisEnd - _axisStart;
        float length = axis.Length();
        if (length > Parallel)
        {
            Vector3 u = axis / length;
            Vector3 w0 = new(x - _axisStart.X, -_axisStart.Y, z - _axisStart.Z);
            float s0 = Vector3.Dot(w0, u);
            // With t as height, a·t² + b·t + c is the squared distance from the axis line minus
            // the squared radius; the line is inside the endless cylinder where this is not
            // positive.
            float a = 1f - u.Y * u.Y;
            float b = 2f * (w0.Y - s0 * u.Y);
            float c = w0.LengthSquared() - s0 * s0 - _radius * _radius;
            float lo, hi;
            if (a < Parallel)
            {
                // Jumps to Done rather than missing, since an end sphere may already have been
                // hit.
                if (c > 0f)
                    goto Done;
                lo = float.NegativeInfinity;
                hi = float.PositiveInfinity;
            }
            else
            {
                float discriminant = b * b - 4f * a * c;
                if (discriminant < 0f)
                    goto Done;
                float root = MathF.Sqrt(discriminant);
                lo = (-b - root) / (2f * a);
                hi = (-b + root) / (2f * a);
            }
            // On a level axis the position along it is s0 at every height, so the ends accept or
            // reject the whole line.
            if (MathF.Abs(u.Y) < Parallel)
            {
                if (s0 < 0f || s0 > length)
                    goto Done;
            }
            else
            {
                // Heights where the line passes the two end planes. An upright axis from y = 1 to
                // 3 gives 1 and 3, which the spheres of radius 0.5 widen to 0.5 and 3.5.
                float sa = (0f - s0) / u.Y;
                float sb = (length - s0) / u.Y;
                lo = MathF.Max(lo, MathF.Min(sa, sb));
                hi = MathF.Min(hi, MathF.Max(sa, sb));
            }
            if (lo <= hi)
            {
                any = true;
                bottom = MathF.Min(bottom, lo);
                top = MathF.Max(top, hi);
            }
        }
    Done:
        if (!any)
            return Miss(out bottom, out top, out topUp);
        Vector3 topPoint = new(x, top, z);
        Vector3 nearest = NearestOnAxis(topPoint);
        // The surface normal runs from the nearest axis point to the top point; the clamp absorbs
        // rounding.
        topUp = _radius > 0f ? Math.Clamp((topPoint.Y - nearest.Y) / _radius, 0f, 1f) : 0f;
        return true;
    }

    private Vector3 NearestOnAxis(Vector3 p)
    {
        Vector3 axis = _axisEnd - _axisStart;
        float lengthSquared = axis.LengthSquared();
        if (lengthSquared < Parallel)
            return _axisStart;
        // Clamping to the segment makes points beyond an end measure from that end's sphere
        // centre.
        float t = Math.Clamp(Vector3.Dot(p - _axisStart, axis) / lengthSquared, 0f, 1f);
        return _axisStart + axis * t;
    }

    /// <summary>
    /// Leaves the interval untouched on a miss. The sphere's slope is dropped because CutCapsule
    /// derives it from the final top.
    /// </summary>
    private static void Widen(NavSolid sphere, float x, float z, ref bool any, ref float bottom, ref float top)
    {
        if (!sphere.CutSphere(x, z, out float lo, out float hi, out _))
            return;
        any = true;
        bottom = MathF.Min(bottom, lo);
        top = MathF.Max(top, hi);
    }

    /// <summary>
    /// Sets every output, as C# requires, and replaces the infinities CutCapsule started from.
    /// </summary>
    private static bool Miss(out float bottom, out float top, out float topUp)
    {
        bottom = 0f;
        top = 0f;
        topUp = 0f;
        return false;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
