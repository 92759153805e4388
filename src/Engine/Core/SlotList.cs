using System.Numerics;
using System.Runtime.CompilerServices;

namespace BlackHoleCity.Engine.Core;

/// <summary>
/// A list of behaviours that can be walked by index while callbacks add and remove members:
/// removal leaves a hole that <see cref="Compact"/> closes after the walk, so nothing shifts mid-walk.
/// A member may be put to sleep: it keeps its place, and the walk skips it without touching the behaviour.
/// A city holds thousands of sleeping members, so the walk steps over them by a bit set of the awake slots,
/// 64 to a word, and holes wait until there are enough of them to be worth closing.
/// </summary>
internal sealed class SlotList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    // Holes are closed once they are this share of the slots (and past a few): each close renumbers every member.
    private const int CompactShareDivisor = 4;
    private const int CompactMinHoles = 32;

    private Behaviour?[] _items = new Behaviour?[64];
    // Below the count, a set bit is a slot holding a member that is awake; holes and sleepers are clear.
    private ulong[] _awake = new ulong[1];
    private int _count;
    private int _holes;

    /// <summary>Slots in use, holes not yet closed included.</summary>
    public int Count => _count;
    // Read for every awake member of every frame's walk: inlined, with the throw kept out of line.
    public Behaviour? this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if ((uint)index >= (uint)_count) ThrowOutOfRange(index);
            return _items[index];
        }
    }

    private static void ThrowOutOfRange(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "Past the slots in use.");

    /// <summary>
    /// The first slot at or after <paramref name="from"/> that holds an awake member, or <see cref="Count"/> when none.
    /// Read afresh on each call, so a member woken ahead of a walk is met by it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int NextAwake(int from)
    {
        if (from >= _count) return _count;
        int word = from >> 6;
        ulong bits = _awake[word] & (ulong.MaxValue << (from & 63));
        while (bits == 0)
        {
            if (++word >= _awake.Length) return _count;
            bits = _awake[word];
        }
        int slot = (word << 6) + BitOperations.TrailingZeroCount(bits);
        return slot < _count ? slot : _count;
    }

    /// <summary>Keeps <paramref name="b"/> in its place but out of the walk until <see cref="Wake"/>; false when it is not a member.</summary>
    public bool Sleep(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0 || !IsAwake(slot)) return false;
        _awake[slot >> 6] &= ~(1UL << slot);
        return true;
    }

    public void Wake(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot >= 0) _awake[slot >> 6] |= 1UL << slot;
    }

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        if ((_count >> 6) >= _awake.Length) Array.Resize(ref _awake, _awake.Length * 2);
        setSlot(b, _count);
        _items[_count] = b;
        _awake[_count >> 6] |= 1UL << _count;
        _count++;
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        _awake[slot >> 6] &= ~(1UL << slot);
        setSlot(b, -1);
        _holes++;
    }

    /// <summary>Closes the holes, keeping the members' order, once there are enough of them; call it outside a walk.</summary>
    public void Compact()
    {
        if (_holes < CompactMinHoles || _holes * CompactShareDivisor < _count) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            bool awake = IsAwake(read);
            setSlot(b, write);
            _items[write] = b;
            if (awake) _awake[write >> 6] |= 1UL << write;
            else _awake[write >> 6] &= ~(1UL << write);
            write++;
        }
        // Bits past the new end mean nothing: the walk stops at the count, and a new member sets its own.
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private bool IsAwake(int slot) => (_awake[slot >> 6] & (1UL << slot)) != 0;
}
