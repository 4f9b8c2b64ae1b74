namespace Threshold.Platform.Navigation;

/// <summary>
/// The grids baked so far in one engine, each under the solids (in its surface's own frame) and the settings it
/// was baked from. A room built again from its template, wherever it is placed, has the same solids and takes the
/// grid already baked instead of baking it anew. The grids are shared and never changed; the least recently used
/// one leaves when the cache is full.
/// </summary>
internal sealed class NavBakeCache
{
    /// <summary>Room for every room of a chapter in its two states (way in open and closed), and then some.</summary>
    public const int Capacity = 32;

    private readonly Entry[] _entries = new Entry[Capacity];
    private int _count;
    private long _clock;

    /// <summary>How many bakes were answered from the cache.</summary>
    public int Hits { get; private set; }

    /// <summary>The grid baked before from exactly these solids and settings, or null.</summary>
    public NavGrid? Find(IReadOnlyList<NavSolid> solids, NavBakeSettings settings)
    {
        int hash = HashOf(solids, settings);
        for (int i = 0; i < _count; i++)
        {
            Entry entry = _entries[i];
            if (entry.Hash != hash || entry.Settings != settings || !SameSolids(entry.Solids, solids))
                continue;
            entry.LastUse = ++_clock;
            Hits++;
            return entry.Grid;
        }
        return null;
    }

    /// <summary>Keeps <paramref name="grid"/> for later bakes of the same solids and settings.</summary>
    public void Add(IReadOnlyList<NavSolid> solids, NavBakeSettings settings, NavGrid grid)
    {
        var solidsCopy = new NavSolid[solids.Count];
        for (int i = 0; i < solidsCopy.Length; i++)
            solidsCopy[i] = solids[i];
        var entry = new Entry(HashOf(solids, settings), settings, solidsCopy, grid) { LastUse = ++_clock };
        if (_count < Capacity)
        {
            _entries[_count++] = entry;
            return;
        }
        int oldest = 0;
        for (int i = 1; i < _count; i++)
        {
            if (_entries[i].LastUse < _entries[oldest].LastUse)
                oldest = i;
        }
        _entries[oldest] = entry;
    }

    public void Clear()
    {
        Array.Clear(_entries);
        _count = 0;
    }

    private static bool SameSolids(NavSolid[] kept, IReadOnlyList<NavSolid> solids)
    {
        if (kept.Length != solids.Count)
            return false;
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] != solids[i])
                return false;
        }
        return true;
    }

    private static int HashOf(IReadOnlyList<NavSolid> solids, NavBakeSettings settings)
    {
        var hash = new HashCode();
        hash.Add(settings);
        for (int i = 0; i < solids.Count; i++)
            hash.Add(solids[i]);
        return hash.ToHashCode();
    }

    private sealed record Entry(int Hash, NavBakeSettings Settings, NavSolid[] Solids, NavGrid Grid)
    {
        public long LastUse { get; set; }
    }
}
