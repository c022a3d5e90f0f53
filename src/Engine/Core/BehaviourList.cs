namespace Engine;

/// <summary>
/// An ordered list of behaviours that can change while it is walked: additions are seen by the
/// next walk, removals at once (the slot is cleared and compacted later). Allocates only to grow.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public int Count => _count - _holes;

    /// <summary>Slots to walk; entries may be null where a behaviour was removed.</summary>
    public int SlotCount => _count;

    public Behaviour? this[int slot] => _items[slot];

    public void Add(Behaviour behaviour)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var index = Array.IndexOf(_items, behaviour, 0, _count);
        if (index < 0)
            return;
        _items[index] = null;
        _holes++;
    }

    /// <summary>Closes the holes left by removals; call when no walk is in progress.</summary>
    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is not null)
                _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
