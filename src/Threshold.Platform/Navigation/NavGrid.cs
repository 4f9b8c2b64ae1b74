using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>
/// The walkable cells of one surface in the surface's own frame: per cell a walkable flag, the height of the
/// ground the agent stands on, and the connected region it belongs to (so that unreachable goals are seen at once).
/// </summary>
internal sealed class NavGrid
{
    public const int NoRegion = -1;

    private readonly float[] _heights;
    private readonly int[] _regions;
    private readonly byte[] _moves;
    private readonly int[] _offsets = new int[NavMove.Count];

    public NavGrid(float cellSize, float minX, float minZ, int width, int depth, float stepHeight, float[] heights, ReadOnlySpan<bool> walkable)
    {
        if (heights.Length != width * depth || walkable.Length != width * depth)
            throw new ArgumentException("Grid arrays do not match its size.");
        CellSize = cellSize;
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        _heights = heights;
        _regions = new int[width * depth];
        LabelRegions(walkable);
        _moves = new byte[width * depth];
        for (int move = 0; move < NavMove.Count; move++)
            _offsets[move] = NavMove.DeltaX(move) + NavMove.DeltaZ(move) * width;
        FindMoves();
        Pathfinder = new GridPathfinder(this);
    }

    public float CellSize { get; }

    public float MinX { get; }

    public float MinZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    public float StepHeight { get; }

    public int WalkableCount { get; private set; }

    public GridPathfinder Pathfinder { get; }

    public bool IsWalkable(int cell) => _regions[cell] != NoRegion;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _regions[z * Width + x] != NoRegion;

    public float HeightOf(int cell) => _heights[cell];

    public int RegionOf(int cell) => _regions[cell];

    public int Index(int x, int z) => z * Width + x;

    public int XOf(int cell) => cell % Width;

    public int ZOf(int cell) => cell / Width;

    /// <summary>True when an agent may walk from one cell straight into its neighbour.</summary>
    public bool CanStep(int from, int to) =>
        _regions[to] != NoRegion && _regions[from] != NoRegion && MathF.Abs(_heights[to] - _heights[from]) <= StepHeight;

    /// <summary>The directions (bits of <see cref="NavMove"/>) in which an agent may leave a cell.</summary>
    public int MovesOf(int cell) => _moves[cell];

    /// <summary>Cell index offset of a move in direction <paramref name="move"/>.</summary>
    public int OffsetOf(int move) => _offsets[move];

