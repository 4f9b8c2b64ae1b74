using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

/// <summary>
/// Moves its object and the colliders on it and below it. A dynamic body falls, is pushed by forces and
/// stops or slides on solid colliders; a kinematic one moves only where it is told (<see cref="MovePosition"/>).
/// </summary>
public sealed class Rigidbody : Component
{
    [DoNotClone] internal PhysicsWorld? World;
    [DoNotClone] internal int Slot = -1;
    [DoNotClone] internal readonly List<Collider> Colliders = new();
    [DoNotClone] internal Vector3 PendingForce;
    [DoNotClone] internal Vector3? PendingPosition;
    [DoNotClone] internal Quaternion? PendingRotation;

    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public float Mass
    {
        get;
        set => field = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is positive.");
    } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get;
        set => field = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag is not negative.");
    }

    /// <summary>A kinematic body ignores forces and contacts; it still carries its colliders into trigger volumes.</summary>
    public bool IsKinematic
    {
        get;
        set
        {
            field = value;
            if (value)
                Velocity = Vector3.Zero;
        }
    }

    /// <summary>Stops the body from colliding; its colliders still see trigger volumes.</summary>
    public bool DetectCollisions { get; set; } = true;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force / Mass;
                break;
            case ForceMode.Acceleration:
                PendingForce += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / Mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step.</summary>
    public void MovePosition(Vector3 position) => PendingPosition = position;

    public void MoveRotation(Quaternion rotation) => PendingRotation = rotation;

    protected override void OnEnable() => Engine.Physics.Register(this);

    protected override void OnDisable() => World?.Unregister(this);
}
