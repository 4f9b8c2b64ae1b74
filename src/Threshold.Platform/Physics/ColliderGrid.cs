/*
 * Maps each collider slot to the cells its bounds cover, so that a query reads a few cells instead
 * of testing all slots. Insert records the slot's cell range in _ranges, and Remove and Update
 * work from that record, so a slot must be inserted before either is called. A cell is created on
 * first use and stays in the dictionary when it empties; just its count falls. Slots over the cell
 * limit go to the large list and leave Extent alone, so a query has to walk that list as well as
 * the cells.
 */
using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>
/// The broad phase: a uniform grid hashed by cell, each cell listing the collider slots whose bounds reach it.
/// Colliders that would span too many cells (a huge floor) sit in a short list that every query visits.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 4f;
    public const float InverseCellSize = 1f / CellSize;
    /// <summary>
    /// A floor spanning 0 to 200 on X and Z and 0 to 4 on Y would cover 51 x 2 x 51 = 5202 cells,
    /// so it goes to the large list.
    /// </summary>
    private const int MaxCellsPerCollider = 2048;

    private readonly Dictionary<long, int> _cellIndex = new();
    private int[][] _cells = new int[64][];
    private int[] _cellCounts = new int[64];
    private int _cellCount;
    /// <summary>
    /// Indexed by slot. Remove needs the range as it was at insertion, because the bounds may have
    /// moved since.
    /// </summary>
    private CellRange[] _ranges = new CellRange[256];
    private int[] _large = new int[16];
    /// <summary>
    /// Counts large colliders too; Extent is reset when this returns to zero.
    /// </summary>
    private int _inserted;

    /// <summary>The cells ever used, as a range of indices (grows only while anything is in the grid).</summary>
    public CellRange Extent;

    public int LargeCount { get; private set; }

    public int LargeAt(int i) => _large[i];

    /// <summary>
    /// Both ends are inclusive, and rounding goes down on both sides of zero: X from -1 to 5 gives
    /// cells -1 to 1.
    /// </summary>
    public static CellRange RangeOf(in Bounds b)
    {
        Vector3 min = b.Min * InverseCellSize;
        Vector3 max = b.Max * InverseCellSize;
        return new CellRange(Floor(min.X), Floor(min.Y), Floor(min.Z), Floor(max.X), Floor(max.Y), Floor(max.Z));
    }

    public void Insert(int slot, in Bounds bounds)
    {
        if (slot >= _ranges.Length)
            Array.Resize(ref _ranges, Math.Max(slot + 1, _ranges.Length * 2));
        CellRange r = RangeOf(bounds);
        _ranges[slot] = r;
        _inserted++;
        if (r.CellCount > MaxCellsPerCollider)
        {
            if (LargeCount == _large.Length)
                Array.Resize(ref _large, _large.Length * 2);
            _large[LargeCount++] = slot;
            return;
        }
        // Extent widens by union and does not shrink on a removal that leaves others behind, so it
        // may cover cells that are now empty.
        Extent = _inserted == 1 || Extent.IsEmpty ? r : Extent.Union(r);
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                for (int z = r.Z0; z <= r.Z1; z++)
                    AddToCell(CellFor(x, y, z, create: true), slot);
            }
        }
    }

    public void Remove(int slot)
    {
        // The stored range gives the same cell count as at insertion, so the slot is looked for in
        // the list it was put in.
        CellRange r = _ranges[slot];
        _inserted--;
        if (r.CellCount > MaxCellsPerCollider)
        {
            for (int i = 0; i < LargeCount; i++)
            {
                if (_large[i] == slot)
                {
                    // The last entry fills the gap, so the large list does not keep its order.
                    _large[i] = _large[--LargeCount];
                    break;
                }
            }
        }
        else
        {
            for (int x = r.X0; x <= r.X1; x++)
            {
                for (int y = r.Y0; y <= r.Y1; y++)
                {
                    for (int z = r.Z0; z <= r.Z1; z++)
                        RemoveFromCell(CellFor(x, y, z, create: false), slot);
                }
            }
        }
        if (_inserted == 0)
            Extent = CellRange.Empty;
    }

    public void Update(int slot, in Bounds bounds)
    {
        // Compares cells, not bounds: a box moving from 1..2 to 2..3 stays in cell 0 and needs no
        // work here.
        if (RangeOf(bounds).Equals(_ranges[slot]))
            return;
        // Remove must come first, since Insert overwrites the range it reads.
        Remove(slot);
        Insert(slot, bounds);
    }

    public bool TryGetCell(int x, int y, int z, out int[] items, out int count)
    {
        // An emptied cell is reported as missing. The array handed out is the live one, and
        // entries past the count are stale.
        if (_cellIndex.TryGetValue(Key(x, y, z), out int index) && _cellCounts[index] > 0)
        {
            items = _cells[index];
            count = _cellCounts[index];
            return true;
        }
        items = Array.Empty<int>();
        count = 0;
        return false;
    }

    private int CellFor(int x, int y, int z, bool create)
    {
        long key = Key(x, y, z);
        if (_cellIndex.TryGetValue(key, out int index))
            return index;
        if (!create)
            return -1;
        if (_cellCount == _cells.Length)
        {
            Array.Resize(ref _cells, _cells.Length * 2);
            Array.Resize(ref _cellCounts, _cellCounts.Length * 2);
        }
        index = _cellCount++;
        _cells[index] = new int[8];
        _cellIndex[key] = index;
        return index;
    }

    private void AddToCell(int cell, int slot)
    {
        // Taken by reference so that a resize replaces the array held in _cells.
        ref int[] items = ref _cells[cell];
        int count = _cellCounts[cell];
        if (count == items.Length)
            Array.Resize(ref items, count * 2);
        items[count] = slot;
        _cellCounts[cell] = count + 1;
    }

    private void RemoveFromCell(int cell, int slot)
    {
        if (cell < 0)
            return;
        int[] items = _cells[cell];
        int count = _cellCounts[cell];
        for (int i = 0; i < count; i++)
        {
            if (items[i] == slot)
            {
                // Keep the order of the others: a ray visits them in it.
                Array.Copy(items, i + 1, items, i, count - i - 1);
                _cellCounts[cell] = count - 1;
                return;
            }
        }
    }

    /// <summary>
    /// Packs 21 bits per axis, so -1 becomes 0x1FFFFF. Indices from -1048576 to 1048575 stay
    /// distinct, which the clamp in Floor ensures for ranges made by RangeOf.
    /// </summary>
    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private static int Floor(float v) => (int)MathF.Floor(Math.Clamp(v, -1_000_000f, 1_000_000f));
}

/// <summary>An inclusive box of cell indices.</summary>
internal readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    public static readonly CellRange Empty = new(0, 0, 0, -1, -1, -1);

    public bool IsEmpty => X1 < X0 || Y1 < Y0 || Z1 < Z0;

    /// <summary>
    /// Widened to long before multiplying: a fully clamped range has 2000001 cells per axis, about
    /// 8e18 in all, which still fits.
    /// </summary>
    public long CellCount => IsEmpty ? 0 : (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

    public CellRange Union(CellRange o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Min(Z0, o.Z0),
        Math.Max(X1, o.X1), Math.Max(Y1, o.Y1), Math.Max(Z1, o.Z1));

    /// <summary>
    /// Ranges that do not meet come out empty: 0..2 with 5..7 gives 5..2.
    /// </summary>
    public CellRange Intersect(CellRange o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Max(Z0, o.Z0),
        Math.Min(X1, o.X1), Math.Min(Y1, o.Y1), Math.Min(Z1, o.Z1));
}
