namespace BlackHoleCity.Engine.Core;

/// <summary>Pairs every object and component of a copied template tree with its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => _map[source] = copy;

    /// <summary>The copy of <paramref name="source"/> when it lies inside the copied tree, else <paramref name="source"/> itself.</summary>
    public T Map<T>(T source) where T : class =>
        _map.TryGetValue(source, out var copy) && copy is T typed ? typed : source;

    internal bool TryMap(object source, out object? copy) => _map.TryGetValue(source, out copy);
}
