using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>A sphere; its radius may change at run time (a growing blast).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get;
        set => SetLength(ref field, value, "A sphere's radius is finite and not negative.");
    } = 0.5f;

    internal override WorldShape ComputeShape(in Matrix4x4 toFrame, Quaternion rotation)
    {
        Vector3 s = ScaleIn(toFrame);
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Sphere(CenterIn(toFrame), Radius * scale);
    }
}
