/*
 * Checks how rigid bodies move, collide and react to forces. Tests create a body through
 * PhysicsScene, set its mass, drag or velocity, tick the scene and compare the outcome with simple
 * mechanics. Collision tests attach EventLog components, whose lines show which object was told of
 * a contact, in what order and how often. The last tests cover layers that ignore one another and
 * copies spawned from a template.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.01f)]
    public void AShotAtFortyUnitsASecondCannotPassAThinWall(float radius)
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        BoxCollider wall = s.Box("Wall", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 0.2f), Layers.Environment);
        EventLog wallLog = wall.SceneObject.AddComponent<EventLog>();
        // Both logs write into one list, so the later comparison also fixes the order in which the
        // two objects are told.
        wallLog.Lines = log;
        // Start so that no step lands inside the wall: only a swept move can see it.
        Rigidbody shot = s.Ball("Shot", new Vector3(0f, 0f, -3.37f), radius, new Vector3(0f, 0f, 40f), gravity: false, layer: Layers.Projectile);
        EventLog shotLog = shot.SceneObject.AddComponent<EventLog>();
        shotLog.Lines = log;

        // One second at 40 units a second would carry a free shot far beyond the wall. A 1/60 s
        // step covers 0.67, over three times the wall's thickness.
        s.Tick(60);

        Assert.True(shot.Transform.Position.Z < -0.1f, $"z {shot.Transform.Position.Z}");
        Assert.Equal(Vector3.Zero, shot.Velocity);
        // Exactly one line for each side: the shot is told first, and resting against the wall for
        // the remaining frames adds nothing.
        Assert.Equal(new[] { "Shot collision Wall", "Wall collision Shot" }, log);
        (Vector3 point, Vector3 normal, string other) = shotLog.Contacts[0];
        Assert.Equal("Wall", other);
        Assert.Equal(-Vector3.UnitZ, normal, new Vector3Comparer());
        Assert.Equal(-0.1f, point.Z, 2);
        // The two sides see opposite normals, each pointing toward the object that logged it.
        Assert.Equal(Vector3.UnitZ, wallLog.Contacts[0].Normal, new Vector3Comparer());
    }

    [Fact]
    public void AFallingBallLandsRestsAndReportsOneContact()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        s.Floor();
        Rigidbody ball = s.Ball("Ball", new Vector3(0f, 3f, 0f), 0.5f, Vector3.Zero);
        ball.SceneObject.AddComponent<EventLog>().Lines = log;

        // The ball's underside starts 2.5 above the floor, a fall of about 0.7 s, so after half a
        // second it is still in the air.
        s.Tick(30);
        float fallen = ball.Transform.Position.Y;
        s.Tick(90);

        // Free fall for 0.5 s covers 0.5 * 9.81 * 0.25 = 1.23, so the ball must be below 1.77.
        // Stepping that adds gravity before moving falls slightly further than the formula.
        Assert.True(fallen < 3f - 0.5f * 9.81f * 0.25f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);
        Assert.Equal(new[] { "Ball collision Floor" }, log);
        Assert.Equal(0f, ball.Velocity.Y, 1);
    }

    [Fact]
    public void ABodyThrownAlongTheFloorSlidesAndDragSlowsIt()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody box = s.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
        // With drag 1 the speed decays to about 4 / e = 1.47 after a second and the distance is
        // about 2.5, inside the ranges below; without drag it would be 4.
        box.Drag = 1f;
        box.Velocity = new Vector3(4f, 0f, 0f);

        s.Tick(60);

        Assert.Equal(0.5f, box.Transform.Position.Y, 2);
        Assert.InRange(box.Transform.Position.X, 2f, 3.5f);
        Assert.InRange(box.Velocity.X, 1f, 2f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ImmediateForcesChangeTheVelocityAtOnce(ForceMode mode, float expected)
    {
        var s = new PhysicsScene();
        Rigidbody body = s.Ball("Ball", Vector3.Zero, 0.5f, Vector3.Zero, gravity: false);
        // A mass other than 1 tells the modes apart: an impulse of 4 gives 4 / 2 = 2, a velocity
        // change ignores mass and gives 4. No tick runs before the check.
        body.Mass = 2f;

        body.AddForce(new Vector3(4f, 0f, 0f), mode);

        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void ContinuousForcesActOverTheStep()
    {
        var s = new PhysicsScene();
        Rigidbody body = s.Ball("Ball", Vector3.Zero, 0.5f, Vector3.Zero, gravity: false);
        body.Mass = 2f;
        s.Tick();
        float dt = s.Engine.Clock.FixedDeltaTime;

        body.AddForce(new Vector3(10f, 0f, 0f));
        // Advances by one fixed step's worth of time, so the force acts for dt and adds 10 / 2 *
        // dt to the velocity.
        s.Engine.Tick(dt);

        Assert.Equal(10f / 2f * dt, body.Velocity.X, 4);
    }

    [Fact]
    public void AKinematicBodyGoesWhereItIsMovedAndIgnoresGravity()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody body = s.Ball("Platform", new Vector3(0f, 3f, 0f), 0.5f, Vector3.Zero);
        body.IsKinematic = true;
        s.Tick(10);
        Assert.Equal(3f, body.Transform.Position.Y, 4);

        // The target lies beneath the floor slab, which spans y = -1 to 0, so arriving there shows
        // that solid colliders do not stop a kinematic move.
        body.MovePosition(new Vector3(0f, -2f, 0f));
        s.Tick(2);

        Assert.Equal(-2f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void BodiesPassThroughCollidersOnLayersThatDoNotTouch()
    {
        var s = new PhysicsScene();
        s.World.SetLayerCollision(Layers.Projectile, Layers.Player, false);
        s.Box("Player", new Vector3(0f, 0f, 0f), new Vector3(1f), Layers.Player);
        Rigidbody shot = s.Ball("Shot", new Vector3(0f, 0f, -2f), 0.05f, new Vector3(0f, 0f, 20f), gravity: false, layer: Layers.Projectile);

        // 12 frames are 0.2 s, or about 4 units at speed 20: from z = -2 to near 2. A shot that
        // was blocked would stop before the box's face at -0.5.
        s.Tick(12);

        Assert.True(shot.Transform.Position.Z > 1f);
    }

    [Fact]
    public void ASpawnedCopyOfABodyGetsItsOwnRegistration()
    {
        var s = new PhysicsScene();
        SceneObject template = s.Engine.Templates.Create("Ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<Rigidbody>().UseGravity = false;

        SceneObject a = EngineObject.Spawn(template, new Vector3(0f, 0f, 0f));
        SceneObject b = EngineObject.Spawn(template, new Vector3(5f, 0f, 0f));
        s.Tick();

        // Two spawned copies give two colliders and two bodies, so the template itself must not be
        // counted.
        Assert.Equal(2, s.World.ColliderCount);
        Assert.Equal(2, s.World.BodyCount);
        // The copy's collider must be tied to the copy's own body, not to that of the template or
        // the other copy.
        Assert.Same(b.GetComponent<Rigidbody>(), b.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Single(s.World.OverlapSphere(new Vector3(5f, 0f, 0f), 0.1f));
        Assert.NotSame(a.GetComponent<SphereCollider>(), s.World.OverlapSphere(new Vector3(5f, 0f, 0f), 0.1f)[0]);
    }
}
