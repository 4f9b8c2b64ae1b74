using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>A box oriented with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Size in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 toFrame, Quaternion rotation)
    {
        Vector3 scale = ScaleIn(toFrame);
        return WorldShape.Box(CenterIn(toFrame), rotation, Vector3.Abs(_size * scale) * 0.5f);
    }
}
