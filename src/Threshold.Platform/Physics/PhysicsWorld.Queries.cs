/*
 * Answers ray, overlap and sphere sweep queries against the colliders in the grid. Rays go through
 * TraceRay, which walks the cells in the order the ray crosses them and hands each slot to
 * TestRay. Overlaps and sweeps gather candidates by box and then test the exact shapes; character
 * movement uses SweepCore too. Public methods copy their results out of _rayHits or _found,
 * because the next query overwrites those buffers. The visit stamps are shared as well, so one
 * query must end before another starts.
 */
using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Only the first _rayHitCount entries belong to the latest query. The array grows when full
    /// and is kept for reuse.
    /// </summary>
    private RaycastHit[] _rayHits = new RaycastHit[32];
    private int _rayHitCount;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int mask = Layers.DefaultRaycast)
    {
        hit = default;
        if (!PrepareRay(direction, maxDistance, out Vector3 dir))
            return false;
        var ray = new RayState(origin, dir, maxDistance, mask, collectAll: false);
        TraceRay(ref ray);
        // The slot stays at -1 until a shape is hit.
        if (ray.BestSlot < 0)
            return false;
        hit.Collider = _colliders[ray.BestSlot]!;
        hit.Distance = ray.Best;
        hit.Normal = ray.BestNormal;
        hit.Point = origin + dir * ray.Best;
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int mask = Layers.DefaultRaycast)
    {
        int count = CollectAllHits(origin, direction, maxDistance, mask);
        if (count == 0)
            return Array.Empty<RaycastHit>();
        var result = new RaycastHit[count];
        Array.Copy(_rayHits, result, count);
        return result;
    }

    /// <summary>Writes the nearest hits into <paramref name="results"/>, nearest first, and returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultRaycast)
    {
        ArgumentNullException.ThrowIfNull(results);
        // All hits are collected and sorted before the cut, so a short array still gets the
        // nearest ones.
        int count = Math.Min(CollectAllHits(origin, direction, maxDistance, mask), results.Length);
        Array.Copy(_rayHits, results, count);
        return count;
    }

    /// <summary>
    /// Leaves the hits sorted in _rayHits and returns their number; callers copy them from there.
    /// </summary>
    private int CollectAllHits(Vector3 origin, Vector3 direction, float maxDistance, int mask)
    {
        _rayHitCount = 0;
        if (!PrepareRay(direction, maxDistance, out Vector3 dir))
            return 0;
        var ray = new RayState(origin, dir, maxDistance, mask, collectAll: true);
        TraceRay(ref ray);
        for (int i = 1; i < _rayHitCount; i++)
        {
            RaycastHit h = _rayHits[i];
            int j = i - 1;
            // Equal distances are ordered by serial, so the result does not depend on which cell
            // was visited first.
            while (j >= 0 && (_rayHits[j].Distance > h.Distance
                || (_rayHits[j].Distance == h.Distance && _rayHits[j].Collider.Serial > h.Collider.Serial)))
            {
                _rayHits[j + 1] = _rayHits[j];
                j--;
            }
            _rayHits[j + 1] = h;
        }
        return _rayHitCount;
    }

    private static bool PrepareRay(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        float length = direction.Length();
        // The negated comparison also rejects a NaN distance, while an infinite one passes.
        if (length < 1e-12f || !(maxDistance >= 0f) || !float.IsFinite(length))
        {
            dir = default;
            return false;
        }
        // With a unit direction, the ray parameter is a distance in world units.
        dir = direction / length;
        return true;
    }

    private void TraceRay(ref RayState ray)
    {
        Sync();
        NextStamp();
        // Large colliders are not in the cells. Testing them first can also lower Best, which ends
        // the cell walk sooner.
        for (int i = 0; i < _grid.LargeCount; i++)
            TestRay(ref ray, _grid.LargeAt(i));
        CellRange extent = _grid.Extent;
        if (extent.IsEmpty)
            return;
        const float s = ColliderGrid.CellSize;
        Vector3 gridMin = new Vector3(extent.X0, extent.Y0, extent.Z0) * s;
        // Extent is inclusive, hence the + 1: cells 0 to 2 cover 0 to 12.
        Vector3 gridMax = new Vector3(extent.X1 + 1, extent.Y1 + 1, extent.Z1 + 1) * s;
        if (!SlabTest(ray.Origin, ray.InverseDirection, gridMin, gridMax, out float enter, out float exit))
            return;
        // An origin inside the grid gives a negative entry, so the walk starts at the origin
        // itself.
        enter = MathF.Max(enter, 0f);
        if (enter > ray.Best || enter > ray.MaxDistance)
            return;
        Vector3 o = ray.Origin;
        Vector3 d = ray.Direction;
        Vector3 p = (o + d * enter) * ColliderGrid.InverseCellSize;
        // Entering through a far face can land one cell outside: with cells 0 to 2, a scaled X of
        // 3.0 gives 3 and is clamped to 2.
        int ix = Math.Clamp((int)MathF.Floor(p.X), extent.X0, extent.X1);
        int iy = Math.Clamp((int)MathF.Floor(p.Y), extent.Y0, extent.Y1);
        int iz = Math.Clamp((int)MathF.Floor(p.Z), extent.Z0, extent.Z1);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepY = d.Y > 0f ? 1 : d.Y < 0f ? -1 : 0;
        int stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        // Distance along the ray to the next cell face on each axis. From X = 1 with direction
        // 0.5, the face at 4 is (4 - 1) / 0.5 = 6 away. An axis the ray does not move on gets
        // infinity and is never stepped.
        float nextX = stepX == 0 ? float.PositiveInfinity : ((ix + (stepX > 0 ? 1 : 0)) * s - o.X) / d.X;
        float nextY = stepY == 0 ? float.PositiveInfinity : ((iy + (stepY > 0 ? 1 : 0)) * s - o.Y) / d.Y;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : ((iz + (stepZ > 0 ? 1 : 0)) * s - o.Z) / d.Z;
        // Distance between two faces of the same axis: 4 / 0.5 = 8, so the face after the one at 6
        // is at 14.
        float deltaX = stepX == 0 ? float.PositiveInfinity : s / MathF.Abs(d.X);
        float deltaY = stepY == 0 ? float.PositiveInfinity : s / MathF.Abs(d.Y);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : s / MathF.Abs(d.Z);
        float limit = MathF.Min(exit, ray.MaxDistance);
        while (true)
        {
            if (_grid.TryGetCell(ix, iy, iz, out int[] items, out int count))
            {
                for (int k = 0; k < count; k++)
                    TestRay(ref ray, items[k]);
            }
            float next = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            // The ray leaves the current cell at next. Shapes first met in later cells lie at or
            // beyond it, so a nearer hit ends the walk. When collecting all hits, Best stays at
            // the maximum distance and does not cut the walk short.
            if (next > limit || next >= ray.Best)
                return;
            // Steps along the axis whose face comes first, with ties going to X, then Y.
            if (nextX <= nextY && nextX <= nextZ)
            {
                ix += stepX;
                if (ix < extent.X0 || ix > extent.X1)
                    return;
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                iy += stepY;
                if (iy < extent.Y0 || iy > extent.Y1)
                    return;
                nextY += deltaY;
            }
            else
            {
                iz += stepZ;
                if (iz < extent.Z0 || iz > extent.Z1)
                    return;
                nextZ += deltaZ;
            }
        }
    }

    private void TestRay(ref RayState ray, int slot)
    {
        // A collider is listed in each cell it reaches; the stamp has it tested once per ray,
        // which also prevents duplicate hits.
        if (_visits[slot] == _visitStamp)
            return;
        _visits[slot] = _visitStamp;
        if ((_layerBits[slot] & ray.Mask) == 0)
            return;
        ref WorldShape shape = ref _shapes[slot];
        float limit = MathF.Min(ray.Best, ray.MaxDistance);
        Bounds b = shape.Bounds;
        // The cheap box test drops shapes that lie behind the origin or start beyond the limit
        // before the exact test runs.
        if (!SlabTest(ray.Origin, ray.InverseDirection, b.Min, b.Max, out float enter, out float exit) || exit < 0f || enter > limit)
            return;
        if (!ShapeMath.Raycast(shape, ray.Origin, ray.Direction, limit, out float t, out Vector3 n))
            return;
        // Best is left alone here, so the limit for later shapes remains the full distance.
        if (ray.CollectAll)
        {
            if (_rayHitCount == _rayHits.Length)
                Array.Resize(ref _rayHits, _rayHits.Length * 2);
            _rayHits[_rayHitCount++] = new RaycastHit
            {
                Collider = _colliders[slot]!,
                Distance = t,
                Normal = n,
                Point = ray.Origin + ray.Direction * t,
            };
            return;
        }
        if (t < ray.Best || (t == ray.Best && _serials[slot] < _serials[ray.BestSlot]))
        {
            ray.Best = t;
            ray.BestSlot = slot;
            ray.BestNormal = n;
        }
    }

    /// <summary>
    /// The ray is inside the box between the last entry and the first exit over the three axes. A
    /// box from 2 to 4 ahead on X gives 2 and 4; an origin inside the box gives a negative entry.
    /// </summary>
    private static bool SlabTest(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, out float enter, out float exit)
    {
        Vector3 t1 = (min - o) * inv;
        Vector3 t2 = (max - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        enter = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
        exit = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        // A zero direction component gives NaN on the slab's face; treat it as inside.
        if (float.IsNaN(enter) || float.IsNaN(exit))
            return SlabTestSlow(o, inv, min, max, out enter, out exit);
        return enter <= exit;
    }

    /// <summary>
    /// Takes the axes one by one so that zero times infinity never arises. On a false result, enter
    /// and exit may be incomplete, so callers check the result first.
    /// </summary>
    private static bool SlabTestSlow(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            // The ray runs parallel to this pair of faces, so only the origin's position counts,
            // and a face itself counts as inside.
            if (float.IsInfinity(inv[i]))
            {
                if (o[i] < min[i] || o[i] > max[i])
                    return false;
                continue;
            }
            float a = (min[i] - o[i]) * inv[i];
            float b = (max[i] - o[i]) * inv[i];
            enter = MathF.Max(enter, MathF.Min(a, b));
            exit = MathF.Min(exit, MathF.Max(a, b));
        }
        return enter <= exit;
    }

    /// <summary>
    /// Passed by reference through the walk, so that a hit in one cell narrows the search in the
    /// next.
    /// </summary>
    private struct RayState
    {
        public readonly Vector3 Origin;
        public readonly Vector3 Direction;
        public readonly Vector3 InverseDirection;
        public readonly float MaxDistance;
        public readonly int Mask;
        public readonly bool CollectAll;
        public float Best;
        public int BestSlot;
        public Vector3 BestNormal;

        public RayState(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool collectAll)
        {
            Origin = origin;
            Direction = direction;
            // A zero component gives infinity, which the slab tests rely on.
            InverseDirection = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
            MaxDistance = maxDistance;
            Mask = mask;
            CollectAll = collectAll;
            // Starting at the maximum distance makes Best a valid limit before anything is hit.
            Best = maxDistance;
            BestSlot = -1;
            BestNormal = default;
        }
    }

    // ----- Overlaps and sweeps -----

    public Collider[] OverlapSphere(Vector3 center, float radius, int mask = Layers.All)
    {
        int count = OverlapSphereCore(center, radius, mask);
        if (count == 0)
            return Array.Empty<Collider>();
        var result = new Collider[count];
        // The found list holds slots in serial order, and they are turned into colliders here.
        for (int i = 0; i < count; i++)
            result[i] = _colliders[_found[i]]!;
        return result;
    }

    /// <summary>Writes the first colliders touching the sphere into <paramref name="results"/> and returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int mask = Layers.All)
    {
        ArgumentNullException.ThrowIfNull(results);
        // A short array gets the colliders with the lowest serials, not the closest.
        int count = Math.Min(OverlapSphereCore(center, radius, mask), results.Length);
        for (int i = 0; i < count; i++)
            results[i] = _colliders[_found[i]]!;
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, int mask = Layers.All) => OverlapSphereCore(center, radius, mask) > 0;

    /// <summary>
    /// Leaves the matching slots at the front of _found, sorted by serial, and returns their
    /// number. Callers read them before any other gather.
    /// </summary>
    private int OverlapSphereCore(Vector3 center, float radius, int mask)
    {
        // Written as a negation so that NaN is refused too.
        if (!(radius >= 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius is not negative.");
        Sync();
        var sphere = WorldShape.Sphere(center, radius);
        GatherCandidates(sphere.Bounds);
        int kept = 0;
        for (int i = 0; i < _foundCount; i++)
        {
            int slot = _found[i];
            if ((_layerBits[slot] & mask) == 0)
                continue;
            // Touching counts as overlapping, hence zero is included. Writing back into the same
            // list is possible because kept never passes i.
            if (ShapeMath.SignedDistance(sphere, _shapes[slot], out _, out _) <= 0f)
                _found[kept++] = slot;
        }
        _foundCount = kept;
        // Runs after the filter, so only the slots that remain are sorted.
        SortFoundBySerial();
        return kept;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultRaycast)
    {
        hit = default;
        if (!(radius >= 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius is not negative.");
        if (!PrepareRay(direction, maxDistance, out Vector3 dir))
            return false;
        // A sphere without size is a ray, and the cell walk answers it without gathering a swept
        // box.
        if (radius == 0f)
            return Raycast(origin, dir, out hit, maxDistance, mask);
        Sync();
        // The sweep builds a box from start to end, which needs a finite length.
        float distance = float.IsFinite(maxDistance) ? maxDistance : SweepLimit(origin);
        // Triggers can be hit here, unlike in character moves, and the sweep is told to skip
        // shapes that overlap at the start.
        var filter = new SweepFilter(mask, includeTriggers: true, skipInitialOverlap: true, ignoreBody: null);
        if (!SweepCore(WorldShape.Sphere(origin, radius), dir, distance, 0f, filter, out SweepHit sh))
            return false;
        hit.Collider = _colliders[sh.Slot]!;
        hit.Distance = sh.Travel;
        hit.Normal = sh.Normal;
        hit.Point = sh.Point;
        return true;
    }

    /// <summary>A finite length that reaches past everything in the grid from <paramref name="origin"/>.</summary>
    private float SweepLimit(Vector3 origin)
    {
        CellRange e = _grid.Extent;
        float far = 0f;
        for (int i = 0; i < _grid.LargeCount; i++)
        {
            Bounds b = _shapes[_grid.LargeAt(i)].Bounds;
            // Distance to the center plus the half diagonal reaches past every corner: a center 10
            // away with a half diagonal of 3 gives 13.
            far = MathF.Max(far, Vector3.Distance(origin, b.Center) + b.Extents.Length());
        }
        if (!e.IsEmpty)
        {
            // Uses the used cell range instead of single shapes. It may include emptied cells,
            // which can only make the limit longer.
            Vector3 min = new Vector3(e.X0, e.Y0, e.Z0) * ColliderGrid.CellSize;
            Vector3 max = new Vector3(e.X1 + 1, e.Y1 + 1, e.Z1 + 1) * ColliderGrid.CellSize;
            far = MathF.Max(far, Vector3.Distance(origin, (min + max) * 0.5f) + (max - min).Length() * 0.5f);
        }
        return far;
    }

    private readonly struct SweepFilter
    {
        public SweepFilter(int mask, bool includeTriggers, bool skipInitialOverlap, Component? ignoreBody)
        {
            Mask = mask;
            IncludeTriggers = includeTriggers;
            SkipInitialOverlap = skipInitialOverlap;
            IgnoreBody = ignoreBody;
        }

        public int Mask { get; }

        public bool IncludeTriggers { get; }

        public bool SkipInitialOverlap { get; }

        public Component? IgnoreBody { get; }
    }

    private struct SweepHit
    {
        public int Slot;
        public float Travel;
        public Vector3 Normal;
        public Vector3 Point;
    }

    /// <summary>
    /// Finds the first shape met while moving along dir, which is expected to have unit length. The
    /// contact distance is the gap at which a shape already counts as hit: character moves pass
    /// their skin, sphere casts zero. False means the whole distance was free, and the hit's slot
    /// is then -1.
    /// </summary>
    private bool SweepCore(in WorldShape shape, Vector3 dir, float distance, float contact, in SweepFilter filter, out SweepHit hit)
    {
        hit = default;
        hit.Slot = -1;
        hit.Travel = float.PositiveInfinity;
        Bounds start = shape.Bounds;
        // Covers the start, the end and the space between them. A sphere of radius 1 moving 5
        // along X gives -1 to 6, widened by the contact distance and a small margin so that near
        // touches are not missed.
        Bounds swept = start.Encapsulate(new Bounds(start.Center + dir * distance, start.Size)).Expanded(contact + 1e-3f);
        GatherCandidates(swept);
        for (int i = 0; i < _foundCount; i++)
        {
            int slot = _found[i];
            if ((_layerBits[slot] & filter.Mask) == 0)
                continue;
            Collider c = _colliders[slot]!;
            if (!filter.IncludeTriggers && c.IsTrigger)
                continue;
            // The null check matters: without it, a filter with no body would skip every collider
            // whose Body is null.
            if (filter.IgnoreBody is not null && ReferenceEquals(c.Body, filter.IgnoreBody))
                continue;
            // Each hit shortens the limit, so later shapes are swept no farther than the best
            // travel so far.
            float limit = MathF.Min(distance, hit.Travel);
            if (!ShapeMath.Sweep(shape, dir, limit, contact, _shapes[slot], filter.SkipInitialOverlap,
                    out float travel, out Vector3 n, out Vector3 p))
            {
                continue;
            }

            // Equal travel goes to the lower serial, so the order of gathering does not decide the
            // winner.
            if (travel < hit.Travel || (travel == hit.Travel && _serials[slot] < _serials[hit.Slot]))
            {
                hit.Slot = slot;
                hit.Travel = travel;
                hit.Normal = n;
                hit.Point = p;
            }
        }
        return hit.Slot >= 0;
    }
}
