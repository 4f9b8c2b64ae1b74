using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>Queries over every live navigation surface of the current engine.</summary>
public static class NavMesh
{
    /// <summary>Area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask bit of the one area the surfaces bake: plain walkable ground.</summary>
    public const int WalkableArea = 1;

    /// <summary>The walkable point nearest to <paramref name="point"/> (3D) within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask) =>
        Engine.RequireCurrent().Navigation.SamplePosition(point, out hit, maxDistance, areaMask);

    /// <summary>Plans a route on the surface under <paramref name="from"/>; false when the start is on no surface.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path) =>
        Engine.RequireCurrent().Navigation.CalculatePath(from, to, path);

    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path) =>
        Engine.RequireCurrent().Navigation.CalculatePath(from, to, areaMask, path);
}