    public bool TryCellAt(float x, float z, out int cell)
    {
        int cx = (int)MathF.Floor((x - MinX) / CellSize);
        int cz = (int)MathF.Floor((z - MinZ) / CellSize);
        if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth)
        {
            cell = -1;
            return false;
        }
        cell = cz * Width + cx;
        return true;
    }

    public Vector3 CenterOf(int cell) =>
        new(MinX + (XOf(cell) + 0.5f) * CellSize, _heights[cell], MinZ + (ZOf(cell) + 0.5f) * CellSize);

    /// <summary>The point of a walkable cell's square nearest to <paramref name="p"/>, at the cell's height.</summary>
    public Vector3 ClampToCell(int cell, Vector3 p)
    {
        float x0 = MinX + XOf(cell) * CellSize;
        float z0 = MinZ + ZOf(cell) * CellSize;
        return new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), _heights[cell], Math.Clamp(p.Z, z0, z0 + CellSize));
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> (3D) no farther than <paramref name="maxDistance"/>,
    /// optionally only in one region.
    /// </summary>
    public bool TryNearest(Vector3 p, float maxDistance, int region, out int bestCell, out Vector3 bestPoint, out float bestDistanceSquared)
    {
        bestCell = -1;
        bestPoint = default;
        bestDistanceSquared = maxDistance * maxDistance;
        if (!(maxDistance >= 0f))
            return false;
        float reach = MathF.Min(maxDistance, (Width + Depth) * CellSize);
        int x0 = Math.Max(0, (int)MathF.Floor((p.X - reach - MinX) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((p.X + reach - MinX) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((p.Z - reach - MinZ) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((p.Z + reach - MinZ) / CellSize));
        for (int z = z0; z <= z1; z++)
        {
            int row = z * Width;
            for (int x = x0; x <= x1; x++)
            {
                int cell = row + x;
                int r = _regions[cell];
                if (r == NoRegion || (region != NoRegion && r != region))
                    continue;
                Vector3 q = ClampToCell(cell, p);
                float d = Vector3.DistanceSquared(p, q);
                if (d <= bestDistanceSquared)
                {
                    bestDistanceSquared = d;
                    bestPoint = q;
                    bestCell = cell;
                }
            }
        }
        return bestCell >= 0;
    }

    /// <summary>
    /// Whether an agent can walk the straight line between two points of the frame: every cell the line touches
    /// (both cells where it passes a corner) is walkable and within a step of the one before.
    /// </summary>
    public bool LineWalkable(Vector3 from, Vector3 to)
    {
        float fx = (from.X - MinX) / CellSize;
        float fz = (from.Z - MinZ) / CellSize;
        float tx = (to.X - MinX) / CellSize;
        float tz = (to.Z - MinZ) / CellSize;
        int x = (int)MathF.Floor(fx);
        int z = (int)MathF.Floor(fz);
        if (!IsWalkable(x, z))
            return false;
        float dx = tx - fx;
        float dz = tz - fz;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        // Crossings of cell borders measured as a share of the line, which ends at 1.
        float deltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float maxX = stepX > 0 ? (x + 1 - fx) * deltaX : stepX < 0 ? (fx - x) * deltaX : float.PositiveInfinity;
        float maxZ = stepZ > 0 ? (z + 1 - fz) * deltaZ : stepZ < 0 ? (fz - z) * deltaZ : float.PositiveInfinity;
        int current = z * Width + x;
        int moveX = stepX > 0 ? NavMove.East : NavMove.West;
        int moveZ = stepZ > 0 ? NavMove.North : NavMove.South;
        int moveXZ = NavMove.Diagonal(stepX, stepZ);
        const float End = 1f - 1e-5f;
        while (MathF.Min(maxX, maxZ) < End)
        {
            float gap = maxX - maxZ;
            int move;
            if (MathF.Abs(gap) < 1e-5f)
            {
                // Through a corner: the diagonal move exists only when both side cells let the agent pass.
                move = moveXZ;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            else if (gap < 0f)
            {
                move = moveX;
                maxX += deltaX;
            }
            else
            {
                move = moveZ;
                maxZ += deltaZ;
            }
            if ((_moves[current] & (1 << move)) == 0)
                return false;
            current += _offsets[move];
        }
        return true;
    }

    /// <summary>
    /// How many cells differ from <paramref name="other"/>'s in walkability, height, region or moves; every cell
    /// when the two grids do not cover the same cells.
    /// </summary>
    public int CountDifferentCells(NavGrid other)
    {
        if (other.Width != Width || other.Depth != Depth || other.MinX != MinX || other.MinZ != MinZ
            || other.CellSize != CellSize || other.StepHeight != StepHeight)
        {
            return Math.Max(CellCount, other.CellCount);
        }
        int different = 0;
        for (int cell = 0; cell < CellCount; cell++)
        {
            if (other._regions[cell] != _regions[cell] || other._moves[cell] != _moves[cell]
                || (IsWalkable(cell) && other._heights[cell] != _heights[cell]))
            {
                different++;
            }
        }
        return different;
    }

    private void FindMoves()
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int cell = z * Width + x;
                if (_regions[cell] == NoRegion)
                    continue;
                int moves = 0;
                for (int move = 0; move < NavMove.Count; move++)
                {
                    int dx = NavMove.DeltaX(move);
                    int dz = NavMove.DeltaZ(move);
                    if (!Steppable(cell, x + dx, z + dz))
                        continue;
                    if (dx != 0 && dz != 0)
                    {
                        // No cutting of corners: both side cells must be open and joined to the target.
                        int target = (z + dz) * Width + x + dx;
                        if (!Steppable(cell, x + dx, z) || !Steppable(cell, x, z + dz)
                            || !CanStep(z * Width + x + dx, target) || !CanStep((z + dz) * Width + x, target))
                        {
                            continue;
                        }
                    }
                    moves |= 1 << move;
                }
                _moves[cell] = (byte)moves;
            }
        }
    }

    private bool Steppable(int from, int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && CanStep(from, z * Width + x);

    private void LabelRegions(ReadOnlySpan<bool> walkable)
    {
        int count = Width * Depth;
        for (int i = 0; i < count; i++)
            _regions[i] = walkable[i] ? int.MaxValue : NoRegion;
        var stack = new Stack<int>();
        int region = 0;
        int walkableCount = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (_regions[seed] != int.MaxValue)
                continue;
            _regions[seed] = region;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int cell = stack.Pop();
                walkableCount++;
                int cx = XOf(cell);
                int cz = ZOf(cell);
                for (int dz = -1; dz <= 1; dz++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if ((dx == 0) == (dz == 0))
                            continue;
                        int nx = cx + dx;
                        int nz = cz + dz;
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                            continue;
                        int next = nz * Width + nx;
                        if (_regions[next] != int.MaxValue || MathF.Abs(_heights[next] - _heights[cell]) > StepHeight)
                            continue;
                        _regions[next] = region;
                        stack.Push(next);
                    }
                }
            }
            region++;
        }
        WalkableCount = walkableCount;
    }
}
