using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>A sphere; its radius may change at run time (a growing blast).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetLength(ref _radius, value, "A sphere's radius is finite and not negative.");
    }

    internal override WorldShape ComputeShape()
    {
        Vector3 s = WorldScale();
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Sphere(WorldCenter(), _radius * scale);
    }
}
