namespace BlackHoleCity.Engine.Core;

/// <summary>
/// A list of behaviours that can be walked by index while callbacks add and remove members:
/// removal leaves a hole that <see cref="Compact"/> closes after the walk, so nothing shifts mid-walk.
/// A member may be put to sleep: it keeps its place, and the walk skips it on a flag without touching the behaviour.
/// </summary>
internal sealed class SlotList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<bool> _asleep = new();
    private int _holes;

    public int Count => _items.Count;
    public Behaviour? this[int index] => _items[index];

    public bool IsAsleep(int index) => _asleep[index];

    /// <summary>Keeps <paramref name="b"/> in its place but out of the walk until <see cref="Wake"/>; false when it is not a member.</summary>
    public bool Sleep(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0 || _asleep[slot]) return false;
        _asleep[slot] = true;
        return true;
    }

    public void Wake(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot >= 0) _asleep[slot] = false;
    }

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        setSlot(b, _items.Count);
        _items.Add(b);
        _asleep.Add(false);
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        _asleep[slot] = false;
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
            _asleep[write] = _asleep[read];
            _items[write++] = b;
        }
        _items.RemoveRange(write, _items.Count - write);
        _asleep.RemoveRange(write, _asleep.Count - write);
        _holes = 0;
    }
}
