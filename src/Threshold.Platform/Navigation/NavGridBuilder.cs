using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>
/// Bakes a grid from solid shapes: each cell takes the lowest top that is flat enough and has room above it for
/// the agent's height, then cells closer than the agent's radius to a wall, a raised block or a hole are removed.
/// One builder serves every bake of an engine: its working lists and flags are kept and reused, so that a bake
/// allocates only the grid it makes.
/// </summary>
internal sealed class NavGridBuilder
{
    private const int MaxCellsPerSide = 4096;
    private const float Touching = 1e-4f;

    /// <summary>How far towards its corners (as a share of the cell size) a cell is probed for thin solids.</summary>
    private const float CornerInset = 0.48f;

    private readonly List<Cut> _cuts = new();
    private readonly List<Cut> _edges = new();
    private bool[] _ground = [];
    private bool[] _raised = [];
    private bool[] _walkable = [];

    public NavGrid? Build(IReadOnlyList<NavSolid> solids, NavBakeSettings settings)
    {
        settings.Validate();
        if (solids.Count == 0)
            return null;
        Vector3 min = new(float.PositiveInfinity);
        Vector3 max = new(float.NegativeInfinity);
        for (int i = 0; i < solids.Count; i++)
        {
            solids[i].GetBounds(out Vector3 lo, out Vector3 hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        float cell = settings.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell - Touching));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell - Touching));
        if (width > MaxCellsPerSide || depth > MaxCellsPerSide)
            throw new ArgumentException($"A surface of {max.X - min.X} by {max.Z - min.Z} units needs too many cells of {cell}; use larger cells.");

        _cuts.Clear();
        _edges.Clear();
        CutColumns(solids, min.X, min.Z, width, depth, cell, MathF.Cos(settings.MaxSlope * MathF.PI / 180f) - Touching, _cuts, _edges);
        int count = width * depth;
        float[] heights = new float[count];
        Span<bool> ground = Cleared(ref _ground, count);
        ChooseTops(_cuts, settings.AgentHeight, heights, ground);
        BlockCrowdedCells(_edges, settings, heights, ground);
        Span<bool> walkable = Cleared(ref _walkable, count);
        Erode(ground, Cleared(ref _raised, count), walkable, heights, width, depth, settings);
        return new NavGrid(cell, min.X, min.Z, width, depth, settings.StepHeight, heights, walkable);
    }

    /// <summary>The first <paramref name="count"/> flags of a kept buffer, all false, growing it when needed.</summary>
    private static Span<bool> Cleared(ref bool[] buffer, int count)
    {
        if (buffer.Length < count)
            buffer = new bool[count];
        Span<bool> flags = buffer.AsSpan(0, count);
        flags.Clear();
        return flags;
    }

    /// <summary>
    /// Cuts every cell at its centre (the ground heights come from there) and near its four corners, so that a
    /// wall thinner than a cell still blocks the cells it runs through.
    /// </summary>
    private static void CutColumns(IReadOnlyList<NavSolid> solids, float minX, float minZ, int width, int depth, float cell,
        float minUp, List<Cut> cuts, List<Cut> edges)
    {
        float inset = cell * CornerInset;
        for (int i = 0; i < solids.Count; i++)
        {
            NavSolid solid = solids[i];
            solid.GetBounds(out Vector3 lo, out Vector3 hi);
            int x0 = Math.Max(0, (int)MathF.Floor((lo.X - minX) / cell));
            int x1 = Math.Min(width - 1, (int)MathF.Floor((hi.X - minX) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((lo.Z - minZ) / cell));
            int z1 = Math.Min(depth - 1, (int)MathF.Floor((hi.Z - minZ) / cell));
            for (int z = z0; z <= z1; z++)
            {
                float cz = minZ + (z + 0.5f) * cell;
                for (int x = x0; x <= x1; x++)
                {
                    float cx = minX + (x + 0.5f) * cell;
                    int index = z * width + x;
                    if (solid.CutVertical(cx, cz, out float bottom, out float top, out float up))
                        cuts.Add(new Cut(index, bottom, top, up >= minUp));
                    for (int corner = 0; corner < 4; corner++)
                    {
                        float px = cx + ((corner & 1) == 0 ? -inset : inset);
                        float pz = cz + ((corner & 2) == 0 ? -inset : inset);
                        if (solid.CutVertical(px, pz, out bottom, out top, out _))
                            edges.Add(new Cut(index, bottom, top, false));
                    }
                }
            }
        }
        cuts.Sort();
    }

    /// <summary>Removes the ground of cells where some solid near the cell's corners reaches into the agent's body.</summary>
    private static void BlockCrowdedCells(List<Cut> edges, NavBakeSettings settings, float[] heights, Span<bool> ground)
    {
        for (int i = 0; i < edges.Count; i++)
        {
            Cut edge = edges[i];
            if (!ground[edge.Cell])
                continue;
            float feet = heights[edge.Cell];
            if (edge.Top > feet + settings.StepHeight && edge.Bottom < feet + settings.AgentHeight - Touching)
                ground[edge.Cell] = false;
        }
    }

    private static void ChooseTops(List<Cut> cuts, float agentHeight, float[] heights, Span<bool> ground)
    {
        int i = 0;
        while (i < cuts.Count)
        {
            int cell = cuts[i].Cell;
            bool found = false;
            float top = cuts[i].Top;
            bool flat = cuts[i].Flat;
            int j = i + 1;
            while (true)
            {
                // Merge everything that overlaps or touches into one solid span.
                while (j < cuts.Count && cuts[j].Cell == cell && cuts[j].Bottom <= top + Touching)
                {
                    if (cuts[j].Top >= top)
                    {
                        flat = cuts[j].Top > top ? cuts[j].Flat : flat || cuts[j].Flat;
                        top = cuts[j].Top;
                    }
                    j++;
                }
                bool last = j >= cuts.Count || cuts[j].Cell != cell;
                float room = last ? float.PositiveInfinity : cuts[j].Bottom - top;
                if (flat && room >= agentHeight)
                {
                    heights[cell] = top;
                    ground[cell] = true;
                    found = true;
                }
                if (found || last)
                    break;
                top = cuts[j].Top;
                flat = cuts[j].Flat;
                j++;
            }
            while (j < cuts.Count && cuts[j].Cell == cell)
                j++;
            i = j;
        }
    }

    private static void Erode(ReadOnlySpan<bool> ground, Span<bool> raised, Span<bool> walkable, float[] heights, int width, int depth,
        NavBakeSettings settings)
    {
        float step = settings.StepHeight;
        // A raised cell stands more than a step above a neighbour: the rim of a block, the top of a wall.
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = z * width + x;
                if (!ground[c])
                    continue;
                raised[c] = Lower(ground, heights, width, depth, x - 1, z, heights[c] - step)
                    || Lower(ground, heights, width, depth, x + 1, z, heights[c] - step)
                    || Lower(ground, heights, width, depth, x, z - 1, heights[c] - step)
                    || Lower(ground, heights, width, depth, x, z + 1, heights[c] - step);
            }
        }
        float cell = settings.CellSize;
        float reach = settings.AgentRadius + cell * 0.5f;
        float reachSquared = reach * reach;
        int window = (int)MathF.Ceiling(reach / cell);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = z * width + x;
                if (!ground[c])
                    continue;
                bool clear = true;
                for (int dz = -window; dz <= window && clear; dz++)
                {
                    for (int dx = -window; dx <= window; dx++)
                    {
                        float distanceSquared = (dx * dx + dz * dz) * cell * cell;
                        if ((dx == 0 && dz == 0) || distanceSquared >= reachSquared)
                            continue;
                        int nx = x + dx;
                        int nz = z + dz;
                        bool inside = nx >= 0 && nz >= 0 && nx < width && nz < depth;
                        int n = nz * width + nx;
                        if (!inside || !ground[n] || (raised[n] && heights[n] - heights[c] > step))
                        {
                            clear = false;
                            break;
                        }
                    }
                }
                walkable[c] = clear;
            }
        }
    }

    private static bool Lower(ReadOnlySpan<bool> ground, float[] heights, int width, int depth, int x, int z, float below) =>
        x >= 0 && z >= 0 && x < width && z < depth && ground[z * width + x] && heights[z * width + x] < below;

    private readonly record struct Cut(int Cell, float Bottom, float Top, bool Flat) : IComparable<Cut>
    {
        public int CompareTo(Cut other)
        {
            int byCell = Cell.CompareTo(other.Cell);
            return byCell != 0 ? byCell : Bottom.CompareTo(other.Bottom);
        }
    }
}
