namespace Threshold.Platform.Navigation;

/// <summary>
/// A binary min-heap of grid cells keyed by the pathfinder's scores, with the position of each cell kept so
/// that a better route to a queued cell only moves it up. Its storage is sized once for the grid.
/// </summary>
internal sealed class NodeHeap
{
    private readonly int[] _items;
    private readonly int[] _positions;
    private readonly float[] _keys;
    private int _count;

    public NodeHeap(float[] keys)
    {
        _keys = keys;
        _items = new int[keys.Length];
        _positions = new int[keys.Length];
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Push(int node)
    {
        _items[_count] = node;
        _positions[node] = _count;
        SiftUp(_count++);
    }

    /// <summary>Restores order after the key of a queued node has been lowered.</summary>
    public void KeyLowered(int node) => SiftUp(_positions[node]);

    public int Pop()
    {
        int top = _items[0];
        int last = _items[--_count];
        if (_count > 0)
        {
            _items[0] = last;
            _positions[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int index)
    {
        int node = _items[index];
        float key = _keys[node];
        while (index > 0)
        {
            int parent = (index - 1) >> 1;
            int parentNode = _items[parent];
            if (_keys[parentNode] <= key)
                break;
            _items[index] = parentNode;
            _positions[parentNode] = index;
            index = parent;
        }
        _items[index] = node;
        _positions[node] = index;
    }

    private void SiftDown(int index)
    {
        int node = _items[index];
        float key = _keys[node];
        while (true)
        {
            int child = 2 * index + 1;
            if (child >= _count)
                break;
            int right = child + 1;
            if (right < _count && _keys[_items[right]] < _keys[_items[child]])
                child = right;
            int childNode = _items[child];
            if (_keys[childNode] >= key)
                break;
            _items[index] = childNode;
            _positions[childNode] = index;
            index = child;
        }
        _items[index] = node;
        _positions[node] = index;
    }
}
