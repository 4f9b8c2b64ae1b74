using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>The answer of a surface sample: the walkable point found and how far it lies from the point asked.</summary>
public readonly struct NavHit
{
    public NavHit(Vector3 position, float distance, Vector3 normal)
    {
        Position = position;
        Distance = distance;
        Normal = normal;
        Hit = true;
    }

    public Vector3 Position { get; }

    public float Distance { get; }

    /// <summary>The up direction of the surface at the point.</summary>
    public Vector3 Normal { get; }

    public bool Hit { get; }
}
