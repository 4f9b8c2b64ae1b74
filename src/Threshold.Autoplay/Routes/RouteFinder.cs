using Threshold.Content;

namespace Threshold.Autoplay.Routes;

/// <summary>The next corner of the walkable path toward a goal, far enough ahead to be worth walking to.</summary>
public sealed class RouteFinder
{
    private const float CornerReached = 1.2f;

    // Walls stand on the floor and low cover is no higher than this, so a sweep at this height meets both.
    private const float SweepHeight = 0.6f;

    private static readonly int Walls = Layers.Mask(Layers.Environment);

    private readonly NavPath _path = new();

    public Vector3 NextWaypoint(Vector3 from, Vector3 goal)
    {
        if (NavMesh.CalculatePath(from, goal, _path) && _path.CornerCount > 1)
        {
            for (int i = 1; i < _path.CornerCount; i++)
            {
                Vector3 corner = _path.GetCorner(i);
                if (Vector3.Distance(new Vector3(corner.X, from.Y, corner.Z), from) > CornerReached)
                    return i > 1 && !CanWalkStraight(from, corner) ? _path.GetCorner(i - 1) : corner;
            }
        }
        return goal;
    }

    // A near corner is passed over only when the body fits along the line to the one after it: beside the end of
    // a wall the corner that rounds it is near, and the line past it runs into the wall.
    private static bool CanWalkStraight(Vector3 from, Vector3 to)
    {
        Vector3 start = from + (Vector3.UnitY * SweepHeight);
        Vector3 way = to + (Vector3.UnitY * SweepHeight) - start;
        float length = way.Length();
        return length < 1e-3f || !Physics.SphereCast(start, Tuning.PlayerRadius, way / length, out _, length, Walls);
    }
}
