using System.Numerics;

namespace Threshold.Platform.Mathematics;

/// <summary>
/// Vector helpers that <see cref="Vector3"/> and <see cref="Vector2"/> lack, with angles in degrees and the
/// game's axes (see <see cref="Rotations"/>).
/// </summary>
public static class Vectors
{
    // Vectors shorter than this have no usable direction.
    private const float MinimumLength = 1e-5f;

    /// <summary>The vector shortened to <paramref name="maxLength"/> when it is longer.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float squared = vector.LengthSquared();
        if (squared > maxLength * maxLength && squared > 0f)
        {
            return vector * (maxLength / MathF.Sqrt(squared));
        }

        return vector;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> when it is longer.</summary>
    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        float squared = vector.LengthSquared();
        if (squared > maxLength * maxLength && squared > 0f)
        {
            return vector * (maxLength / MathF.Sqrt(squared));
        }

        return vector;
    }

    /// <summary>Moves a point toward a target by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float squared = delta.LengthSquared();
        if (squared == 0f || (maxDistance >= 0f && squared <= maxDistance * maxDistance))
        {
            return target;
        }

        return current + delta * (maxDistance / MathF.Sqrt(squared));
    }

    /// <summary>Moves a point toward a target by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector2 delta = target - current;
        float squared = delta.LengthSquared();
        if (squared == 0f || (maxDistance >= 0f && squared <= maxDistance * maxDistance))
        {
            return target;
        }

        return current + delta * (maxDistance / MathF.Sqrt(squared));
    }

    /// <summary>The unsigned angle in degrees, in [0, 180], between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        float cos = Mathf.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>The unsigned angle in degrees, in [0, 180], between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        float cos = Mathf.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The angle from <paramref name="from"/> to <paramref name="to"/>, positive when the turn about
    /// <paramref name="axis"/> is a positive rotation in the game's convention (about up: turning right).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, positive counter-clockwise with
    /// y up on the screen.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float angle = Angle(from, to);
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/> (any length); zero for a
    /// zero normal.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float squared = onNormal.LengthSquared();
        if (squared < float.Epsilon)
        {
            return Vector3.Zero;
        }

        return onNormal * (Vector3.Dot(vector, onNormal) / squared);
    }

    /// <summary>The vector with its part along <paramref name="planeNormal"/> removed.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>Linear blend of two points, t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Linear blend of two points, t clamped to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>The unit vector along <paramref name="vector"/>, or zero when it is (nearly) zero, where
    /// <see cref="Vector3.Normalize(Vector3)"/> would give NaN.</summary>
    public static Vector3 Normalized(Vector3 vector)
    {
        float length = vector.Length();
        return length > MinimumLength ? vector / length : Vector3.Zero;
    }

    /// <summary>The unit vector along <paramref name="vector"/>, or zero when it is (nearly) zero.</summary>
    public static Vector2 Normalized(Vector2 vector)
    {
        float length = vector.Length();
        return length > MinimumLength ? vector / length : Vector2.Zero;
    }

    /// <summary>The squared length, cheaper than the length for comparisons.</summary>
    public static float SqrMagnitude(Vector3 vector) => vector.LengthSquared();

    /// <summary>The squared length, cheaper than the length for comparisons.</summary>
    public static float SqrMagnitude(Vector2 vector) => vector.LengthSquared();

    /// <summary>The squared distance between two points.</summary>
    public static float SqrDistance(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    /// <summary>The squared distance between two points.</summary>
    public static float SqrDistance(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    /// <summary>Componentwise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>Componentwise product.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;
}
