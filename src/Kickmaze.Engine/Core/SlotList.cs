namespace Kickmaze.Engine.Core;

/// <summary>
/// A list that is safe to change while it is walked: additions go to the end, removals leave a
/// hole, and holes are closed at one point (<see cref="Compact"/>, at the end of a frame). Each item
/// remembers its slot through the accessor given at construction, so removal is O(1).
/// </summary>
internal sealed class SlotList<T>
    where T : class
{
    private readonly Action<T, int> _setSlot;
    private T?[] _items = new T?[64];
    private int _holes;

    public SlotList(Action<T, int> setSlot) => _setSlot = setSlot;

    /// <summary>Slots in use, holes included; walk 0..Count and skip nulls.</summary>
    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public int Live => Count - _holes;

    public void Add(T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = item;
        _setSlot(item, Count);
        Count++;
    }

    public void RemoveAt(int slot)
    {
        var item = _items[slot];
        if (item is null)
        {
            return;
        }

        _items[slot] = null;
        _setSlot(item, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = item;
                _setSlot(item, write);
            }

            write++;
        }

        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
