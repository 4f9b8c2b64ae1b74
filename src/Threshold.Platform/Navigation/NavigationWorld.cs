/*
 * Keeps the live surfaces and agents of an engine and answers position and path queries in world
 * space. Both queries go through TryNearest, which turns the world point into each surface's own
 * frame, asks that surface's grid and keeps the closest answer. SamplePosition then converts the
 * point found back to the world, while CalculatePath runs the chosen grid's pathfinder and
 * converts its corners. Surfaces and agents enter and leave through Add and Remove.
 */
using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>The live navigation surfaces and agents of one engine.</summary>
public sealed class NavigationWorld
{
    /// <summary>How far below or beside a start point a surface is still looked for.</summary>
    internal const float StartReach = 2f;

    private readonly List<NavSurface> _surfaces = new();

    internal NavigationWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    /// <summary>The grids baked so far, for rooms built again from the same template.</summary>
    internal NavBakeCache Bakes { get; } = new();

    /// <summary>Bakes every grid of this engine with the same working buffers.</summary>
    internal NavGridBuilder Builder { get; } = new();

    public int SurfaceCount => _surfaces.Count;

    public NavSurface GetSurface(int index) => _surfaces[index];

    public int AgentCount => Agents.Count;

    internal List<NavAgent> Agents { get; } = new();

    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        // NaN is tested by name because every ordered comparison with it is false; positive
        // infinity passes and means an unlimited search.
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The search distance cannot be negative.");
        if ((areaMask & NavMesh.WalkableArea) == 0)
            return false;
        if (!TryNearest(point, maxDistance, out NavSurface? surface, out Vector3 local, out float distanceSquared))
            return false;
        hit = new NavHit(surface!.ToWorld(local), MathF.Sqrt(distanceSquared), surface.Up);
        return true;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path) => CalculatePath(from, to, NavMesh.AllAreas, path);

    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if ((areaMask & NavMesh.WalkableArea) == 0)
            return false;
        // The start alone picks the surface. The destination is then expressed in that same
        // surface's frame, so one path never spans two surfaces.
        if (!TryNearest(from, StartReach, out NavSurface? surface, out _, out _))
            return false;
        // Grid is not null here, because TryNearest skips surfaces without one.
        NavGrid grid = surface!.Grid!;
        grid.Pathfinder.FindPath(surface.ToLocal(from), surface.ToLocal(to), path);
        for (int i = 0; i < path.CornerCount; i++)
            path.SetCorner(i, surface.ToWorld(path.GetCorner(i)));
        return path.Status != NavPathStatus.Invalid;
    }

    /// <summary>The walkable point nearest to a world point over all live surfaces, in its surface's frame.</summary>
    internal bool TryNearest(Vector3 point, float maxDistance, out NavSurface? surface, out Vector3 local, out float distanceSquared)
    {
        surface = null;
        local = default;
        distanceSquared = float.PositiveInfinity;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            NavSurface candidate = _surfaces[i];
            NavGrid? grid = candidate.Grid;
            if (grid is null)
                continue;
            // Once a surface has answered, later ones only have to beat it: with maxDistance 10
            // and a best squared distance of 9, the next grid is searched within 3. The strict
            // comparison below lets the earlier added surface win a tie.
            float reach = surface is null ? maxDistance : MathF.Min(maxDistance, MathF.Sqrt(distanceSquared));
            if (grid.TryNearest(candidate.ToLocal(point), reach, NavGrid.NoRegion, out _, out Vector3 found, out float d)
                && d < distanceSquared)
            {
                surface = candidate;
                local = found;
                distanceSquared = d;
            }
        }
        return surface is not null;
    }

    internal void Add(NavSurface surface)
    {
        // A second Add of the same surface changes nothing, so a single Remove is enough to take
        // it out.
        if (!_surfaces.Contains(surface))
            _surfaces.Add(surface);
    }

    internal void Remove(NavSurface surface) => _surfaces.Remove(surface);

    internal void Add(NavAgent agent)
    {
        if (!Agents.Contains(agent))
            Agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => Agents.Remove(agent);
}
