using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

/// <summary>Where a ray or a sphere cast met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    public readonly Transform Transform => Collider.Transform;

    public readonly SceneObject SceneObject => Collider.SceneObject;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
