using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

/// <summary>
/// The colliders and bodies of one engine: queries at any time, and a step at the fixed rate that moves the
/// bodies and reports contacts and trigger volumes. Nothing here allocates once its buffers have grown.
/// </summary>
public sealed class PhysicsWorld
{
    private const float BodyContactOffset = 0.002f;
    private const int MaxSlideIterations = 4;

    private readonly ColliderGrid _grid = new();
    private readonly int[] _layerMasks = new int[32];
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Collision _collisionA = new();
    private readonly Collision _collisionB = new();
    private readonly PairSet _triggerPairs = new();
    private readonly PairSet _contactPairs = new();
    private readonly List<Collider> _rebind = new();

    private Collider?[] _colliders = new Collider?[256];
    private WorldShape[] _shapes = new WorldShape[256];
    private int[] _layerBits = new int[256];
    private long[] _serials = new long[256];
    private int[] _visits = new int[256];
    private int[] _shapeVersions = new int[256];
    private int[] _shapeParameters = new int[256];
    private int _slotCount;
    private int _visitStamp;
    private long _nextSerial;
    private int _syncedTransformChanges = -1;
    private bool _forceSync;

    private int[] _found = new int[64];
    private int _foundCount;
    private RaycastHit[] _rayHits = new RaycastHit[32];
    private int _rayHitCount;
    private PhysicsEvent[] _events = new PhysicsEvent[64];
    private int _eventCount;
    private bool _dispatching;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        Array.Fill(_layerMasks, ~0);
    }

    internal Engine Engine { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders in play.</summary>
    public int ColliderCount => _slotCount - _freeSlots.Count;

    public int BodyCount => _bodies.Count;

    // ----- Layers -----

    public void SetLayerCollision(int a, int b, bool collide)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        Layers.Check(a);
        Layers.Check(b);
        return (_layerMasks[a] & (1 << b)) != 0;
    }

    /// <summary>The layers that touch <paramref name="layer"/>, as a mask.</summary>
    public int CollisionMaskOf(int layer)
    {
        Layers.Check(layer);
        return _layerMasks[layer];
    }

    // ----- Enumeration -----

    /// <summary>
    /// Appends the colliders in play under <paramref name="root"/> (itself included) whose layer is in
    /// <paramref name="mask"/>, in the order they came into play.
    /// </summary>
    public void GetColliders(Transform root, List<Collider> results, int mask = Layers.All)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        _foundCount = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            Collider? c = _colliders[i];
            if (c is not null && (_layerBits[i] & mask) != 0 && c.Transform.IsChildOf(root))
                AddFound(i);
        }
        SortFoundBySerial();
        for (int i = 0; i < _foundCount; i++)
            results.Add(_colliders[_found[i]]!);
    }

    // ----- Registration -----

    internal void Register(Collider c)
    {
        if (c.World is not null)
            return;
        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        EnsureSlots(slot + 1);
        c.World = this;
        c.Slot = slot;
        c.Serial = ++_nextSerial;
        _colliders[slot] = c;
        _serials[slot] = c.Serial;
        _layerBits[slot] = 1 << c.SceneObject.Layer;
        _visits[slot] = 0;
        AttachToBody(c, FindBody(c));
        WorldShape shape = c.GetWorldShape();
        _shapes[slot] = shape;
        _shapeVersions[slot] = c.Transform.Version;
        _shapeParameters[slot] = c.ParameterVersion;
        _grid.Insert(slot, shape.Bounds);
        if (c is CharacterController)
            RebindBodies(c.Transform);
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this))
            return;
        int slot = c.Slot;
        _grid.Remove(slot);
        _colliders[slot] = null;
        _serials[slot] = 0;
        _freeSlots.Push(slot);
        AttachToBody(c, null);
        c.World = null;
        c.Slot = -1;
        if (c is CharacterController)
            RebindBodies(c.Transform);
    }

    internal void Register(Rigidbody body)
    {
        if (body.World is not null)
            return;
        body.World = this;
        _bodies.Add(body);
        RebindBodies(body.Transform);
    }

    internal void Unregister(Rigidbody body)
    {
        if (!ReferenceEquals(body.World, this))
            return;
        _bodies.Remove(body);
        body.World = null;
        RebindBodies(body.Transform);
    }

    internal void OnColliderChanged(Collider c) => _forceSync = true;

    internal void OnLayerChanged(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { World: not null } c && ReferenceEquals(c.World, this))
                _layerBits[c.Slot] = 1 << obj.Layer;
        }
    }

    private void EnsureSlots(int count)
    {
        if (count <= _colliders.Length)
            return;
        int size = Math.Max(count, _colliders.Length * 2);
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _layerBits, size);
        Array.Resize(ref _serials, size);
        Array.Resize(ref _visits, size);
        Array.Resize(ref _shapeVersions, size);
        Array.Resize(ref _shapeParameters, size);
    }

    /// <summary>The nearest rigidbody or character controller in play at or above the collider.</summary>
    private Component? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component k = components[i];
                if (k is Rigidbody rb && ReferenceEquals(rb.World, this))
                    return rb;
                if (k is CharacterController cc && (ReferenceEquals(cc, c) || ReferenceEquals(cc.World, this)))
                    return cc;
            }
        }
        return null;
    }

    private static void AttachToBody(Collider c, Component? body)
    {
        if (ReferenceEquals(c.Body, body))
            return;
        if (c.Body is Rigidbody old)
            old.Colliders.Remove(c);
        c.Body = body;
        if (body is Rigidbody rb)
            rb.Colliders.Add(c);
    }

    private void RebindBodies(Transform root)
    {
        _rebind.Clear();
        CollectRegistered(root, _rebind);
        foreach (Collider c in _rebind)
            AttachToBody(c, FindBody(c));
        _rebind.Clear();
    }

    private void CollectRegistered(Transform t, List<Collider> into)
    {
        IReadOnlyList<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && ReferenceEquals(c.World, this))
                into.Add(c);
        }
        for (int i = 0; i < t.ChildCount; i++)
            CollectRegistered(t.GetChild(i), into);
    }

    // ----- Keeping shapes current -----

    /// <summary>Brings the cached shapes and the grid up to date with transforms moved since the last look.</summary>
    internal void Sync()
    {
        int changes = Engine.TransformChanges;
        if (changes == _syncedTransformChanges && !_forceSync)
            return;
        _forceSync = false;
        for (int i = 0; i < _slotCount; i++)
        {
            Collider? c = _colliders[i];
            if (c is not null && (c.Transform.Version != _shapeVersions[i] || c.ParameterVersion != _shapeParameters[i]))
                RefreshSlot(i, c);
        }
        _syncedTransformChanges = Engine.TransformChanges;
    }

    private void RefreshSlot(int slot, Collider c)
    {
        WorldShape shape = c.GetWorldShape();
        _shapes[slot] = shape;
        _shapeVersions[slot] = c.Transform.Version;
        _shapeParameters[slot] = c.ParameterVersion;
        _grid.Update(slot, shape.Bounds);
    }

    private void RefreshBody(Rigidbody body)
    {
        List<Collider> colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            RefreshSlot(colliders[i].Slot, colliders[i]);
    }

    // ----- Candidates -----

    private void NextStamp()
    {
        if (++_visitStamp == int.MaxValue)
        {
            Array.Clear(_visits);
            _visitStamp = 1;
        }
    }

    /// <summary>Collects into the found list every slot whose bounds meet <paramref name="box"/> (each once).</summary>
    private void GatherCandidates(in Bounds box)
    {
        NextStamp();
        _foundCount = 0;
        int stamp = _visitStamp;
        for (int i = 0; i < _grid.LargeCount; i++)
            Consider(_grid.LargeAt(i), box, stamp);
        CellRange r = ColliderGrid.RangeOf(box).Intersect(_grid.Extent);
        if (r.IsEmpty)
            return;
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                for (int z = r.Z0; z <= r.Z1; z++)
                {
                    if (!_grid.TryGetCell(x, y, z, out int[] items, out int count))
                        continue;
                    for (int k = 0; k < count; k++)
                        Consider(items[k], box, stamp);
                }
            }
        }
    }

    private void Consider(int slot, in Bounds box, int stamp)
    {
        if (_visits[slot] == stamp)
            return;
        _visits[slot] = stamp;
        if (_shapes[slot].Bounds.Intersects(box))
            AddFound(slot);
    }

    private void AddFound(int slot)
    {
        if (_foundCount == _found.Length)
            Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = slot;
    }

    private void SortFoundBySerial()
    {
        for (int i = 1; i < _foundCount; i++)
        {
            int slot = _found[i];
            long key = _serials[slot];
            int j = i - 1;
            while (j >= 0 && _serials[_found[j]] > key)
            {
                _found[j + 1] = _found[j];
                j--;
            }
            _found[j + 1] = slot;
        }
    }

    // ----- Rays -----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int mask = Layers.DefaultRaycast)
    {
        hit = default;
        if (!PrepareRay(direction, maxDistance, out Vector3 dir))
            return false;
        var ray = new RayState(origin, dir, maxDistance, mask, collectAll: false);
        TraceRay(ref ray);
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
        int count = Math.Min(CollectAllHits(origin, direction, maxDistance, mask), results.Length);
        Array.Copy(_rayHits, results, count);
        return count;
    }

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
        if (length < 1e-12f || !(maxDistance >= 0f) || !float.IsFinite(length))
        {
            dir = default;
            return false;
        }
        dir = direction / length;
        return true;
    }

    private void TraceRay(ref RayState ray)
    {
        Sync();
        NextStamp();
        for (int i = 0; i < _grid.LargeCount; i++)
            TestRay(ref ray, _grid.LargeAt(i));
        CellRange extent = _grid.Extent;
        if (extent.IsEmpty)
            return;
        const float s = ColliderGrid.CellSize;
        Vector3 gridMin = new Vector3(extent.X0, extent.Y0, extent.Z0) * s;
        Vector3 gridMax = new Vector3(extent.X1 + 1, extent.Y1 + 1, extent.Z1 + 1) * s;
        if (!SlabTest(ray.Origin, ray.InverseDirection, gridMin, gridMax, out float enter, out float exit))
            return;
        enter = MathF.Max(enter, 0f);
        if (enter > ray.Best || enter > ray.MaxDistance)
            return;
        Vector3 o = ray.Origin;
        Vector3 d = ray.Direction;
        Vector3 p = (o + d * enter) * ColliderGrid.InverseCellSize;
        int ix = Math.Clamp((int)MathF.Floor(p.X), extent.X0, extent.X1);
        int iy = Math.Clamp((int)MathF.Floor(p.Y), extent.Y0, extent.Y1);
        int iz = Math.Clamp((int)MathF.Floor(p.Z), extent.Z0, extent.Z1);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepY = d.Y > 0f ? 1 : d.Y < 0f ? -1 : 0;
        int stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        float nextX = stepX == 0 ? float.PositiveInfinity : ((ix + (stepX > 0 ? 1 : 0)) * s - o.X) / d.X;
        float nextY = stepY == 0 ? float.PositiveInfinity : ((iy + (stepY > 0 ? 1 : 0)) * s - o.Y) / d.Y;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : ((iz + (stepZ > 0 ? 1 : 0)) * s - o.Z) / d.Z;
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
            if (next > limit || next >= ray.Best)
                return;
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
        if (_visits[slot] == _visitStamp)
            return;
        _visits[slot] = _visitStamp;
        if ((_layerBits[slot] & ray.Mask) == 0)
            return;
        ref WorldShape shape = ref _shapes[slot];
        float limit = MathF.Min(ray.Best, ray.MaxDistance);
        Bounds b = shape.Bounds;
        if (!SlabTest(ray.Origin, ray.InverseDirection, b.Min, b.Max, out float enter, out float exit) || exit < 0f || enter > limit)
            return;
        if (!ShapeMath.Raycast(shape, ray.Origin, ray.Direction, limit, out float t, out Vector3 n))
            return;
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

    private static bool SlabTestSlow(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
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
            InverseDirection = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
            MaxDistance = maxDistance;
            Mask = mask;
            CollectAll = collectAll;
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
        for (int i = 0; i < count; i++)
            result[i] = _colliders[_found[i]]!;
        return result;
    }

    /// <summary>Writes the first colliders touching the sphere into <paramref name="results"/> and returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int mask = Layers.All)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = Math.Min(OverlapSphereCore(center, radius, mask), results.Length);
        for (int i = 0; i < count; i++)
            results[i] = _colliders[_found[i]]!;
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, int mask = Layers.All) => OverlapSphereCore(center, radius, mask) > 0;

    private int OverlapSphereCore(Vector3 center, float radius, int mask)
    {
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
            if (ShapeMath.SignedDistance(sphere, _shapes[slot], out _, out _) <= 0f)
                _found[kept++] = slot;
        }
        _foundCount = kept;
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
        if (radius == 0f)
            return Raycast(origin, dir, out hit, maxDistance, mask);
        Sync();
        float distance = float.IsFinite(maxDistance) ? maxDistance : SweepLimit(origin);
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
            far = MathF.Max(far, Vector3.Distance(origin, b.Center) + b.Extents.Length());
        }
        if (!e.IsEmpty)
        {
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

    private bool SweepCore(in WorldShape shape, Vector3 dir, float distance, float contact, in SweepFilter filter, out SweepHit hit)
    {
        hit = default;
        hit.Slot = -1;
        hit.Travel = float.PositiveInfinity;
        Bounds start = shape.Bounds;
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
            if (filter.IgnoreBody is not null && ReferenceEquals(c.Body, filter.IgnoreBody))
                continue;
            float limit = MathF.Min(distance, hit.Travel);
            if (!ShapeMath.Sweep(shape, dir, limit, contact, _shapes[slot], filter.SkipInitialOverlap,
                    out float travel, out Vector3 n, out Vector3 p))
            {
                continue;
            }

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

    // ----- Character controllers -----

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        if (!ReferenceEquals(cc.World, this))
        {
            cc.Transform.Position += motion;
            return CollisionFlags.None;
        }
        Sync();
        WorldShape shape = cc.GetWorldShape();
        var filter = new SweepFilter(_layerMasks[cc.SceneObject.Layer], includeTriggers: false, skipInitialOverlap: false, ignoreBody: cc);
        float skin = cc.SkinWidth;
        float walkable = MathF.Cos(cc.SlopeLimit * (MathF.PI / 180f));
        Vector3 offset = Depenetrate(shape, filter, skin);
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        bool mayStep = horizontal.LengthSquared() > 1e-12f && cc.StepOffset > 0f && motion.Y <= 0f;

        Vector3 result = offset;
        CollisionFlags flags = CollisionFlags.None;
        for (int attempt = mayStep ? 0 : 1; attempt < 2; attempt++)
        {
            bool stepping = attempt == 0;
            Vector3 at = offset;
            CollisionFlags f = CollisionFlags.None;
            float rise = 0f;
            if (stepping)
            {
                rise = cc.StepOffset;
                if (SweepCore(shape.Translated(at), Vector3.UnitY, rise, skin, filter, out SweepHit up))
                    rise = up.Travel;
                at += Vector3.UnitY * rise;
            }
            at = SlideHorizontal(shape, at, horizontal, skin, walkable, stepping, filter, ref f);
            at = MoveVertical(shape, at, motion.Y - rise, skin, walkable, filter, ref f, out bool landedSteep);
            result = at;
            flags = f;
            bool climbedOntoSteep = landedSteep && at.Y > offset.Y + MathF.Max(0f, motion.Y) + 1e-4f;
            if (!stepping || !climbedOntoSteep)
                break;
        }
        cc.Transform.Position += result;
        RefreshSlot(cc.Slot, cc);
        return flags;
    }

    private Vector3 Depenetrate(in WorldShape shape, in SweepFilter filter, float skin)
    {
        Vector3 offset = Vector3.Zero;
        for (int iteration = 0; iteration < 3; iteration++)
        {
            WorldShape s = shape.Translated(offset);
            GatherCandidates(s.Bounds);
            bool pushed = false;
            for (int i = 0; i < _foundCount; i++)
            {
                int slot = _found[i];
                Collider c = _colliders[slot]!;
                if ((_layerBits[slot] & filter.Mask) == 0 || c.IsTrigger || ReferenceEquals(c.Body, filter.IgnoreBody))
                    continue;
                float d = ShapeMath.SignedDistance(s, _shapes[slot], out Vector3 n, out _);
                if (d < 0f)
                {
                    offset += n * (-d + skin * 0.5f);
                    pushed = true;
                    break;
                }
            }
            if (!pushed)
                break;
        }
        return offset;
    }

    /// <summary>
    /// Moves <paramref name="at"/> along <paramref name="remaining"/> up to the first solid hit. False when there
    /// is nothing to slide along: the way was free (and walked to its end) or too short to matter.
    /// </summary>
    private bool SweepToHit(in WorldShape shape, ref Vector3 at, Vector3 remaining, float skin, in SweepFilter filter,
        out Vector3 dir, out SweepHit hit)
    {
        float distance = remaining.Length();
        if (distance < 1e-6f)
        {
            dir = default;
            hit = default;
            return false;
        }
        dir = remaining / distance;
        if (!SweepCore(shape.Translated(at), dir, distance, skin, filter, out hit))
        {
            at += remaining;
            return false;
        }
        at += dir * hit.Travel;
        return true;
    }

    private Vector3 SlideHorizontal(in WorldShape shape, Vector3 at, Vector3 motion, float skin, float walkable,
        bool stepping, in SweepFilter filter, ref CollisionFlags flags)
    {
        Vector3 remaining = motion;
        Vector3 firstPlane = default;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            if (!SweepToHit(shape, ref at, remaining, skin, filter, out Vector3 dir, out SweepHit hit))
                break;
            Vector3 n = hit.Normal;
            Vector3 left = remaining - dir * hit.Travel;
            Vector3 plane;
            if (!stepping && n.Y >= walkable)
            {
                flags |= CollisionFlags.Below;
                plane = n;
            }
            else
            {
                flags |= n.Y < -0.1f && !stepping ? CollisionFlags.Above : CollisionFlags.Sides;
                Vector3 flat = new(n.X, 0f, n.Z);
                plane = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : n;
            }
            left -= plane * Vector3.Dot(left, plane);
            // In a corner the second plane's slide would push back into the first: run along their crease.
            if (i > 0 && Vector3.Dot(left, firstPlane) < 0f)
            {
                var crease = Vector3.Cross(firstPlane, plane);
                left = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(left, Vector3.Normalize(crease)) : Vector3.Zero;
            }
            if (i == 0)
                firstPlane = plane;
            remaining = left;
        }
        return at;
    }

    private Vector3 MoveVertical(in WorldShape shape, Vector3 at, float dy, float skin, float walkable,
        in SweepFilter filter, ref CollisionFlags flags, out bool landedSteep)
    {
        landedSteep = false;
        Vector3 remaining = new(0f, dy, 0f);
        bool down = dy < 0f;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            if (!SweepToHit(shape, ref at, remaining, skin, filter, out Vector3 dir, out SweepHit hit))
                break;
            Vector3 n = hit.Normal;
            if (down && n.Y >= walkable)
            {
                flags |= CollisionFlags.Below;
                landedSteep = false;
                break;
            }
            if (!down && n.Y <= -walkable)
            {
                flags |= CollisionFlags.Above;
                break;
            }
            if (down && n.Y > 0f)
                landedSteep = true;
            flags |= down ? CollisionFlags.Sides : CollisionFlags.Above;
            Vector3 left = remaining - dir * hit.Travel;
            left -= n * Vector3.Dot(left, n);
            // Sliding down a steep face must not turn into climbing it.
            if (down && left.Y > 0f)
                left = Vector3.Zero;
            remaining = left;
        }
        return at;
    }

    // ----- The step -----

    internal void Step(float deltaTime)
    {
        if (_dispatching)
            return;
        Sync();
        _eventCount = 0;
        _contactPairs.BeginStep();
        for (int i = 0; i < _bodies.Count; i++)
            StepBody(_bodies[i], deltaTime);
        Sync();
        FindTriggerPairs();
        QueueContactEvents();
        QueueTriggerEvents();
        DispatchEvents();
    }

    private void StepBody(Rigidbody body, float dt)
    {
        Transform t = body.Transform;
        if (body.PendingPosition is { } p)
        {
            t.Position = p;
            body.PendingPosition = null;
        }
        if (body.PendingRotation is { } q)
        {
            t.Rotation = q;
            body.PendingRotation = null;
        }
        if (body.IsKinematic)
        {
            RefreshBody(body);
            body.PendingForce = Vector3.Zero;
            return;
        }
        Vector3 v = body.Velocity;
        if (body.UseGravity)
            v += Gravity * dt;
        v += body.PendingForce * dt;
        body.PendingForce = Vector3.Zero;
        if (body.Drag > 0f)
            v *= 1f / (1f + body.Drag * dt);
        MoveBody(body, v * dt, ref v);
        body.Velocity = v;
    }

    private void MoveBody(Rigidbody body, Vector3 displacement, ref Vector3 v)
    {
        Transform t = body.Transform;
        List<Collider> colliders = body.Colliders;
        RefreshBody(body);
        Vector3 remaining = displacement;
        Vector3 impactVelocity = v;
        for (int iteration = 0; iteration < MaxSlideIterations; iteration++)
        {
            float distance = remaining.Length();
            if (distance < 1e-7f)
                break;
            Vector3 dir = remaining / distance;
            SweepHit best = default;
            best.Slot = -1;
            best.Travel = float.PositiveInfinity;
            Collider? mover = null;
            if (body.DetectCollisions)
            {
                for (int i = 0; i < colliders.Count; i++)
                {
                    Collider c = colliders[i];
                    if (c.IsTrigger)
                        continue;
                    var filter = new SweepFilter(_layerMasks[c.SceneObject.Layer], includeTriggers: false, skipInitialOverlap: false, ignoreBody: body);
                    if (SweepCore(_shapes[c.Slot], dir, MathF.Min(distance, best.Travel), BodyContactOffset, filter, out SweepHit h)
                        && h.Travel < best.Travel)
                    {
                        best = h;
                        mover = c;
                    }
                }
            }
            if (mover is null)
            {
                t.Position += remaining;
                RefreshBody(body);
                break;
            }
            t.Position += dir * best.Travel;
            RefreshBody(body);
            Collider other = _colliders[best.Slot]!;
            Vector3 otherVelocity = other.Body is Rigidbody orb ? orb.Velocity : Vector3.Zero;
            _contactPairs.Add(mover, other, best.Point, best.Normal, otherVelocity - impactVelocity);
            Vector3 n = best.Normal;
            float into = Vector3.Dot(v, n);
            if (into < 0f)
                v -= n * into;
            Vector3 left = remaining - dir * best.Travel;
            float leftInto = Vector3.Dot(left, n);
            if (leftInto < 0f)
                left -= n * leftInto;
            remaining = left;
        }
    }

    private void FindTriggerPairs()
    {
        _triggerPairs.BeginStep();
        for (int slot = 0; slot < _slotCount; slot++)
        {
            Collider? c = _colliders[slot];
            if (c?.Body is null)
                continue;
            long serial = _serials[slot];
            int touching = _layerMasks[c.SceneObject.Layer];
            WorldShape shape = _shapes[slot];
            GatherCandidates(shape.Bounds);
            for (int i = 0; i < _foundCount; i++)
            {
                int other = _found[i];
                if (other == slot)
                    continue;
                Collider o = _colliders[other]!;
                if (!c.IsTrigger && !o.IsTrigger)
                    continue;
                if (ReferenceEquals(o.Body, c.Body))
                    continue;
                if (o.Body is not null && _serials[other] < serial)
                    continue;
                if ((touching & _layerBits[other]) == 0)
                    continue;
                if (ShapeMath.SignedDistance(shape, _shapes[other], out _, out _) > 0f)
                    continue;
                bool cFirst = c.IsTrigger && (!o.IsTrigger || serial < _serials[other]);
                if (cFirst)
                    _triggerPairs.Add(c, o, default, default, default);
                else
                    _triggerPairs.Add(o, c, default, default, default);
            }
        }
        _triggerPairs.Sort();
    }

    private void QueueContactEvents()
    {
        _contactPairs.Sort();
        PairSet set = _contactPairs;
        for (int i = 0; i < set.CurrentCount; i++)
        {
            ref readonly Pair pair = ref set.Current(i);
            if (!set.WasPresent(pair.KeyA, pair.KeyB))
                AddEvent(PhysicsEventKind.Collision, pair);
        }
        set.EndStep();
    }

    private void QueueTriggerEvents()
    {
        PairSet set = _triggerPairs;
        for (int i = 0; i < set.CurrentCount; i++)
        {
            ref readonly Pair pair = ref set.Current(i);
            AddEvent(set.WasPresent(pair.KeyA, pair.KeyB) ? PhysicsEventKind.Stay : PhysicsEventKind.Enter, pair);
        }
        for (int i = 0; i < set.PreviousCount; i++)
        {
            ref readonly Pair pair = ref set.Previous(i);
            if (!set.IsPresent(pair.KeyA, pair.KeyB) && IsLive(pair.A, pair.KeyA) && IsLive(pair.B, pair.KeyB))
                AddEvent(PhysicsEventKind.Exit, pair);
        }
        set.EndStep();
    }

    private bool IsLive(Collider c, long serial) => ReferenceEquals(c.World, this) && c.Serial == serial;

    private void AddEvent(PhysicsEventKind kind, in Pair pair)
    {
        if (_eventCount == _events.Length)
            Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new PhysicsEvent(kind, pair);
    }

    private void DispatchEvents()
    {
        _dispatching = true;
        try
        {
            for (int i = 0; i < _eventCount; i++)
            {
                PhysicsEvent e = _events[i];
                Pair p = e.Pair;
                // A receiver may have taken either collider out of play; the pair then goes quietly.
                if (!IsLive(p.A, p.KeyA) || !IsLive(p.B, p.KeyB))
                    continue;
                if (e.Kind == PhysicsEventKind.Collision)
                {
                    _collisionA.Set(p.A, p.B, p.Point, p.Normal, p.RelativeVelocity);
                    SendToBoth(p.A, _collisionA);
                    if (!IsLive(p.B, p.KeyB))
                        continue;
                    _collisionB.Set(p.B, p.A, p.Point, -p.Normal, -p.RelativeVelocity);
                    SendToBoth(p.B, _collisionB);
                    continue;
                }
                TriggerPhase phase = e.Kind switch
                {
                    PhysicsEventKind.Enter => TriggerPhase.Enter,
                    PhysicsEventKind.Stay => TriggerPhase.Stay,
                    _ => TriggerPhase.Exit,
                };
                SendTrigger(p.A, p.B, phase);
                if (IsLive(p.A, p.KeyA) && IsLive(p.B, p.KeyB))
                    SendTrigger(p.B, p.A, phase);
            }
        }
        finally
        {
            _dispatching = false;
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
        }
    }

    private void SendTrigger(Collider receiver, Collider other, TriggerPhase phase)
    {
        SceneObject own = receiver.SceneObject;
        Engine.SendTrigger(own, other, phase);
        if (receiver.Body is { } body && !ReferenceEquals(body.SceneObject, own))
            Engine.SendTrigger(body.SceneObject, other, phase);
    }

    private void SendToBoth(Collider receiver, Collision collision)
    {
        SceneObject own = receiver.SceneObject;
        Engine.SendCollision(own, collision);
        if (receiver.Body is { } body && !ReferenceEquals(body.SceneObject, own))
            Engine.SendCollision(body.SceneObject, collision);
    }
}
