/*
 * Builds one PhysicsRoom twice, as engine objects and as static Jitter2 bodies, so that ray casts
 * and sphere overlaps can be timed side by side. Setup fills both worlds, then puts the fixed rays
 * and spheres to each and throws if the answers differ. Trigger volumes and balls exist only on
 * the engine's side, and Step times that side alone. The query benchmarks share the _query cursor,
 * and the overlap pair reuses buffers held in fields.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;
using JitterWorld = Jitter2.World;

namespace Threshold.Benchmarks.Physics;

/// <summary>
/// Our physics on a room of 300 boxes, 40 trigger volumes and 30 moving balls: one step, one ray cast, one sphere
/// overlap; beside them Jitter2's ray cast and overlap over the same 300 boxes. Each query call runs one query,
/// cycling through 64 fixed rays or spheres.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks : IDisposable
{
    private readonly Collider[] _overlapResults = new Collider[64];
    private readonly List<IDynamicTreeProxy> _jitterCandidates = new(64);
    private PhysicsRoom _room = null!;
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private Rigidbody[] _balls = null!;
    private JitterWorld _jitter = null!;
    private SphereShape _jitterSphere = null!;
    private int _query;
    /// <summary>
    /// Index into the room's Velocities of the next throw; it runs on from the warm-up into the
    /// measured steps.
    /// </summary>
    private int _nextVelocity;

    /// <summary>
    /// The room comes first because both builders read it, and the check comes last because it
    /// queries both finished worlds.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _room = new PhysicsRoom();
        BuildOurs();
        BuildJitter();
        CheckBothAgree();
    }

    /// <summary>
    /// The null check covers disposal before BuildJitter has created the world.
    /// </summary>
    public void Dispose()
    {
        _jitter?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Both engines must see the same room, or the comparison means nothing.</summary>
    private void CheckBothAgree()
    {
        for (int i = 0; i < PhysicsRoom.QueryCount; i++)
        {
            (Vector3 origin, Vector3 dir) = _room.Rays[i];
            // The mask keeps to the layer of the boxes, since the Jitter2 world has no volumes or
            // balls to hit.
            bool ours = _world.Raycast(origin, dir, out RaycastHit hit, 100f, Layers.Mask(Layers.Environment));
            bool theirs = _jitter.DynamicTree.RayCast(new JVector(origin.X, origin.Y, origin.Z), new JVector(dir.X, dir.Y, dir.Z), 100f,
                null, null, out _, out _, out float lambda);
            // Distances are compared only when both rays hit. Directions have unit length, so
            // lambda is itself a distance: 7.300 against 7.305 passes, 7.30 against 7.32 throws.
            if (ours != theirs || (ours && MathF.Abs(hit.Distance - lambda) > 0.01f))
                throw new InvalidOperationException($"Ray {i}: ours {ours} {hit.Distance}, Jitter2 {theirs} {lambda}.");
            _query = i;
            int a = OverlapSphere();
            // The call above moved the cursor on, so it is set back to i; otherwise Jitter2 would
            // be given the next sphere.
            _query = i;
            int b = JitterOverlapSphere();
            if (a != b)
                throw new InvalidOperationException($"Sphere {i}: ours {a}, Jitter2 {b}.");
        }
        _query = 0;
    }

    private void BuildOurs()
    {
        _engine = new Engine();
        _world = _engine.Physics;
        foreach ((Vector3 center, Vector3 size, float yaw) in _room.Boxes)
        {
            SceneObject o = _engine.CreateObject("Box");
            o.Layer = Layers.Environment;
            o.Transform.Position = center;
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            o.AddComponent<BoxCollider>().Size = size;
        }
        foreach ((Vector3 center, Vector3 size) in _room.Triggers)
        {
            SceneObject o = _engine.CreateObject("Volume");
            o.Layer = Layers.Trigger;
            o.Transform.Position = center;
            BoxCollider box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
        }
        _balls = new Rigidbody[_room.Balls.Count];
        for (int i = 0; i < _balls.Length; i++)
        {
            SceneObject o = _engine.CreateObject("Ball");
            o.Transform.Position = _room.Balls[i].Position;
            o.AddComponent<SphereCollider>().Radius = 0.25f;
            Rigidbody body = o.AddComponent<Rigidbody>();
            body.Velocity = _room.Balls[i].Velocity;
            _balls[i] = body;
        }
        // A hundred ticks of 0.02 s play 2 seconds of motion before any query is checked or timed.
        for (int i = 0; i < 100; i++)
            StepOurs();
    }

    /// <summary>
    /// Mirrors only the boxes of BuildOurs: the same full edge lengths, centres and turn about Y. A
    /// change to the boxes in one builder must be made in the other, or CheckBothAgree throws.
    /// </summary>
    private void BuildJitter()
    {
        _jitter = new JitterWorld();
        foreach ((Vector3 center, Vector3 size, float yaw) in _room.Boxes)
        {
            RigidBody body = _jitter.CreateRigidBody();
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.Position = new JVector(center.X, center.Y, center.Z);
            body.Orientation = JQuaternion.CreateRotationY(yaw);
            body.MotionType = MotionType.Static;
        }
        // This radius must equal the one stored in PhysicsRoom.Spheres: the stored radius only
        // sizes the candidate box in JitterOverlapSphere, while this shape decides the overlap.
        _jitterSphere = new SphereShape(2f);
        _jitter.Step(1f / 60f);
    }

    /// <summary>One frame holding exactly one physics step; balls that have stopped are thrown again.</summary>
    [Benchmark]
    public void Step() => StepOurs();

    private void StepOurs()
    {
        for (int i = 0; i < _balls.Length; i++)
        {
            Rigidbody b = _balls[i];
            // Squared lengths are compared, so 0.25 means a speed below 0.5 units a second.
            if (b.Velocity.LengthSquared() < 0.25f)
            {
                b.Velocity = _room.Velocities[_nextVelocity];
                _nextVelocity = (_nextVelocity + 1) % _room.Velocities.Length;
            }
        }
        _engine.Tick(0.02f);
    }

    /// <summary>
    /// Casts with the DefaultRaycast mask, whereas the check in Setup casts against Environment
    /// alone.
    /// </summary>
    [Benchmark]
    public bool Raycast()
    {
        (Vector3 origin, Vector3 dir) = _room.Rays[NextQuery()];
        return _world.Raycast(origin, dir, out _, 100f, Layers.DefaultRaycast);
    }

    [Benchmark]
    public int OverlapSphere()
    {
        (Vector3 center, float radius) = _room.Spheres[NextQuery()];
        return _world.OverlapSphereNonAlloc(center, radius, _overlapResults, Layers.Mask(Layers.Environment));
    }

    [Benchmark]
    public bool JitterRaycast()
    {
        (Vector3 origin, Vector3 dir) = _room.Rays[NextQuery()];
        return _jitter.DynamicTree.RayCast(new JVector(origin.X, origin.Y, origin.Z), new JVector(dir.X, dir.Y, dir.Z), 100f,
            null, null, out _, out _, out _);
    }

    /// <summary>
    /// Works in two passes: the tree gathers shapes whose bounds meet the sphere's bounding box,
    /// then the narrow phase tests each one exactly. A crate near a corner of that box can pass the
    /// first and fail the second.
    /// </summary>
    [Benchmark]
    public int JitterOverlapSphere()
    {
        (Vector3 center, float radius) = _room.Spheres[NextQuery()];
        var c = new JVector(center.X, center.Y, center.Z);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        // The list is reused between calls, so the last query's candidates must go or they would
        // be counted again.
        _jitterCandidates.Clear();
        _jitter.DynamicTree.Query(_jitterCandidates, box);
        int count = 0;
        JQuaternion identity = JQuaternion.Identity;
        foreach (IDynamicTreeProxy proxy in _jitterCandidates)
        {
            if (proxy is not RigidBodyShape shape)
                continue;
            RigidBody body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (NarrowPhase.Overlap(_jitterSphere, shape, identity, orientation, c, position))
                count++;
        }
        return count;
    }

    /// <summary>
    /// Returns the current index and then advances it, so 63 is followed by 0.
    /// </summary>
    private int NextQuery()
    {
        int q = _query;
        _query = (q + 1) % PhysicsRoom.QueryCount;
        return q;
    }
}
