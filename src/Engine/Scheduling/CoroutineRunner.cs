using System.Collections;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Scheduling;

/// <summary>Steps every running timed sequence of one world once per frame, after the per-frame steps.</summary>
internal sealed class CoroutineRunner(World world)
{
    private readonly List<Coroutine> _running = new();
    // Whether a sequence ended since the last sweep: most frames end none, and the sweep reads every entry.
    private bool _anyEnded;

    public int Count => _running.Count;

    /// <summary>Running sequences, and how many of them belong to a destroyed owner.</summary>
    public (int All, int OfDestroyed) CountOwners()
    {
        int all = 0, dead = 0;
        foreach (var c in _running)
        {
            if (c.IsDone) continue;
            all++;
            if (World.IsGone(c.Owner)) dead++;
        }
        return (all, dead);
    }

    public Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.DestroyRequested) return null;
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Timed sequence not started: {owner} is inactive.");
            return null;
        }
        var coroutine = new Coroutine(owner, routine);
        owner.CoroutineCount++;
        _running.Add(coroutine);
        if (coroutine.Step(world.Time)) Stop(coroutine);
        if (coroutine.IsDone) _running.Remove(coroutine);
        return coroutine;
    }

    /// <summary>Ends a sequence; the one place that counts it off its owner, so a second stop changes nothing.</summary>
    public void Stop(Coroutine coroutine)
    {
        if (coroutine.IsDone) return;
        coroutine.Finish();
        coroutine.Owner.CoroutineCount--;
        _anyEnded = true;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.CoroutineCount == 0) return;
        foreach (var c in _running)
        {
            if (c.Owner == owner && !c.IsDone)
            {
                c.Finish();
                owner.CoroutineCount--;
                _anyEnded = true;
            }
        }
    }

    /// <summary>Resumes every sequence whose wait is over; sequences started during this pass wait for the next frame.</summary>
    public void Resume()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone || !c.ReadyToResume(world.Time)) continue;
            if (c.Step(world.Time)) Stop(c);
        }
        if (!_anyEnded) return;
        _anyEnded = false;
        _running.RemoveAll(static c => c.IsDone);
    }
}
