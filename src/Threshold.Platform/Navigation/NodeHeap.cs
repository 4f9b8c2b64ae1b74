namespace Threshold.Platform.Navigation;

/// <summary>
/// A binary min-heap of grid cells and their scores, with the position of each cell kept so that a better route
/// to a queued cell only moves it up. Keys sit beside the cells so that sifting reads one array. Its storage is
/// sized once for the grid.
/// </summary>
internal sealed class NodeHeap
{
    private readonly Entry[] _items;
    private readonly int[] _positions;

    public NodeHeap(int capacity)
    {
        _items = new Entry[capacity];
        _positions = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key) => SiftUp(Count++, new Entry(key, node));

    /// <summary>Moves a queued node up after its key has been lowered.</summary>
    public void Lower(int node, float key) => SiftUp(_positions[node], new Entry(key, node));

    public int Pop()
    {
        int top = _items[0].Node;
        Entry last = _items[--Count];
        if (Count > 0)
            SiftDown(last);
        return top;
    }

    private void SiftUp(int index, Entry entry)
    {
        while (index > 0)
        {
            int parent = (index - 1) >> 1;
            Entry above = _items[parent];
            if (above.Key <= entry.Key)
                break;
            _items[index] = above;
            _positions[above.Node] = index;
            index = parent;
        }
        _items[index] = entry;
        _positions[entry.Node] = index;
    }

    private void SiftDown(Entry entry)
    {
        int index = 0;
        while (true)
        {
            int child = 2 * index + 1;
            if (child >= Count)
                break;
            int right = child + 1;
            if (right < Count && _items[right].Key < _items[child].Key)
                child = right;
            Entry below = _items[child];
            if (below.Key >= entry.Key)
                break;
            _items[index] = below;
            _positions[below.Node] = index;
            index = child;
        }
        _items[index] = entry;
        _positions[entry.Node] = index;
    }

    private readonly record struct Entry(float Key, int Node);
}
