using System.Numerics;
using Threshold.Platform.Timing;

namespace Threshold.Platform.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it collides and slides against solid colliders, climbs
/// steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/> degrees.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Radius
    {
        get;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A controller's radius is positive.");
            field = value;
            ShapeChanged();
        }
    } = 0.5f;

    public float Height
    {
        get;
        set => SetLength(ref field, value, "A controller's height is not negative.");
    } = 2f;

    /// <summary>The steepest ground, in degrees, the controller walks on.</summary>
    public float SlopeLimit
    {
        get;
        set => field = value is >= 0f and <= 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A slope limit lies between 0 and 180 degrees.");
    } = 45f;

    /// <summary>The highest ledge the controller steps onto while walking.</summary>
    public float StepOffset
    {
        get;
        set => field = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A step offset is not negative.");
    } = 0.3f;

    /// <summary>The gap the controller keeps from what it touches.</summary>
    public float SkinWidth
    {
        get;
        set => field = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A skin width is positive.");
    } = 0.08f;

    /// <summary>True when the last move touched ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The actual displacement of the last move divided by that frame's time step.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="displacement"/>, stopped and deflected by solid colliders.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
            throw new ArgumentException("A move must be finite.", nameof(displacement));
        Vector3 start = Transform.Position;
        CollisionFlags flags = Engine.Physics.MoveCharacter(this, displacement);
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Moves by <paramref name="speed"/> per second over this frame, with gravity left to the caller.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        Move(speed * Time.DeltaTime);
        return IsGrounded;
    }

    internal override WorldShape ComputeShape(in Matrix4x4 toFrame, Quaternion rotation)
    {
        Vector3 s = ScaleIn(toFrame);
        // Upright whatever the object's turn: the controller's capsule never tips over.
        return CapsuleShape(toFrame, Vector3.UnitY, Height * s.Y, Radius * MathF.Max(s.X, s.Z));
    }
}
