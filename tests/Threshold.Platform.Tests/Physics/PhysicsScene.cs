/*
 * Gives physics tests a private engine, builders for shapes and bodies, and a component that
 * records hooks. The builders create a scene object, set its layer and position, then add and size
 * the collider; Ball builds on Sphere, and Floor on Box with a slab one unit thick. Time stands
 * still until Tick is called, so a test can finish its setup first. EventLog is attached to an
 * object by the test and turns its trigger and collision hooks into text lines and contact records
 * to assert on.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Tests.Physics;

/// <summary>Small builders for physics fixtures: one engine, shapes placed by centre.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Length of one tick in seconds. Tests also use it to turn speeds into displacements: 12 units
    /// a second is 0.2 a frame.
    /// </summary>
    public const float Frame = 1f / 60f;

    public Engine Engine { get; } = new();

    public PhysicsWorld World => Engine.Physics;

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false,
        Quaternion? rotation = null)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        // The parameter is nullable because a default Quaternion is all zeros, which is not a
        // rotation; null becomes the identity here.
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = Layers.Default, bool trigger = false)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        SphereCollider sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Height is the full length including the round ends: radius 0.5 and height 3 put an end 1.5
    /// from the centre. Direction picks the long axis, 0 for x and 1 for upright.
    /// </summary>
    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1,
        int layer = Layers.Default, bool trigger = false)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        CapsuleCollider capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    /// <summary>A controller whose feet stand at <paramref name="feet"/> (capsule of radius 0.5 and height 2).</summary>
    public CharacterController Controller(string name, Vector3 feet, int layer = Layers.Player)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = feet;
        CharacterController cc = o.AddComponent<CharacterController>();
        // Lifts the capsule by half its height so that its bottom meets the object's origin; this
        // is what lets tests read Position.Y as the height of the feet. Radius and height are left
        // at the component's defaults.
        cc.Center = new Vector3(0f, 1f, 0f);
        return cc;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius, Vector3 velocity, bool gravity = true, int layer = Layers.Default)
    {
        SphereCollider sphere = Sphere(name, position, radius, layer);
        Rigidbody body = sphere.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>A floor whose top lies at y = <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float size = 40f) =>
        Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size), Layers.Environment);

    /// <summary>
    /// Runs separate frames of 1/60 s, not one long step, so Tick(60) simulates about a second;
    /// zero frames does nothing.
    /// </summary>
    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(Frame);
    }
}

/// <summary>Writes every trigger and collision hook it receives into a shared log.</summary>
internal sealed class EventLog : Component
{
    /// <summary>
    /// Settable so that several logs can write into one list, which then shows the order of hooks
    /// across objects.
    /// </summary>
    public List<string> Lines { get; set; } = new();

    public List<Collision> Collisions { get; } = new();

    public List<(Vector3 Point, Vector3 Normal, string Other)> Contacts { get; } = new();

    /// <summary>
    /// The owner of the log comes first, then the other object, as in "Zone enter Ball".
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{SceneObject.Name} enter {other.SceneObject.Name}");

    protected override void OnTriggerStay(Collider other) => Lines.Add($"{SceneObject.Name} stay {other.SceneObject.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"{SceneObject.Name} exit {other.SceneObject.Name}");

    /// <summary>
    /// Records the first contact, so a collision must carry at least one. The normal points from
    /// the other object toward this one: a shot flying along +z into a wall logs -z.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{SceneObject.Name} collision {collision.SceneObject.Name}");
        ContactPoint c = collision.GetContact(0);
        Contacts.Add((c.Point, c.Normal, collision.SceneObject.Name));
    }
}
