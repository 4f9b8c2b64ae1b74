namespace Threshold.Platform.Core;

/// <summary>
/// The components that take one per-frame hook, in the order they joined. Leaving leaves a hole that is closed
/// after the pass, so iteration never allocates and never skips a neighbour.
/// </summary>
internal sealed class HookList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public HookList(ComponentHooks kind) => Kind = kind;

    public ComponentHooks Kind { get; }

    public int Count => _count - _holes;

    public int Add(Component component)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = component;
        return _count++;
    }

    public void Remove(int slot, Component component)
    {
        if (slot < 0 || slot >= _count || !ReferenceEquals(_items[slot], component))
            throw new InvalidOperationException("Hook list out of step with its component.");
        _items[slot] = null;
        _holes++;
        if (_iterating == 0)
            Compact();
    }

    /// <summary>Calls <paramref name="call"/> for each component that was in the list when the pass began.</summary>
    public void ForEach(Action<Component> call)
    {
        _iterating++;
        try
        {
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                Component? c = _items[i];
                if (c is not null)
                    call(c);
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0 && _holes > 0)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Component? c = _items[read];
            if (c is null)
                continue;
            if (write != read)
            {
                _items[write] = c;
                c.SetSlot(Kind, write);
            }
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
