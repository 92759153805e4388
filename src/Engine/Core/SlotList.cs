namespace BlackHoleCity.Engine.Core;

/// <summary>
/// A list of behaviours that can be walked by index while callbacks add and remove members:
/// removal leaves a hole that <see cref="Compact"/> closes after the walk, so nothing shifts mid-walk.
/// </summary>
internal sealed class SlotList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    private readonly List<Behaviour?> _items = new();
    private int _holes;

    public int Count => _items.Count;
    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        setSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        setSlot(b, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            setSlot(b, write);
            _items[write++] = b;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
