namespace BlackHoleCity.Engine.Core;

/// <summary>
/// What GetComponent finds on one object, looked up again only when the object's components change or the one found
/// was destroyed: for lookups the layout makes many times a frame. Kept as a field and used in place.
/// </summary>
internal struct ComponentCache<T> where T : Component
{
    private T? _found;
    private int _version;
    private bool _known;

    public T? Get(GameObject obj)
    {
        if (!_known || _version != obj.ComponentsVersion || _found is { IsDestroyed: true })
        {
            _found = obj.GetComponent<T>();
            _version = obj.ComponentsVersion;
            _known = true;
        }
        return _found;
    }
}
