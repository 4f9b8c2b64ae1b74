using System.Numerics;

namespace Threshold.Platform.Mathematics;

/// <summary>
/// Rotation helpers for the game's axes: x right, y up, z forward (left-handed), angles in degrees.
/// A positive angle about an axis turns the next axis toward the one after it: about +y, forward turns to
/// right (yaw right, clockwise seen from above); about +x, up turns to forward and forward to down (pitch down);
/// about +z, right turns to up (roll). The numbers are those of the usual rotation formulas, so
/// <see cref="Quaternion"/> and <see cref="Vector3.Transform(Vector3, Quaternion)"/> apply them as they are;
/// only the reading of the axes is left-handed.
/// </summary>
public static class Rotations
{
    /// <summary>Unit vector pointing forward (+z).</summary>
    public static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>Unit vector pointing up (+y).</summary>
    public static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>Unit vector pointing right (+x).</summary>
    public static readonly Vector3 Right = Vector3.UnitX;

    // Past this sine of the pitch (about 0.06 degrees from straight up or down) the yaw and roll axes line up
    // and only their combined turn can be read back reliably.
    private const double GimbalThreshold = 0.9999995;

    /// <summary>
    /// The rotation that rolls by <paramref name="z"/>, then pitches by <paramref name="x"/>, then yaws by
    /// <paramref name="y"/> degrees, each about the world axis.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * Mathf.Deg2Rad * 0.5f;
        float hy = y * Mathf.Deg2Rad * 0.5f;
        float hz = z * Mathf.Deg2Rad * 0.5f;
        var qx = new Quaternion(MathF.Sin(hx), 0f, 0f, MathF.Cos(hx));
        var qy = new Quaternion(0f, MathF.Sin(hy), 0f, MathF.Cos(hy));
        var qz = new Quaternion(0f, 0f, MathF.Sin(hz), MathF.Cos(hz));
        return qy * qx * qz;
    }

    /// <summary><see cref="Euler(float, float, float)"/> with the angles packed as (pitch, yaw, roll).</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// The Euler angles (pitch, yaw, roll) of <paramref name="rotation"/>, each in [0, 360), such that
    /// <see cref="Euler(Vector3)"/> gives the same rotation back. Pitch comes out in [0, 90] or [270, 360).
    /// Looking straight up or down, yaw and roll turn about the same axis; the roll is then reported as 0 and the
    /// yaw carries the whole turn.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;

        double m02 = 2 * (x * z + w * y);
        double m12 = 2 * (y * z - w * x);
        double m22 = 1 - 2 * (x * x + y * y);
        double m10 = 2 * (x * y + w * z);
        double m11 = 1 - 2 * (x * x + z * z);
        double m00 = 1 - 2 * (y * y + z * z);
        double m20 = 2 * (x * z - w * y);

        double sinPitch = Math.Clamp(-m12, -1.0, 1.0);
        double pitch, yaw, roll;
        if (Math.Abs(sinPitch) < GimbalThreshold)
        {
            pitch = Math.Asin(sinPitch);
            yaw = Math.Atan2(m02, m22);
            roll = Math.Atan2(m10, m11);
        }
        else
        {
            pitch = Math.CopySign(Math.PI / 2, sinPitch);
            yaw = Math.Atan2(-m20, m00);
            roll = 0;
        }

        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> and whose up axis lies as close to
    /// <paramref name="up"/> as that allows. A zero forward gives the identity; a forward parallel to up gives the
    /// shortest turn from +z onto forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (forwardLength < 1e-6f || !float.IsFinite(forwardLength))
        {
            return Quaternion.Identity;
        }

        Vector3 f = forward / forwardLength;
        var r = Vector3.Cross(up, f);
        float rightLength = r.Length();
        if (rightLength < 1e-6f)
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        r /= rightLength;
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The shortest rotation that turns the direction <paramref name="from"/> onto <paramref name="to"/>.
    /// Opposite directions turn half a circle about an axis perpendicular to both; a zero vector gives the identity.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-12f || toLength < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>
    /// The rotation of <paramref name="degrees"/> about <paramref name="axis"/> (any length), turning as
    /// <see cref="Euler(float, float, float)"/> does: AngleAxis(90, up) equals Euler(0, 90, 0). A zero axis gives
    /// the identity.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-12f)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(axis / length, degrees * Mathf.Deg2Rad);
    }

    /// <summary>Normalised linear blend from a to b the short way round, t clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        return Quaternion.Lerp(a, b, Mathf.Clamp01(t));
    }

    /// <summary>Constant-speed blend from a to b along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        return SlerpUnclamped(a, b, Mathf.Clamp01(t));
    }

    /// <summary>Spherical blend along the shorter arc that also extrapolates outside [0, 1].</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = Quaternion.Normalize(a);
        b = Quaternion.Normalize(b);
        double dot = Quaternion.Dot(a, b);
        if (dot < 0)
        {
            b = Quaternion.Negate(b);
            dot = -dot;
        }

        if (dot > 0.9995)
        {
            var blended = new Quaternion(
                a.X + (b.X - a.X) * t,
                a.Y + (b.Y - a.Y) * t,
                a.Z + (b.Z - a.Z) * t,
                a.W + (b.W - a.W) * t);
            return Quaternion.Normalize(blended);
        }

        double theta = Math.Acos(dot);
        double sinTheta = Math.Sin(theta);
        float wa = (float)(Math.Sin((1 - t) * theta) / sinTheta);
        float wb = (float)(Math.Sin(t * theta) / sinTheta);
        return Quaternion.Normalize(new Quaternion(
            a.X * wa + b.X * wb,
            a.Y * wa + b.Y * wb,
            a.Z * wa + b.Z * wb,
            a.W * wa + b.W * wb));
    }

    /// <summary>The angle in degrees, in [0, 180], of the turn that takes rotation a to rotation b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        double lengths = (double)a.Length() * b.Length();
        if (lengths < 1e-12)
        {
            return 0f;
        }

        double dot = Math.Min(Math.Abs(Quaternion.Dot(a, b) / lengths), 1.0);
        if (dot > 1 - 1e-7)
        {
            return 0f;
        }

        return (float)(2 * Math.Acos(dot) * (180 / Math.PI));
    }

    /// <summary>
    /// Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>, ending
    /// exactly on <paramref name="to"/> once it is within reach. A negative step turns away, no further than the
    /// opposite rotation.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f)
        {
            return to;
        }

        float t = MathF.Max(maxDegrees / angle, (angle - 180f) / angle);
        if (t >= 1f)
        {
            return to;
        }

        return SlerpUnclamped(from, to, t);
    }

    /// <summary>Applies <paramref name="rotation"/> to the vector <paramref name="vector"/>.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>The forward axis (+z) of a rotation.</summary>
    public static Vector3 ForwardOf(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The up axis (+y) of a rotation.</summary>
    public static Vector3 UpOf(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The right axis (+x) of a rotation.</summary>
    public static Vector3 RightOf(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    private static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        // Columns of the rotation matrix are the rotated axes; this is the usual trace-based extraction.
        double m00 = right.X, m01 = up.X, m02 = forward.X;
        double m10 = right.Y, m11 = up.Y, m12 = forward.Y;
        double m20 = right.Z, m21 = up.Z, m22 = forward.Z;

        double qx, qy, qz, qw;
        double trace = m00 + m11 + m22;
        if (trace > 0)
        {
            double s = Math.Sqrt(trace + 1) * 2;
            qw = 0.25 * s;
            qx = (m21 - m12) / s;
            qy = (m02 - m20) / s;
            qz = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            double s = Math.Sqrt(1 + m00 - m11 - m22) * 2;
            qw = (m21 - m12) / s;
            qx = 0.25 * s;
            qy = (m01 + m10) / s;
            qz = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            double s = Math.Sqrt(1 + m11 - m00 - m22) * 2;
            qw = (m02 - m20) / s;
            qx = (m01 + m10) / s;
            qy = 0.25 * s;
            qz = (m12 + m21) / s;
        }
        else
        {
            double s = Math.Sqrt(1 + m22 - m00 - m11) * 2;
            qw = (m10 - m01) / s;
            qx = (m02 + m20) / s;
            qy = (m12 + m21) / s;
            qz = 0.25 * s;
        }

        return Quaternion.Normalize(new Quaternion((float)qx, (float)qy, (float)qz, (float)qw));
    }

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180 / Math.PI);
        degrees %= 360;
        if (degrees < 0)
        {
            degrees += 360;
        }

        float result = (float)degrees;
        return result >= 360f ? 0f : result;
    }
}
