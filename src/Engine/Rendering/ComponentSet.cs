namespace BlackHoleCity.Engine.Rendering;

/// <summary>An unordered set of components with O(1) add and remove: each member remembers its slot.</summary>
internal sealed class ComponentSet<T>(Func<T, int> getSlot, Action<T, int> setSlot) where T : class
{
    private readonly List<T> _items = new();

    public List<T> Items => _items;

    public void Add(T item)
    {
        if (getSlot(item) >= 0) return;
        setSlot(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        setSlot(moved, slot);
        _items.RemoveAt(last);
        setSlot(item, -1);
    }
}
