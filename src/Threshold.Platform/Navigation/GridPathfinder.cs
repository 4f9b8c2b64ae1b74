using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>
/// A* over the cells of one grid (eight neighbours, no cutting of corners), then string pulling: cells that a
/// straight walkable line can skip are dropped, leaving only the corners where the route turns. All working
/// storage belongs to the grid and is reused by every query.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    private const float StartSearchDistance = 2f;
    private const float GoalSearchDistance = 2f;
    private const float HeuristicWeight = 1.5f;
    private const float EdgeTolerance = 0.01f;

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly float[] _score;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _route;
    private readonly Vector3[] _corners;
    private readonly NodeHeap _open;
    private int _stamp;

    // The last goal out of reach and the nearest cell of its region to it. The same far goal is asked for frame
    // after frame (the autoplay bot walking on toward the room ahead, an enemy after a player up on a crate), and
    // finding that cell reads every cell of the grid.
    private Vector3 _farGoal;
    private int _farRegion = NavGrid.NoRegion;
    private int _farCell = -1;
    private Vector3 _farPoint;

    public GridPathfinder(NavGrid grid)
    {
        _grid = grid;
        int count = grid.CellCount;
        _cost = new float[count];
        _score = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _route = new int[count];
        _corners = new Vector3[count + 2];
        _open = new NodeHeap(count);
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners (in the grid's frame) from <paramref name="from"/> towards
    /// <paramref name="to"/>; a goal that cannot be reached is replaced by the nearest point that can.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!TryStart(from, out int start, out Vector3 startPoint))
            return path.Status = NavPathStatus.Invalid;
        int region = _grid.RegionOf(start);
        NavPathStatus status = FindGoal(to, region, out int goal, out Vector3 goalPoint);
        // No cell of the region was found for a goal far off the grid: a search for it could only visit every
        // cell of the region before giving up, so the route ends where it starts at once.
        if (goal < 0 || (goal != start && !Search(start, goal)))
        {
            goal = start;
            goalPoint = startPoint;
            status = NavPathStatus.Partial;
        }
        int length = Route(start, goal);
        Pull(startPoint, goalPoint, length, path);
        return path.Status = status;
    }

    /// <summary>The cell an agent at <paramref name="p"/> stands on, or the nearest walkable one close by.</summary>
    public bool TryStart(Vector3 p, out int cell, out Vector3 point)
    {
        if (_grid.TryCellAt(p.X, p.Z, out cell) && _grid.IsWalkable(cell))
        {
            point = _grid.ClampToCell(cell, p);
            return true;
        }
        return _grid.TryNearest(p, StartSearchDistance, NavGrid.NoRegion, out cell, out point, out _);
    }

    private NavPathStatus FindGoal(Vector3 to, int region, out int goal, out Vector3 point)
    {
        if (_grid.TryCellAt(to.X, to.Z, out goal) && _grid.RegionOf(goal) == region)
        {
            point = _grid.ClampToCell(goal, to);
            return NavPathStatus.Complete;
        }
        if (_grid.TryNearest(to, GoalSearchDistance, region, out goal, out point, out float distance))
        {
            // A goal on the very edge of a walkable cell (as sampling returns it) reads as the cell beside it.
            return distance <= EdgeTolerance ? NavPathStatus.Complete : NavPathStatus.Partial;
        }
        if (_farCell >= 0 && region == _farRegion && to == _farGoal)
        {
            goal = _farCell;
            point = _farPoint;
            return NavPathStatus.Partial;
        }
        if (_grid.TryNearest(to, float.PositiveInfinity, region, out goal, out point, out _))
        {
            _farGoal = to;
            _farRegion = region;
            _farCell = goal;
            _farPoint = point;
        }
        return NavPathStatus.Partial;
    }

    private bool Search(int start, int goal)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int stamp = _stamp;
        int width = _grid.Width;
        float cell = _grid.CellSize;
        int goalX = _grid.XOf(goal);
        int goalZ = _grid.ZOf(goal);
        Span<int> offsets = stackalloc int[NavMove.Count];
        Span<float> costs = stackalloc float[NavMove.Count];
        for (int move = 0; move < NavMove.Count; move++)
        {
            offsets[move] = _grid.OffsetOf(move);
            costs[move] = NavMove.IsDiagonal(move) ? cell * Diagonal : cell;
        }
        _open.Clear();
        _seen[start] = stamp;
        _cost[start] = 0f;
        _parent[start] = -1;
        _score[start] = Estimate(_grid.XOf(start), _grid.ZOf(start), goalX, goalZ, cell);
        _open.Push(start, _score[start]);
        while (_open.Count > 0)
        {
            int current = _open.Pop();
            if (current == goal)
                return true;
            _closed[current] = stamp;
            float baseCost = _cost[current];
            int moves = _grid.MovesOf(current);
            while (moves != 0)
            {
                int move = BitOperations.TrailingZeroCount(moves);
                moves &= moves - 1;
                int next = current + offsets[move];
                if (_closed[next] == stamp)
                    continue;
                float cost = baseCost + costs[move];
                if (_seen[next] != stamp)
                {
                    _seen[next] = stamp;
                    _cost[next] = cost;
                    _parent[next] = current;
                    _score[next] = cost + Estimate(next % width, next / width, goalX, goalZ, cell);
                    _open.Push(next, _score[next]);
                }
                else if (cost < _cost[next])
                {
                    _score[next] -= _cost[next] - cost;
                    _cost[next] = cost;
                    _parent[next] = current;
                    _open.Lower(next, _score[next]);
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Octile distance, weighted: the search then heads for the goal instead of flooding every cell that an
    /// obstacle in the way shades, about ten times fewer cells in a furnished room. The route can come out a little
    /// longer than the shortest; string pulling straightens most of that again.
    /// </summary>
    private static float Estimate(int x, int z, int goalX, int goalZ, float cell)
    {
        int dx = Math.Abs(goalX - x);
        int dz = Math.Abs(goalZ - z);
        int straight = Math.Abs(dx - dz);
        int diagonal = Math.Min(dx, dz);
        return (straight + diagonal * Diagonal) * cell * HeuristicWeight;
    }

    /// <summary>Writes the cells from start to goal into the route buffer and returns their count.</summary>
    private int Route(int start, int goal)
    {
        if (goal == start)
        {
            _route[0] = start;
            return 1;
        }
        int count = 0;
        for (int c = goal; c != -1; c = _parent[c])
            _route[count++] = c;
        Array.Reverse(_route, 0, count);
        return count;
    }

    private void Pull(Vector3 startPoint, Vector3 goalPoint, int length, NavPath path)
    {
        // First pass: walk the cells, keeping a cell only where the line from the last kept point stops being clear.
        int count = 0;
        _corners[count++] = startPoint;
        Vector3 anchor = startPoint;
        for (int i = 1; i < length - 1; i++)
        {
            Vector3 ahead = i + 1 == length - 1 ? goalPoint : _grid.CenterOf(_route[i + 1]);
            if (_grid.LineWalkable(anchor, ahead))
                continue;
            anchor = _grid.CenterOf(_route[i]);
            _corners[count++] = anchor;
        }
        _corners[count++] = goalPoint;

        // Second pass: the staircase of the cells can leave corners that a straight line skips after all.
        int kept = 1;
        for (int i = 1; i < count - 1; i++)
        {
            if (!_grid.LineWalkable(_corners[kept - 1], _corners[i + 1]))
                _corners[kept++] = _corners[i];
        }
        _corners[kept++] = _corners[count - 1];
        for (int i = 0; i < kept; i++)
            path.Add(_corners[i]);
    }
}
