using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Scheduling;

/// <summary>Calls asked for with <see cref="Behaviour.Invoke"/>, dispatched once a frame after the timed sequences.</summary>
internal sealed class DelayedCalls(World world)
{
    private readonly List<(Behaviour Owner, Action Action, double Due)> _pending = new();
    private readonly List<(Behaviour Owner, Action Action, double Due)> _due = new();

    public int Count => _pending.Count;

    /// <summary>Calls waiting, and how many of them belong to a destroyed owner.</summary>
    public (int All, int OfDestroyed) CountOwners()
    {
        int dead = 0;
        foreach (var call in _pending) if (World.IsGone(call.Owner)) dead++;
        return (_pending.Count, dead);
    }

    public void Add(Behaviour owner, Action action, float seconds)
    {
        if (owner.DestroyRequested) return;
        _pending.Add((owner, action, world.Time.DueAfter(MathF.Max(0f, seconds))));
    }

    // The call firing now, as an index into _due; -1 outside a dispatch.
    private int _firing = -1;

    /// <summary>Drops the owner's calls, those already due later in this frame's dispatch included.</summary>
    public void CancelAll(Behaviour owner)
    {
        // A loop, not RemoveAll with a lambda: this runs for every behaviour torn down, and a closure would allocate.
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var call = _pending[i];
            if (call.Owner != owner) _pending[kept++] = call;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        for (int i = _firing + 1; i < _due.Count; i++)
        {
            if (_due[i].Owner == owner) _due[i] = default;
        }
    }

    // Calls that fall due in the same frame fire in the order of their due times, ties in the order asked.
    private void InsertByDueTime((Behaviour Owner, Action Action, double Due) call)
    {
        int at = _due.Count;
        while (at > 0 && _due[at - 1].Due > call.Due) at--;
        _due.Insert(at, call);
    }

    /// <summary>
    /// Fires every call that is due, earliest due time first (ties in the order asked); calls asked for while
    /// dispatching wait for the next frame.
    /// </summary>
    public void Dispatch()
    {
        if (_pending.Count == 0) return;
        double now = world.Time.Elapsed;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var call = _pending[i];
            if (call.Due <= now) InsertByDueTime(call);
            else _pending[kept++] = call;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        if (_due.Count == 0) return;
        try
        {
            for (_firing = 0; _firing < _due.Count; _firing++)
            {
                var call = _due[_firing];
                if (call.Action is null || call.Owner.IsDestroyed) continue;
                try { call.Action(); }
                catch (Exception e) { world.Faults.Report(call.Owner, "Delayed call", e); }
            }
        }
        finally
        {
            _firing = -1;
            _due.Clear();
        }
    }
}
