namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// A set of trigger pair keys for one step: open addressing in a power-of-two table, emptied by moving to the next
/// stamp instead of clearing. The trigger pass asks it a few hundred times a step; it allocates only to grow.
/// </summary>
internal sealed class PairKeys
{
    private struct Slot
    {
        public ulong Key;
        public int Stamp;
    }

    private Slot[] _slots;
    private int _mask;
    private int _stamp = 1;
    private int _count;

    public PairKeys(int capacity)
    {
        int size = 16;
        while (size < capacity * 2) size *= 2;
        _slots = new Slot[size];
        _mask = size - 1;
    }

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        if (++_stamp != int.MaxValue) return;
        Array.Clear(_slots);
        _stamp = 1;
    }

    /// <summary>Adds the key; answers false when it was there already.</summary>
    public bool Add(ulong key)
    {
        if (_count * 2 >= _slots.Length) Grow();
        var slots = _slots;
        int i = Home(key);
        while (slots[i].Stamp == _stamp)
        {
            if (slots[i].Key == key) return false;
            i = (i + 1) & _mask;
        }
        slots[i].Key = key;
        slots[i].Stamp = _stamp;
        _count++;
        return true;
    }

    public bool Contains(ulong key)
    {
        var slots = _slots;
        int i = Home(key);
        while (slots[i].Stamp == _stamp)
        {
            if (slots[i].Key == key) return true;
            i = (i + 1) & _mask;
        }
        return false;
    }

    // The ids in both halves of a key are small and dense, so they are mixed before the table's low bits are taken.
    private int Home(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & _mask;

    private void Grow()
    {
        var old = _slots;
        int stamp = _stamp;
        _slots = new Slot[old.Length * 2];
        _mask = _slots.Length - 1;
        _stamp = 1;
        _count = 0;
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i].Stamp == stamp) Add(old[i].Key);
        }
    }
}
