using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>A capsule along one local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => SetLength(ref _radius, value, "A capsule's radius is finite and not negative.");
    }

    /// <summary>Full height end to end; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set => SetLength(ref _height, value, "A capsule's height is finite and not negative.");
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's axis is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        Vector3 s = WorldScale();
        Vector3 axis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float across = _direction == 0 ? MaxAbs(s.Y, s.Z) : _direction == 1 ? MaxAbs(s.X, s.Z) : MaxAbs(s.X, s.Y);
        return CapsuleShape(Vector3.Transform(axis, Transform.Rotation), _height * along, _radius * across);
    }
}
