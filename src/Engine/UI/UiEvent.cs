namespace BlackHoleCity.Engine.UI;

/// <summary>
/// A list of listeners a UI element calls, in the order they were added. A listener added or removed while the
/// event runs takes effect from the next call. Copies made by Instantiate get a list of their own (see <see cref="CopyFrom"/>).
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var listener in _snapshot) listener();
    }

    /// <summary>
    /// Replaces the listeners with those of <paramref name="source"/>: a listener that is a method of an object or
    /// component inside the copied tree is re-bound to its copy, any other listener is shared as it stands.
    /// </summary>
    public void CopyFrom(UiEvent source, Core.CloneMap map)
    {
        _listeners.Clear();
        foreach (var listener in source._listeners) _listeners.Add(UiListeners.Rebind(listener, map));
        _dirty = true;
    }
}
