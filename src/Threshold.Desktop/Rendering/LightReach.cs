using System.Numerics;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Whether a point light can add anything to a draw: it lights nothing beyond its range, so a draw whose box of
/// vertices lies wholly out of that reach is drawn without it. A long wall's sphere takes in lights that its box
/// leaves out; both tests only ever leave out lights that add nothing.
/// </summary>
public static class LightReach
{
    // Squared reach is widened a little so that rounding never leaves out a light that touches the edge.
    private const float Slack = 1.0001f;

    public static bool Touches(Vector3 light, float range, Vector3 centre, float radius, Vector3 boundsMin, Vector3 boundsMax)
    {
        float reach = range + radius;
        if (Vector3.DistanceSquared(light, centre) >= reach * reach * Slack)
        {
            return false;
        }

        var nearest = Vector3.Clamp(light, boundsMin, boundsMax);
        return Vector3.DistanceSquared(light, nearest) < range * range * Slack;
    }

    /// <summary>The world box around a box of the mesh's own space carried by a transform.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(Vector3 localMin, Vector3 localMax, Matrix4x4 world)
    {
        var centre = Vector3.Transform((localMin + localMax) * 0.5f, world);
        Vector3 half = (localMax - localMin) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return (centre - extent, centre + extent);
    }
}
