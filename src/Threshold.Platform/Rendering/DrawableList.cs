namespace Threshold.Platform.Rendering;

/// <summary>
/// The enabled drawables of one kind. Removal swaps the last entry into the hole, so order is not kept;
/// the renderer sorts what needs an order.
/// </summary>
public sealed class DrawableList<T>
    where T : class
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return _items[index];
        }
    }

    public ReadOnlySpan<T> AsSpan() => _items.AsSpan(0, Count);

    internal void Add(T item)
    {
        var registered = (IRegisteredDrawable)item;
        if (registered.DrawSlot >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        registered.DrawSlot = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        var registered = (IRegisteredDrawable)item;
        int slot = registered.DrawSlot;
        if (slot < 0)
        {
            return;
        }

        T last = _items[--Count];
        _items[slot] = last;
        ((IRegisteredDrawable)last).DrawSlot = slot;
        _items[Count] = null!;
        registered.DrawSlot = -1;
    }
}
