/*
 * Answers ray, point, distance and sweep queries on placed shapes from their arguments alone,
 * keeping no state between calls. Point and ray queries branch on the shape's kind. SignedDistance
 * sends two boxes to a separating-axis test and every other pair to RoundAgainst, which reduces it
 * to a point, segment or box core. Sweep calls SignedDistance repeatedly, moving the shape forward
 * by the gap still open. Ray and sweep directions must have unit length, because dot products with
 * them are read as distances. Rays starting inside a shape miss, whereas distance queries report
 * the inside as negative.
 */
using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>
/// Geometry of the three shapes. Each shape is a core (a point, a segment or a box) grown by a radius, so the
/// distance between two shapes is the distance between their cores less both radii.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// The fraction of the interval kept by each golden-section step. Its square equals one minus
    /// itself, which lets DeepestOnSegment reuse one of its two samples.
    /// </summary>
    private const float GoldenRatio = 0.618034f;

    // ----- Rays -----

    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        bool hit = s.Kind switch
        {
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, origin, dir, out t, out normal),
            ShapeKind.Box => RayBox(s, origin, dir, out t, out normal),
            _ => RayCapsule(s.PointA, s.PointB, s.Radius, origin, dir, out t, out normal),
        };
        // The range is checked only here, so t and normal may be filled in for a hit that lies too
        // far away; they mean something only when the result is true.
        return hit && t <= maxDistance;
    }

    /// <summary>
    /// Solves |m + d·t| = r for the smaller root, which needs d to be a unit vector. With the
    /// origin 5 from the centre, r = 1 and the ray aimed at the centre, b = -5, cc = 24 and disc =
    /// 1, so t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 m = o - c;
        float cc = Vector3.Dot(m, m) - r * r;
        // A negative value means the origin is inside the sphere, which counts as a miss.
        if (cc < 0f)
            return false;
        float b = Vector3.Dot(m, d);
        // From outside, a ray heading away from the centre cannot reach the sphere, and its roots
        // would lie behind the origin.
        if (b > 0f)
            return false;
        float disc = b * b - cc;
        if (disc < 0f)
            return false;
        // Rounding can push the root just below zero when the origin sits on the surface, so it is
        // held at zero. A zero radius has no surface direction, so the normal then faces back
        // along the ray.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = r > 0f ? (m + d * t) / r : -d;
        return true;
    }

    /// <summary>
    /// Slab test in the box's own axes: the ray is inside the box where its intervals between the
    /// three pairs of faces overlap. With half extent 1, an origin at -3 and direction +X, the X
    /// interval is 2 to 4, so the ray enters at t = 2 with normal -X.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 rel = o - s.Center;
        Vector3 h = s.HalfExtents;
        Vector3 lo = new(Vector3.Dot(rel, s.AxisX), Vector3.Dot(rel, s.AxisY), Vector3.Dot(rel, s.AxisZ));
        // The comparison is strict, so an origin exactly on a face is not inside and can still hit
        // at t = 0.
        if (MathF.Abs(lo.X) < h.X && MathF.Abs(lo.Y) < h.Y && MathF.Abs(lo.Z) < h.Z)
            return false;
        Vector3 ld = new(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i];
            float di = ld[i];
            float hi = h[i];
            // A ray parallel to these faces would divide by zero. It misses if it runs outside the
            // slab; otherwise this axis places no limit on it.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi > hi || oi < -hi)
                    return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv;
            float t2 = (hi - oi) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // The last slab to be entered is where the ray meets the box, so its axis gives the
            // normal, signed against the direction of travel. On an exact tie at an edge the
            // earlier axis stays.
            if (t1 > near)
            {
                near = t1;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }
            if (t2 < far)
                far = t2;
            if (near > far || far < 0f)
                return false;
        }
        // No axis was crossed, or the entry lies behind the origin, as when the ray leaves from a
        // face.
        if (axis < 0 || near < 0f)
            return false;
        t = near;
        normal = sign * (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ);
        return true;
    }

    /// <summary>
    /// Tests the cylindrical side first, then the two end spheres. The side's quadratic is
    /// multiplied through by baba, which avoids normalising the axis.
    /// </summary>
    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 ba = b - a;
        Vector3 oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        if (Vector3.DistanceSquared(o, ClosestOnSegment(a, b, o)) < r * r)
            return false;
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            float oaoa = Vector3.Dot(oa, oa);
            float qa = baba - bard * bard;
            // This is baba times the squared sine of the angle between ray and axis. Near zero the
            // ray runs along the axis and can only enter through an end sphere.
            if (qa > 1e-9f * baba)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                // The endless cylinder encloses both end spheres, so missing it rules them out as
                // well.
                if (h < 0f)
                    return false;
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tc * bard;
                // Here y is the position along the axis times baba, so the side spans 0 to baba.
                // An entry outside that range belongs to an end sphere.
                if (y > 0f && y < baba)
                {
                    // The origin is already known to be outside, so a side entry behind it means
                    // the whole capsule lies behind.
                    if (tc < 0f)
                        return false;
                    t = tc;
                    normal = (oa + d * tc - ba * (y / baba)) / r;
                    return true;
                }
            }
        }
        bool hitA = RaySphere(a, r, o, d, out float ta, out Vector3 na);
        bool hitB = RaySphere(b, r, o, d, out float tb, out Vector3 nb);
        // The ray enters the capsule at the nearer of the two sphere hits.
        if (hitA && (!hitB || ta <= tb))
        {
            t = ta;
            normal = na;
            return true;
        }
        if (hitB)
        {
            t = tb;
            normal = nb;
            return true;
        }
        return false;
    }

    // ----- Points -----

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        // A segment of almost no length would make the division below blow up, so either end
        // serves.
        if (len2 < 1e-12f)
            return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Signed distance from a point to the surface (negative inside); the normal points out toward the point.</summary>
    public static float PointSignedDistance(in WorldShape s, Vector3 p, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return PointBox(s, p, out normal, out _);
            case ShapeKind.Sphere:
                return PointCore(s.Center, s.Radius, p, out normal);
            default:
                return PointCore(ClosestOnSegment(s.PointA, s.PointB, p), s.Radius, p, out normal);
        }
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        float d = PointSignedDistance(s, p, out Vector3 n);
        // A point inside or on the surface is its own closest point; one outside steps back along
        // the normal by its distance.
        return d <= 0f ? p : p - n * d;
    }

    private static float PointCore(Vector3 core, float r, Vector3 p, out Vector3 normal)
    {
        Vector3 v = p - core;
        float len = v.Length();
        // A point on the core has no outward direction, so up is used to keep the normal at unit
        // length.
        normal = len > 1e-9f ? v / len : Vector3.UnitY;
        return len - r;
    }

    /// <summary>Signed distance from a point to a box, with the box's surface point nearest to it.</summary>
    private static float PointBox(in WorldShape s, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        Vector3 rel = p - s.Center;
        Vector3 h = s.HalfExtents;
        Vector3 l = new(Vector3.Dot(rel, s.AxisX), Vector3.Dot(rel, s.AxisY), Vector3.Dot(rel, s.AxisZ));
        // Each component is the distance beyond that pair of faces, negative between them. Any
        // positive component puts the point outside, so len below is not zero.
        Vector3 q = Vector3.Abs(l) - h;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var clamped = Vector3.Clamp(l, -h, h);
            Vector3 local = l - clamped;
            float len = local.Length();
            Vector3 ln = local / len;
            normal = s.AxisX * ln.X + s.AxisY * ln.Y + s.AxisZ * ln.Z;
            surface = s.Center + s.AxisX * clamped.X + s.AxisY * clamped.Y + s.AxisZ * clamped.Z;
            return len;
        }
        // Inside, the largest (least negative) component marks the nearest face. With half extents
        // (1, 2, 3) and a local point (0.5, 0, 0), q is (-0.5, -2, -3), so the +X face wins at
        // depth -0.5.
        int axis = q.X >= q.Y && q.X >= q.Z ? 0 : q.Y >= q.Z ? 1 : 2;
        float sign = l[axis] >= 0f ? 1f : -1f;
        Vector3 axisVector = axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ;
        normal = axisVector * sign;
        float depth = q[axis];
        surface = p - normal * depth;
        return depth;
    }

    // ----- Shape against shape -----

    /// <summary>
    /// Signed distance between two shapes (negative when they overlap), the normal pointing from
    /// <paramref name="b"/> toward <paramref name="a"/>, and the point of <paramref name="b"/> nearest to
    /// <paramref name="a"/>. Box against box gives a separating-axis estimate that never exceeds the true distance.
    /// </summary>
    public static float SignedDistance(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 pointOnB)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box)
                return BoxBox(a, b, out normal, out pointOnB);
            // RoundAgainst needs the round shape first, so the pair is swapped and its answer
            // turned round. Box a's surface point moved along n by the gap lands on b: a box face
            // at x = 1 and a gap of 2 give x = 3.
            float d = RoundAgainst(b, a, out Vector3 n, out Vector3 onA);
            normal = -n;
            pointOnB = onA + n * d;
            return d;
        }
        return RoundAgainst(a, b, out normal, out pointOnB);
    }

    /// <summary>A sphere or capsule <paramref name="a"/> against any shape.</summary>
    private static float RoundAgainst(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 pointOnB)
    {
        // A capsule whose ends coincide is handled as a sphere; PointA is valid for both, since a
        // sphere stores its centre there.
        bool aIsPoint = a.Kind == ShapeKind.Sphere || Vector3.DistanceSquared(a.PointA, a.PointB) < 1e-12f;
        Vector3 core;
        if (b.Kind == ShapeKind.Box)
        {
            core = aIsPoint ? a.PointA : DeepestOnSegment(b, a.PointA, a.PointB);
            float d = PointBox(b, core, out normal, out pointOnB);
            return d - a.Radius;
        }
        Vector3 coreB;
        bool bIsPoint = b.Kind == ShapeKind.Sphere;
        if (aIsPoint && bIsPoint)
        {
            core = a.PointA;
            coreB = b.Center;
        }
        else if (aIsPoint)
        {
            core = a.PointA;
            coreB = ClosestOnSegment(b.PointA, b.PointB, core);
        }
        else if (bIsPoint)
        {
            coreB = b.Center;
            core = ClosestOnSegment(a.PointA, a.PointB, coreB);
        }
        else
        {
            SegmentSegment(a.PointA, a.PointB, b.PointA, b.PointB, out core, out coreB);
        }
        Vector3 v = core - coreB;
        float len = v.Length();
        // Touching or crossing cores give no direction, so up stands in and the distance becomes
        // minus both radii.
        normal = len > 1e-9f ? v / len : Vector3.UnitY;
        pointOnB = coreB + normal * b.Radius;
        return len - a.Radius - b.Radius;
    }

    /// <summary>The point of a segment with the least signed distance to a box (that distance is convex along the segment).</summary>
    private static Vector3 DeepestOnSegment(in WorldShape box, Vector3 p0, Vector3 p1)
    {
        float lo = 0f, hi = 1f;
        float x1 = hi - GoldenRatio * (hi - lo);
        float x2 = lo + GoldenRatio * (hi - lo);
        float f1 = PointBox(box, Vector3.Lerp(p0, p1, x1), out _, out _);
        float f2 = PointBox(box, Vector3.Lerp(p0, p1, x2), out _, out _);
        // Each pass keeps 0.618 of the interval and costs one new box distance; 22 passes narrow
        // it to about 0.000025 of the segment. Discarding a side is valid only because the
        // distance is convex.
        for (int i = 0; i < 22; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GoldenRatio * (hi - lo);
                f1 = PointBox(box, Vector3.Lerp(p0, p1, x1), out _, out _);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GoldenRatio * (hi - lo);
                f2 = PointBox(box, Vector3.Lerp(p0, p1, x2), out _, out _);
            }
        }
        float t = (lo + hi) * 0.5f;
        // The ends matter most (a capsule standing on a floor), and the search may stop just short of them.
        float fMid = PointBox(box, Vector3.Lerp(p0, p1, t), out _, out _);
        float f0 = PointBox(box, p0, out _, out _);
        float fEnd = PointBox(box, p1, out _, out _);
        // Ties go to an end, p0 first, so a capsule lying level on a face yields its end rather
        // than its middle.
        if (f0 <= fMid && f0 <= fEnd)
            return p0;
        if (fEnd <= fMid)
            return p1;
        return Vector3.Lerp(p0, p1, t);
    }

    /// <summary>
    /// Finds the closest points of two segments, with s and t as fractions along the first and
    /// second. Segments of almost no length are treated as points, which keeps a and e from being
    /// zero divisors.
    /// </summary>
    private static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // For parallel segments the denominator vanishes and many pairs are equally close,
                // so s starts at 0 and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the earlier s no longer fits, so s is solved again
                // for that fixed end point.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Takes the largest separation over the six face axes and nine edge-pair axes. A positive
    /// value on any axis proves a gap; if all are negative, the largest is the shallowest overlap.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 pointOnB)
    {
        Vector3 t = a.Center - b.Center;
        float best = float.NegativeInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        Span<Vector3> axes = stackalloc Vector3[6];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        for (int i = 0; i < 6; i++)
            TryAxis(a, b, t, axes[i], ref best, ref bestAxis, 0f);
        for (int i = 0; i < 3; i++)
        {
            for (int j = 3; j < 6; j++)
            {
                var c = Vector3.Cross(axes[i], axes[j]);
                float len = c.Length();
                // Nearly parallel edges give a cross product too short to normalise, and the face
                // axes already cover that case.
                if (len > 1e-4f)
                    TryAxis(a, b, t, c / len, ref best, ref bestAxis, 1e-4f);
            }
        }
        // An axis has no preferred sign, so it is flipped to point from b toward a.
        normal = Vector3.Dot(t, bestAxis) >= 0f ? bestAxis : -bestAxis;
        // The contact point is approximate: b's surface point nearest a's centre, or that centre
        // itself when it lies within b.
        pointOnB = PointBox(b, a.Center, out _, out Vector3 surface) > 0f ? surface : a.Center;
        return best;
    }

    private static void TryAxis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, ref float best, ref Vector3 bestAxis, float bias)
    {
        // The half-width of each box projected on the axis, which must be a unit vector. Two cubes
        // of half extent 1 with centres 3 apart along X separate by 3 - 1 - 1 = 1.
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, axis))
            + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis))
            + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, axis))
            + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis))
            + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float separation = MathF.Abs(Vector3.Dot(t, axis)) - ra - rb;
        // Edge axes win only when clearly better, which keeps face contacts steady.
        if (separation > best + bias)
        {
            best = separation;
            bestAxis = axis;
        }
    }

    // ----- Sweeps -----

    /// <summary>
    /// How far <paramref name="moving"/> can travel along <paramref name="dir"/> (unit) before it comes within
    /// <paramref name="contact"/> of <paramref name="other"/>. Conservative advancement: the signed distance
    /// changes no faster than the travel, and being convex it never falls again once it stops falling.
    /// </summary>
    public static bool Sweep(in WorldShape moving, Vector3 dir, float distance, float contact, in WorldShape other,
        bool skipInitialOverlap, out float travel, out Vector3 normal, out Vector3 point)
    {
        travel = 0f;
        float d = SignedDistance(moving, other, out normal, out point);
        // With the flag unset, an initial overlap continues into the loop and can count as a hit
        // at zero travel.
        if (d < 0f && skipInitialOverlap)
            return false;
        for (int i = 0; i < 32; i++)
        {
            float approach = Vector3.Dot(normal, dir);
            // Already close enough: this is a hit only when moving inward, so a shape resting on
            // or sliding along a surface is not stopped by it.
            if (d <= contact + 1e-4f)
                return approach < -1e-4f;
            if (approach >= 0f)
                return false;
            // Advancing by the gap less the contact margin cannot overshoot. With a gap of 5 and
            // contact 0.01, a head-on move goes 4.99 and the next pass reports the hit.
            travel += d - contact;
            if (travel > distance)
                return false;
            // Shifted from the starting shape by the total travel, so rounding does not build up
            // from step to step.
            WorldShape shifted = moving.Translated(dir * travel);
            d = SignedDistance(shifted, other, out normal, out point);
        }
        // Still closing in after 32 steps, as on a grazing approach, counts as a hit at the travel
        // reached.
        return true;
    }
}
