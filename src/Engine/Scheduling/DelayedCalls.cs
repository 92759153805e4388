using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Scheduling;

/// <summary>Calls asked for with <see cref="Behaviour.Invoke"/>, dispatched once a frame after the timed sequences.</summary>
internal sealed class DelayedCalls(World world)
{
    private readonly List<(Behaviour Owner, Action Action, float Due)> _pending = new();
    private readonly List<(Behaviour Owner, Action Action, float Due)> _due = new();

    public int Count => _pending.Count;

    public void Add(Behaviour owner, Action action, float seconds) =>
        _pending.Add((owner, action, world.Time.Elapsed + MathF.Max(0f, seconds)));

    public void CancelAll(Behaviour owner) => _pending.RemoveAll(p => p.Owner == owner);

    /// <summary>Fires every call that is due, in the order asked; calls asked for while dispatching wait for the next frame.</summary>
    public void Dispatch()
    {
        if (_pending.Count == 0) return;
        float now = world.Time.Elapsed;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var call = _pending[i];
            if (call.Due <= now) _due.Add(call);
            else _pending[kept++] = call;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        if (_due.Count == 0) return;
        try
        {
            foreach (var call in _due)
            {
                if (!call.Owner.IsDestroyed) call.Action();
            }
        }
        finally
        {
            _due.Clear();
        }
    }
}
