using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Scheduling;

/// <summary>Calls asked for with <see cref="Behaviour.Invoke"/>, dispatched once a frame after the timed sequences.</summary>
internal sealed class DelayedCalls(World world)
{
    private readonly List<(Behaviour Owner, Action Action, float Due)> _pending = new();

    public int Count => _pending.Count;

    public void Add(Behaviour owner, Action action, float seconds) =>
        _pending.Add((owner, action, world.Time.Elapsed + MathF.Max(0f, seconds)));

    public void CancelAll(Behaviour owner) => _pending.RemoveAll(p => p.Owner == owner);

    /// <summary>Fires every call that is due, in the order asked; calls asked for while dispatching wait for the next frame.</summary>
    public void Dispatch()
    {
        if (_pending.Count == 0) return;
        float now = world.Time.Elapsed;
        var due = new List<(Behaviour Owner, Action Action, float Due)>();
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due <= now) due.Add(_pending[i]);
        }
        if (due.Count == 0) return;
        _pending.RemoveAll(p => p.Due <= now);
        foreach (var call in due)
        {
            if (!call.Owner.IsDestroyed) call.Action();
        }
    }
}
