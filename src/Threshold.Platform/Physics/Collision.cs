using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

/// <summary>
/// A contact reported to <c>OnCollisionEnter</c>, seen from the receiving side: <see cref="Collider"/> is the other
/// collider. The physics world reuses these objects, so a receiver reads what it needs during the call.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[1];

    internal Collision()
    {
    }

    /// <summary>The collider that was hit (the other side).</summary>
    public Collider Collider { get; private set; } = null!;

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The velocity of the other side relative to the receiver at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Length;

    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Set(Collider thisCollider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contacts[0] = new ContactPoint(point, normal, thisCollider, other);
    }
}
