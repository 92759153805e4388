namespace BlackHoleCity.Engine.Core;

/// <summary>
/// Keeps every component's lifecycle in step with its object's state: runs Awake, OnEnable, OnDisable and
/// OnDestroy, queues Start, and keeps the per-frame and physics-step lists. Owned by one <see cref="World"/>.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<object> _destroyQueue = new();
    private readonly HashSet<GameObject> _heldRoots = new();
    private readonly List<GameObject> _heldOrder = new();
    private int _holdDepth;

    internal SlotList Updates { get; } = new(b => b.UpdateSlot, (b, i) => b.UpdateSlot = i);
    internal SlotList FixedUpdates { get; } = new(b => b.FixedSlot, (b, i) => b.FixedSlot = i);

    public Lifecycle(World world) => _world = world;

    public bool IsHeld => _holdDepth > 0;

    /// <summary>Defers Awake / OnEnable of everything created until the returned scope ends, then runs them in creation order.</summary>
    public HoldScope Hold()
    {
        _holdDepth++;
        return new HoldScope(this);
    }

    internal readonly struct HoldScope(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.Release();
    }

    private void Release()
    {
        if (--_holdDepth > 0) return;
        // Each object is reconciled once, from its topmost held ancestor down.
        var order = _heldOrder.ToArray();
        var held = new HashSet<GameObject>(_heldRoots);
        _heldOrder.Clear();
        _heldRoots.Clear();
        foreach (var obj in order)
        {
            if (!IsUnderOtherHeld(obj, held)) Reconcile(obj);
        }
    }

    private static bool IsUnderOtherHeld(GameObject obj, HashSet<GameObject> held)
    {
        for (var p = obj.Transform.Parent; p is not null; p = p.Parent)
        {
            if (held.Contains(p.GameObject)) return true;
        }
        return false;
    }

    /// <summary>Brings <paramref name="obj"/> and its subtree (or just <paramref name="only"/>) in line with their state.</summary>
    public void Reconcile(GameObject obj, Component? only = null)
    {
        // Templates pass too: nothing in one is ever active, and an object moved into one must stop.
        if (_holdDepth > 0)
        {
            if (_heldRoots.Add(obj)) _heldOrder.Add(obj);
            return;
        }
        if (only is not null)
        {
            ReconcileComponent(obj, only);
            return;
        }
        ReconcileTree(obj);
    }

    private void ReconcileTree(GameObject obj)
    {
        // Callbacks may add components or children; walk over a snapshot.
        if (obj.ComponentList.Count > 1) ForEachInCopy(obj.ComponentList, (Self: this, Obj: obj), static (s, c) => s.Self.ReconcileComponent(s.Obj, c));
        if (obj.Transform.Children.Count > 0) ForEachInCopy(obj.Transform.Children, this, static (self, child) => self.ReconcileTree(child.GameObject));
    }

    private void ReconcileComponent(GameObject obj, Component c)
    {
        if (c is Transform || c.GameObject != obj) return;
        if (obj.Doomed && !c.DestroyRequested) DoomComponent(c);
        bool objectLive = obj.ActiveInHierarchy && !c.IsDestroyed;
        // A doomed component only ever goes down: no creation step, no enabling.
        bool mayRise = !c.DestroyRequested;
        if (objectLive && !c.Awoken && mayRise)
        {
            c.Awoken = true;
            c.EngineAwake();
            if (c is Behaviour awakening) awakening.RunAwake();
            objectLive = obj.ActiveInHierarchy && !c.IsDestroyed;
            mayRise = !c.DestroyRequested;
        }

        if (c is not Behaviour b)
        {
            bool shouldLive = objectLive;
            if (shouldLive && !c.EngineLive && mayRise) { c.EngineLive = true; c.EngineEnable(); }
            else if (!shouldLive && c.EngineLive) { c.EngineLive = false; c.EngineDisable(); }
            return;
        }

        bool live = objectLive && b.Enabled;
        if (live && !b.Live && mayRise)
        {
            b.Live = true;
            b.EngineLive = true;
            b.EngineEnable();
            if (!b.Started) _startQueue.Add(b);
            var traits = BehaviourTraits.Of(b);
            if (traits.HasUpdate) Updates.Add(b);
            if (traits.HasFixedUpdate) FixedUpdates.Add(b);
            b.ListensToTriggers = traits.HasTriggerCallbacks;
            b.RunOnEnable();
        }
        else if (!live && b.Live)
        {
            b.Live = false;
            b.EngineLive = false;
            Updates.Remove(b);
            FixedUpdates.Remove(b);
            b.EngineDisable();
            b.RunOnDisable();
        }
        if (!obj.ActiveInHierarchy && b.CoroutineCount > 0) _world.Coroutines.StopAll(b);
    }

    /// <summary>Runs Start for every behaviour that became live since the last call and has not started.</summary>
    public void RunPendingStarts()
    {
        // Start may enable more behaviours; they join the queue and start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.Started || !b.Live || b.DestroyRequested) continue;
            b.Started = true;
            b.RunStart();
        }
        _startQueue.Clear();
    }

    /// <summary>Queues the target for the end of the frame and stops it now.</summary>
    public void RequestDestroy(object target)
    {
        _destroyQueue.Add(target);
        if (target is GameObject obj) Doom(obj);
        else if (target is Component c) DoomComponent(c);
    }

    /// <summary>Stops an object's subtree at once: off the per-frame lists, sequences ended, delayed calls dropped.</summary>
    public void Doom(GameObject obj)
    {
        obj.Doomed = true;
        // The list itself, not its read-only face: a doomed unit's walk read each component through an interface call.
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].DestroyRequested) DoomComponent(components[i]);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Doom(children[i].GameObject);
    }

    private void DoomComponent(Component c)
    {
        c.DestroyRequested = true;
        if (c is not Behaviour b) return;
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        _world.Coroutines.StopAll(b);
        _world.DelayedCalls.CancelAll(b);
    }

    /// <summary>Removes everything destroyed during the frame; destroys requested by OnDestroy run in the same pass.</summary>
    public void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject obj: DestroyNow(obj); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable, then OnDestroy, children after parents.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        obj.RefreshSubtreeFlagsOnly();
        Teardown(obj);
        if (obj.Transform.Parent is null) obj.Scene?.RemoveRoot(obj);
        else obj.Transform.DetachFromParentSilently();
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.GameObject);
    }

    private void Teardown(GameObject obj)
    {
        ForEachInCopy(obj.ComponentList, this, static (self, c) => self.TeardownComponent(c));
        if (obj.Transform.Children.Count > 0) ForEachInCopy(obj.Transform.Children, this, static (self, child) => self.Teardown(child.GameObject));
    }

    /// <summary>
    /// Walks a copy of <paramref name="list"/>, so callbacks may change the list meanwhile. The copy is lent by the
    /// shared array pool: every swallowed object is torn down this way, and a fresh array each time was most of
    /// what a match allocated.
    /// </summary>
    private static void ForEachInCopy<TState, T>(List<T> list, TState state, Action<TState, T> visit) where T : class
    {
        int count = list.Count;
        var items = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
        try
        {
            for (int i = 0; i < count; i++) visit(state, items[i]);
        }
        finally
        {
            System.Buffers.ArrayPool<T>.Shared.Return(items, clearArray: true);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        TeardownComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void TeardownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            if (b.Live)
            {
                b.Live = false;
                Updates.Remove(b);
                FixedUpdates.Remove(b);
                b.EngineDisable();
                b.RunOnDisable();
            }
            _world.Coroutines.StopAll(b);
            _world.DelayedCalls.CancelAll(b);
            if (c.Awoken) b.RunOnDestroy();
        }
        else if (c.EngineLive)
        {
            c.EngineLive = false;
            c.EngineDisable();
        }
        c.EngineLive = false;
        c.EngineDestroy();
    }
}
