/*
 * Describes a capsule by radius, height and axis, and places it in a frame by scaling those
 * lengths and handing them to the base class. Each setter reports the change, so cached shapes are
 * rebuilt.
 */
using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>A capsule along one local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius
    {
        get;
        set => SetLength(ref field, value, "A capsule's radius is finite and not negative.");
    } = 0.5f;

    /// <summary>Full height end to end; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get;
        set => SetLength(ref field, value, "A capsule's height is finite and not negative.");
    } = 2f;

    public int Direction
    {
        get;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's axis is 0 (x), 1 (y) or 2 (z).");
            field = value;
            ShapeChanged();
        }
    } = 1;

    internal override WorldShape ComputeShape(in Matrix4x4 toFrame, Quaternion rotation)
    {
        Vector3 s = ScaleIn(toFrame);
        Vector3 axis = Direction == 0 ? Vector3.UnitX : Direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float along = Direction == 0 ? s.X : Direction == 1 ? s.Y : s.Z;
        // The wider of the two cross scales sets the radius, keeping the section round. Along y
        // with scale (1, 2, 3), the defaults give height 4 and radius 1.5, so the segment reaches
        // 0.5 either side of the centre.
        float across = Direction == 0 ? MaxAbs(s.Y, s.Z) : Direction == 1 ? MaxAbs(s.X, s.Z) : MaxAbs(s.X, s.Y);
        return CapsuleShape(toFrame, Vector3.Transform(axis, rotation), Height * along, Radius * across);
    }
}
