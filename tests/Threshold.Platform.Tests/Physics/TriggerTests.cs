/*
 * Checks which trigger events a physics scene raises, and in what order, as colliders meet, part
 * or leave play. The tests build a PhysicsScene, attach EventLog components that write to one
 * list, advance the scene with Tick and then read the list. Where both objects of a pair have a
 * log, the shared list also shows which side is told first. CollapsePairs shortens runs of
 * repeated stay events so that a long simulation can be compared with a short expected sequence.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Walks its controller along +z by a fixed distance each frame, in Update.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Ninety steps of 0.1 add up to 9 units, enough to carry the player from z = -3 through
        /// the volume and past the z = 2 that the test demands.
        /// </summary>
        public float Step { get; set; } = 0.1f;

        /// <summary>
        /// The small downward part pushes the controller towards the floor while it walks. The
        /// controller must sit on the same object, or the lookup yields null and the call throws.
        /// </summary>
        protected override void Update() => GetComponent<CharacterController>()!.Move(new Vector3(0f, -0.01f, Step));
    }

    [Fact]
    public void AControllerWalkingThroughAVolumeEntersStaysAndExitsOnBothSides()
    {
        var s = new PhysicsScene();
        s.Floor();
        var log = new List<string>();
        BoxCollider volume = s.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f), Layers.Trigger, trigger: true);
        volume.SceneObject.AddComponent<EventLog>().Lines = log;
        CharacterController cc = s.Controller("Player", new Vector3(0f, 0f, -3f));
        cc.SceneObject.AddComponent<EventLog>().Lines = log;
        cc.SceneObject.AddComponent<Walker>();

        s.Tick(90);

        Assert.True(cc.Transform.Position.Z > 2f);
        // The volume's line comes before the player's in each of the three phases, so this pins
        // the order of the two sides as well as the order of the phases.
        Assert.Equal(new[]
        {
            "Volume enter Player", "Player enter Volume",
            "Volume stay Player", "Player stay Volume",
            "Volume exit Player", "Player exit Volume",
        }, CollapsePairs(log));
    }

    /// <summary>
    /// Reads the log two lines at a time and drops a pair equal to the last one kept: A B A B C D
    /// becomes A B C D. Only neighbouring repeats merge, so a second entry after an exit would
    /// still show. The lines must arrive strictly in twos, because one stray line shifts the
    /// pairing of all that follow; an unpaired last line is ignored.
    /// </summary>
    private static List<string> CollapsePairs(List<string> lines)
    {
        var result = new List<string>();
        for (int i = 0; i + 1 < lines.Count; i += 2)
        {
            // The comparison is with the last pair kept, not the previous input pair, and needs at
            // least one pair in the result before it can index from the end.
            if (result.Count >= 2 && result[^2] == lines[i] && result[^1] == lines[i + 1])
                continue;
            result.Add(lines[i]);
            result.Add(lines[i + 1]);
        }
        return result;
    }

    [Fact]
    public void ABallBodyFallingIntoAStaticVolumeEntersThenStaysWhileRestingInside()
    {
        var s = new PhysicsScene();
        s.Floor();
        var log = new List<string>();
        BoxCollider volume = s.Box("Pit", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Layers.Trigger, trigger: true);
        volume.SceneObject.AddComponent<EventLog>().Lines = log;
        // The ball starts above the pit and falls through its open volume to the floor, where a
        // radius of 0.25 leaves its centre at y = 0.25.
        Rigidbody ball = s.Ball("Ball", new Vector3(0f, 5f, 0f), 0.25f, Vector3.Zero);
        ball.SceneObject.AddComponent<EventLog>().Lines = log;

        s.Tick(120);

        Assert.Equal(0.25f, ball.Transform.Position.Y, 2);
        // Hitting the floor logs a single collision line among the trigger lines. It has to be
        // filtered out first, or it would put CollapsePairs out of step. No exit is expected,
        // since the ball comes to rest inside the volume.
        Assert.Equal(new[] { "Pit enter Ball", "Ball enter Pit", "Pit stay Ball", "Ball stay Pit" },
            CollapsePairs(log.Where(l => !l.Contains("collision")).ToList()));
        // Exactly one line must equal this text; other lines may be present. Resting contact
        // therefore must not log the collision again.
        Assert.Single(log, "Ball collision Floor");
    }

    [Fact]
    public void TwoStaticCollidersOverlappingRaiseNothing()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        // The three shapes share a centre and cover both trigger against trigger and trigger
        // against solid. None has a body or controller, and that alone must keep the log empty.
        s.Box("Volume", Vector3.Zero, new Vector3(2f), trigger: true).SceneObject.AddComponent<EventLog>().Lines = log;
        s.Sphere("Rock", Vector3.Zero, 1f).SceneObject.AddComponent<EventLog>().Lines = log;
        s.Box("Other", Vector3.Zero, new Vector3(1f), trigger: true).SceneObject.AddComponent<EventLog>().Lines = log;

        s.Tick(10);

        Assert.Empty(log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void APairWhoseColliderLeavesPlayIsDroppedWithoutExit(string how)
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        BoxCollider volume = s.Box("Volume", Vector3.Zero, new Vector3(4f), trigger: true);
        volume.SceneObject.AddComponent<EventLog>().Lines = log;
        Rigidbody ball = s.Ball("Ball", Vector3.Zero, 0.5f, Vector3.Zero, gravity: false);
        ball.SceneObject.AddComponent<EventLog>().Lines = log;
        // The pair has to exist before it can be dropped; without this check a scene that raised
        // no events would pass too.
        s.Tick(3);
        Assert.Contains("Volume enter Ball", log);

        // The first two cases remove the ball's side of the pair, while the default case,
        // deactivate, removes the volume's side.
        switch (how)
        {
            case "disable": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "destroy": EngineObject.Destroy(ball.SceneObject); break;
            default: volume.SceneObject.SetActive(false); break;
        }
        // One tick lets the change take hold; the assertion then covers the five ticks after it.
        s.Tick();
        log.Clear();
        s.Tick(5);

        Assert.DoesNotContain(log, l => l.Contains("exit"));
    }

    [Fact]
    public void AColliderComingBackEntersAgain()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        s.Box("Volume", Vector3.Zero, new Vector3(4f), trigger: true).SceneObject.AddComponent<EventLog>().Lines = log;
        Rigidbody ball = s.Ball("Ball", Vector3.Zero, 0.5f, Vector3.Zero, gravity: false);
        s.Tick(3);
        SphereCollider shape = ball.GetComponent<SphereCollider>()!;
        // No tick runs between off and on, so the pair must be forgotten by the switch itself. If
        // it were remembered, the next tick would log a stay instead of an enter.
        shape.Enabled = false;
        shape.Enabled = true;
        log.Clear();
        s.Tick(3);

        // Only the volume has a log here, so its enter line comes first with no partner line from
        // the ball.
        Assert.Equal("Volume enter Ball", log[0]);
        Assert.DoesNotContain("Volume exit Ball", log);
    }

    [Fact]
    public void LayersThatDoNotTouchRaiseNoTriggerEvents()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        // The pair is switched off as Trigger, Projectile and read back below as Projectile,
        // Trigger, which shows that the setting holds in either order.
        s.World.SetLayerCollision(Layers.Trigger, Layers.Projectile, false);
        s.Box("Volume", Vector3.Zero, new Vector3(4f), Layers.Trigger, trigger: true).SceneObject.AddComponent<EventLog>().Lines = log;
        s.Ball("Shot", Vector3.Zero, 0.1f, Vector3.Zero, gravity: false, layer: Layers.Projectile);
        // This ball is the control: it sits in the same place on a layer that still touches,
        // proving that the volume works and only the layer silences the shot.
        s.Ball("Ball", Vector3.Zero, 0.1f, Vector3.Zero, gravity: false, layer: Layers.Default);
        s.Tick(3);

        Assert.False(s.World.GetLayerCollision(Layers.Projectile, Layers.Trigger));
        Assert.DoesNotContain(log, l => l.Contains("Shot"));
        Assert.Contains("Volume enter Ball", log);
    }

    [Fact]
    public void AColliderOnAChildOfABodyReportsToTheBodyObjectToo()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        s.Box("Volume", Vector3.Zero, new Vector3(4f), trigger: true);
        SceneObject root = s.Engine.CreateObject("Enemy");
        root.AddComponent<EventLog>().Lines = log;
        // The body has no collider of its own, so an event that reaches the root can only come
        // from the child's sphere. Without gravity it stays inside the volume.
        root.AddComponent<Rigidbody>().UseGravity = false;
        SceneObject hitZone = s.Engine.CreateObject("Head", root.Transform);
        hitZone.AddComponent<SphereCollider>();
        hitZone.AddComponent<EventLog>().Lines = log;
        s.Tick(2);

        // The object holding the collider is told before the object holding the body. Only the
        // first two lines count, as later ticks may add stay events.
        Assert.Equal(new[] { "Head enter Volume", "Enemy enter Volume" }, log.Take(2));
        Assert.Same(root.GetComponent<Rigidbody>(), hitZone.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void ASphereGrowingAtRunTimeReachesWhatItNowCovers()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        Rigidbody blast = s.Ball("Blast", Vector3.Zero, 0.1f, Vector3.Zero, gravity: false);
        SphereCollider shape = blast.GetComponent<SphereCollider>()!;
        shape.IsTrigger = true;
        blast.SceneObject.AddComponent<EventLog>().Lines = log;
        s.Sphere("Target", new Vector3(2f, 0f, 0f), 0.5f);
        s.Tick(2);
        // The blast reaches x = 0.1 and the target begins no nearer than x = 1.5, so nothing
        // touches yet. With radius 2 the blast passes that point without either object moving, so
        // the new size must reach the physics world by itself.
        Assert.Empty(log);

        shape.Radius = 2f;
        s.Tick(2);

        Assert.Equal("Blast enter Target", log[0]);
    }
}
