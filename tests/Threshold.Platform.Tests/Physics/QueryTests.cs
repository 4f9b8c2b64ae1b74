/*
 * Checks raycasts, sphere overlaps, sphere casts and collider listing against shapes with
 * distances that can be worked out by hand. Two theories share one table: Cases pairs every shape
 * kind with every case and the expected answers, Make builds the shape, and Arrange applies the
 * case, ticks once and returns the ray origin and mask. The remaining tests build their own scenes
 * for exact hits, transforms, ordering and layers. The tolerant vector comparer at the end also
 * serves other physics tests.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// One way to set up shape and query, applied by Arrange. Hit has no branch there because it is
    /// the unchanged setup; a new case needs a row in Cases as well.
    /// </summary>
    public enum Case
    {
        Hit,
        Miss,
        GrazingInside,
        GrazingOutside,
        StartingInside,
        MaskedOut,
        IgnoreRaycastLayer,
        Trigger,
        Disabled,
        Destroyed,
        Inactive,
    }

    // Each shape has its surface at distance 1 from the origin along x and z: a box of size 2, a sphere of
    // radius 1, an upright capsule of radius 1 and height 4.
    private static Collider Make(PhysicsScene s, ShapeKind kind) => kind switch
    {
        ShapeKind.Box => s.Box("Shape", Vector3.Zero, new Vector3(2f)),
        ShapeKind.Sphere => s.Sphere("Shape", Vector3.Zero, 1f),
        _ => s.Capsule("Shape", Vector3.Zero, 1f, 4f),
    };

    /// <summary>Each case with whether the ray sees the shape and whether the sphere overlap does.</summary>
    public static TheoryData<ShapeKind, Case, bool, bool> Cases()
    {
        var data = new TheoryData<ShapeKind, Case, bool, bool>();
        // Adds 11 rows per kind. Make treats any kind other than box and sphere as a capsule, so a
        // further ShapeKind would be tested as one until it gets its own arm.
        foreach (ShapeKind kind in Enum.GetValues<ShapeKind>())
        {
            data.Add(kind, Case.Hit, true, true);
            data.Add(kind, Case.Miss, false, false);
            data.Add(kind, Case.GrazingInside, true, true);
            data.Add(kind, Case.GrazingOutside, false, false);
            // The one case where the answers differ: a ray that starts inside a shape does not
            // report it, while an overlap does.
            data.Add(kind, Case.StartingInside, false, true);
            data.Add(kind, Case.MaskedOut, false, false);
            data.Add(kind, Case.IgnoreRaycastLayer, false, false);
            data.Add(kind, Case.Trigger, true, true);
            data.Add(kind, Case.Disabled, false, false);
            data.Add(kind, Case.Destroyed, false, false);
            data.Add(kind, Case.Inactive, false, false);
        }
        return data;
    }

    /// <summary>Sets the case up; returns the ray's origin (the ray runs along +z) and the query mask.</summary>
    private static (Vector3 Origin, int Mask) Arrange(PhysicsScene s, Collider shape, Case c)
    {
        // The ray starts 4 units before the surface at z = -1, and cases that leave the origin
        // alone should hit there.
        Vector3 origin = new(0f, 0f, -5f);
        int mask = Layers.DefaultRaycast;
        switch (c)
        {
            case Case.Miss: origin.X = 3f; break;
            // The side of the shape is at x = 1, so 0.98 passes 0.02 inside it and 1.02 passes
            // 0.02 outside.
            case Case.GrazingInside: origin.X = 0.98f; break;
            case Case.GrazingOutside: origin.X = 1.02f; break;
            case Case.StartingInside: origin = new Vector3(0f, 0f, 0.2f); break;
            // The shape moves to a layer that is absent from the mask, so both queries must skip
            // it though it lies in their way.
            case Case.MaskedOut: shape.SceneObject.Layer = Layers.Enemy; mask = Layers.Mask(Layers.Environment, Layers.Player); break;
            // The mask stays at the default here, so this case shows that the default itself
            // leaves the layer out.
            case Case.IgnoreRaycastLayer: shape.SceneObject.Layer = Layers.IgnoreRaycast; break;
            case Case.Trigger: shape.IsTrigger = true; break;
            case Case.Disabled: shape.Enabled = false; break;
            case Case.Destroyed: EngineObject.Destroy(shape.SceneObject); break;
            case Case.Inactive: shape.SceneObject.SetActive(false); break;
        }
        // Runs after the change, so destroyed, disabled and inactive objects have been through a
        // frame before the query.
        s.Tick();
        return (origin, mask);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void RayAlongZSeesTheShapeOnlyWhenItShould(ShapeKind kind, Case c, bool rayHits, bool overlapHits)
    {
        // The shared rows hold four values and xunit needs a parameter for each, so this test
        // takes the overlap answer and discards it.
        _ = overlapHits;
        var s = new PhysicsScene();
        Collider shape = Make(s, kind);
        (Vector3 origin, int mask) = Arrange(s, shape, c);

        bool hit = s.World.Raycast(origin, Vector3.UnitZ, out RaycastHit h, 100f, mask);

        Assert.Equal(rayHits, hit);
        if (hit)
        {
            Assert.Same(shape, h.Collider);
            // The bound is loose because of the grazing ray: on a unit sphere at x = 0.98 the
            // normal's z is -sqrt(1 - 0.98 * 0.98), about -0.2. A box gives -1.
            Assert.True(h.Normal.Z < -0.1f, $"normal {h.Normal} faces the ray");
            // The direction has length 1 along z, so distance adds straight onto the origin: -5 +
            // 4 = -1 for a central hit.
            Assert.Equal(origin.Z + h.Distance, h.Point.Z, 3);
            // A point on the shape is its own closest point, so a larger gap would mean the hit
            // point floats off the surface.
            Assert.True(Vector3.Distance(shape.ClosestPoint(h.Point), h.Point) < 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void SphereOverlapSeesTheShapeOnlyWhenItShould(ShapeKind kind, Case c, bool rayHits, bool overlapHits)
    {
        _ = rayHits;
        var s = new PhysicsScene();
        Collider shape = Make(s, kind);
        (_, int mask) = Arrange(s, shape, c);
        // A sphere of radius 0.5 in front of the surface at z = -1: 0.45 deep for a hit, 0.02 in or out when grazing.
        Vector3 center = c switch
        {
            Case.Miss => new Vector3(3f, 0f, -1.45f),
            Case.GrazingInside => new Vector3(0f, 0f, -1.48f),
            Case.GrazingOutside => new Vector3(0f, 0f, -1.52f),
            Case.StartingInside => Vector3.Zero,
            _ => new Vector3(0f, 0f, -1.45f),
        };

        // With radius 0.5 a centre at z = -1.45 reaches to -0.95, just past the surface at -1. The
        // grazing centres reach -0.98 and -1.02.
        Collider[] found = s.World.OverlapSphere(center, 0.5f, mask);

        // Compares whole arrays, so a duplicate or a stray collider fails as well as a missing
        // one.
        Assert.Equal(overlapHits ? new[] { shape } : Array.Empty<Collider>(), found);
    }

    [Fact]
    public void ExactDistancesAndNormalsForTheThreeShapes()
    {
        var s = new PhysicsScene();
        // The shapes stand 10 apart along x, so the first two rays meet a single shape and the
        // third reaches the capsule first.
        s.Box("Box", new Vector3(0f, 0f, 10f), new Vector3(2f));
        s.Sphere("Sphere", new Vector3(10f, 0f, 10f), 1f);
        s.Capsule("Capsule", new Vector3(20f, 0f, 10f), 0.5f, 3f, direction: 0);
        s.Tick();

        Assert.True(s.World.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out RaycastHit box));
        Assert.Equal(9f, box.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, box.Normal);

        Assert.True(s.World.Raycast(new Vector3(10f, 5f, 10f), -Vector3.UnitY, out RaycastHit sphere));
        Assert.Equal(4f, sphere.Distance, 4);
        Assert.Equal(Vector3.UnitY, sphere.Normal);

        // Along its own axis the capsule is 3 long: its end lies 1.5 from its centre.
        Assert.True(s.World.Raycast(new Vector3(30f, 0f, 10f), -Vector3.UnitX, out RaycastHit capsule));
        // The capsule's end is at x = 20 + 1.5 = 21.5, and 30 - 21.5 = 8.5.
        Assert.Equal(8.5f, capsule.Distance, 4);
        Assert.Equal(Vector3.UnitX, capsule.Normal);
    }

    [Fact]
    public void RotationAndScaleOfTheObjectShapeTheCollider()
    {
        var s = new PhysicsScene();
        SceneObject parent = s.Engine.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        SceneObject child = s.Engine.CreateObject("Wall", parent.Transform);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        BoxCollider box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 4f);
        s.Tick();

        // Half extents are given along the box's own axes, so the doubled length shows up in z: 4
        // / 2 * 2 = 4.
        WorldShape shape = box.GetWorldShape();
        // Local z (4 long) turned onto world x, then stretched by the parent's x scale of 2.
        Assert.Equal(new Vector3(0.5f, 0.5f, 4f), shape.HalfExtents, new Vector3Comparer());
        Assert.True(s.World.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out RaycastHit hit));
        // In the world the box spans x from -4 to 4, so a ray from -10 travels 6. Bounds use world
        // axes and therefore show the 8 under x.
        Assert.Equal(6f, hit.Distance, 3);
        Assert.Equal(new Vector3(8f, 1f, 1f), box.Bounds.Size, new Vector3Comparer());
    }

    [Fact]
    public void QueriesFollowMovedObjectsAndChangedRadiiAtOnce()
    {
        var s = new PhysicsScene();
        SphereCollider ball = s.Sphere("Ball", Vector3.Zero, 0.5f);
        s.Tick();

        // There is no tick from here on, so the queries must read the current transform and radius
        // rather than values from the last frame.
        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.False(s.World.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _));
        Assert.True(s.World.Raycast(new Vector3(10f, 0f, -5f), Vector3.UnitZ, out _));

        ball.Radius = 3f;
        // Radius 3 around x = 10 reaches down to 7 and covers the probe at 7.5; the old radius of
        // 0.5 would end at 9.5.
        Assert.Single(s.World.OverlapSphere(new Vector3(7.5f, 0f, 0f), 0.1f));
    }

    [Fact]
    public void NearestHitWinsAndRaycastAllIsSortedByDistance()
    {
        var s = new PhysicsScene();
        s.Box("Far", new Vector3(0f, 0f, 30f), new Vector3(2f));
        s.Sphere("Near", new Vector3(0f, 0f, 5f), 1f);
        // Being a trigger does not hide it from raycasts, so it must appear between the two solid
        // shapes.
        s.Box("Middle", new Vector3(0f, 0f, 15f), new Vector3(2f), trigger: true);
        s.Box("Aside", new Vector3(9f, 0f, 15f), new Vector3(2f));
        s.Tick();

        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit nearest));
        Assert.Equal("Near", nearest.SceneObject.Name);

        RaycastHit[] all = s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, all.Select(h => h.SceneObject.Name));

        // Three shapes lie on the ray but two fit: the buffer must hold the nearest two in order,
        // and the count is what was written.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, s.World.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer));
        Assert.Equal("Middle", buffer[1].SceneObject.Name);

        // Near begins at 5 - 1 = 4, just beyond a maximum distance of 3.9.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3.9f));
    }

    [Fact]
    public void OverlapsComeInTheOrderCollidersCameIntoPlay()
    {
        var s = new PhysicsScene();
        string[] names = new[] { "A", "B", "C", "D" };
        SphereCollider[] made = names.Select((n, i) => s.Sphere(n, new Vector3(i * 0.1f, 0f, 0f), 0.5f)).ToArray();
        s.Tick();
        // B leaves and comes back: its slot is reused, but it now came into play last.
        made[1].Enabled = false;
        // E arrives while B is out, so it must be listed before B. Results ordered by storage slot
        // instead of arrival would not give this sequence.
        s.Sphere("E", new Vector3(0.2f, 0f, 0f), 0.5f);
        made[1].Enabled = true;
        s.Tick();

        Assert.Equal(new[] { "A", "C", "D", "E", "B" }, s.World.OverlapSphere(Vector3.Zero, 1f).Select(c => c.SceneObject.Name));
        // A buffer too small for the five matches gets the first three in the same order.
        var buffer = new Collider[3];
        Assert.Equal(3, s.World.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal(new[] { "A", "C", "D" }, buffer.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereFirstTouches()
    {
        var s = new PhysicsScene();
        BoxCollider wall = s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 1f));
        s.Tick();

        Assert.True(s.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Same(wall, hit.Collider);
        // Distance is how far the centre travels: the wall's face is at 9.5 and the radius is 0.5,
        // so it stops at 9, while the touching point lies on the face. A limit of 8 therefore
        // misses.
        Assert.Equal(9f, hit.Distance, 2);
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer());
        Assert.Equal(9.5f, hit.Point.Z, 2);
        Assert.False(s.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 8f));
    }

    [Fact]
    public void CollidersUnderARootAreListedWithTheirWorldShapes()
    {
        var s = new PhysicsScene();
        SceneObject room = s.Engine.CreateObject("Room");
        room.Transform.Position = new Vector3(100f, 0f, 0f);
        SceneObject wall = s.Engine.CreateObject("Wall", room.Transform);
        wall.Layer = Layers.Environment;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.5f);
        // Prop is under the root but on another layer, and Elsewhere is on the right layer but
        // outside the root, so either filter failing would list a second collider.
        SceneObject prop = s.Engine.CreateObject("Prop", room.Transform);
        prop.AddComponent<SphereCollider>();
        s.Box("Elsewhere", Vector3.Zero, Vector3.One, Layers.Environment);
        s.Tick();

        var list = new List<Collider>();
        s.World.GetColliders(room.Transform, list, Layers.Mask(Layers.Environment));

        Collider only = Assert.Single(list);
        WorldShape shape = only.GetWorldShape();
        Assert.Equal(ShapeKind.Box, shape.Kind);
        Assert.Equal(new Vector3(100f, 0f, 0f), shape.Center);
        Assert.Equal(new Vector3(2f, 1f, 0.25f), shape.HalfExtents);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        // -5 has every bit set except bit 2.
        Assert.Equal(-5, Layers.DefaultRaycast);
        Assert.Equal((1 << 8) | (1 << 10), Layers.Mask(Layers.Environment, Layers.Enemy));
        Assert.Equal("Enemy", Layers.NameOf(Layers.Enemy));
        Assert.Equal(Layers.Projectile, Layers.FromName("Projectile"));
        Assert.Equal(-1, Layers.FromName("Nope"));
        // Valid layers are bits 0 to 31. In C# 1 << 32 wraps round to 1, so without the exception
        // a bad layer would silently select layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Mask(32));
    }
}

/// <summary>
/// Treats vectors less than 0.001 apart as equal, which absorbs rounding from rotations and sweeps.
/// </summary>
internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and with a tolerance a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
