namespace BlackHoleCity.Game.World;

/// <summary>
/// A set of small non-negative ids (units' numbers) as bits: asked about every unit of the city in a bot's search,
/// it answers without hashing; clearing keeps its words.
/// </summary>
internal sealed class IdSet
{
    private ulong[] _words = new ulong[64];

    public bool Contains(int id) => id >= 0 && id >> 6 < _words.Length && (_words[id >> 6] & (1UL << id)) != 0;

    public void Add(int id)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), id, "Ids are never negative.");
        if (id >> 6 >= _words.Length) Array.Resize(ref _words, Math.Max(_words.Length * 2, (id >> 6) + 1));
        _words[id >> 6] |= 1UL << id;
    }

    public void Clear() => Array.Clear(_words);
}
