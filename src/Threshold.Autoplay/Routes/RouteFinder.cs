namespace Threshold.Autoplay.Routes;

/// <summary>The next corner of the walkable path toward a goal, far enough ahead to be worth walking to.</summary>
public sealed class RouteFinder
{
    private const float CornerReached = 1.2f;

    private readonly NavPath _path = new();

    public Vector3 NextWaypoint(Vector3 from, Vector3 goal)
    {
        if (NavMesh.CalculatePath(from, goal, _path) && _path.CornerCount > 1)
        {
            for (int i = 1; i < _path.CornerCount; i++)
            {
                Vector3 corner = _path.GetCorner(i);
                if (Vector3.Distance(new Vector3(corner.X, from.Y, corner.Z), from) > CornerReached)
                    return corner;
            }
        }
        return goal;
    }
}
