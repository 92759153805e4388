namespace BlackHoleCity.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value (a slider's new value, a scroll view's new position).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var listener in _snapshot) listener(value);
    }

    /// <summary>Replaces the listeners with those of <paramref name="source"/>, re-bound into the copied tree like <see cref="UiEvent.CopyFrom"/>.</summary>
    public void CopyFrom(UiEvent<T> source, Core.CloneMap map)
    {
        _listeners.Clear();
        foreach (var listener in source._listeners) _listeners.Add(UiListeners.Rebind(listener, map));
        _dirty = true;
    }
}
