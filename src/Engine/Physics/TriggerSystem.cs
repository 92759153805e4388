using BlackHoleCity.Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// Finds what every trigger overlaps, step by step, and turns the difference into enter / stay / exit callbacks.
/// Solid colliders are found through the simulation's broadphase; triggers live in a small tree of their own, so the
/// simulation never makes contacts for them. Each pair is tested exactly on the two volumes.
/// </summary>
internal sealed class TriggerSystem(LayerMatrix layers)
{
    private enum Phase { Enter, Stay, Exit }

    private readonly record struct Pair(Collider Trigger, Collider Other, ulong Key);

    // The tree only answers queries; it must never collect pairs of its own.
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly List<Collider?> _slots = new();
    private readonly PriorityQueue<int, int> _freeSlots = new();
    private readonly List<IDynamicTreeProxy> _hits = new();
    private List<Pair> _current = new();
    private List<Pair> _previous = new();
    private HashSet<ulong> _currentKeys = new();
    private HashSet<ulong> _previousKeys = new();

    public int PairCount => _previous.Count;

    public void Add(Collider trigger)
    {
        if (trigger.TriggerSlot < 0)
        {
            // The lowest free place first, so triggers created together keep their order.
            int slot = _freeSlots.Count > 0 ? _freeSlots.Dequeue() : _slots.Count;
            if (slot == _slots.Count) _slots.Add(trigger);
            else _slots[slot] = trigger;
            trigger.TriggerSlot = slot;
        }
        var proxy = trigger.Proxy ??= new TriggerProxy(trigger);
        trigger.TriggerShape = trigger.ComputeWorldShape();
        proxy.WorldBoundingBox = trigger.TriggerShape.Bounds;
        _tree.AddProxy(proxy, active: false);
        proxy.InTree = true;
    }

    public void Remove(Collider trigger)
    {
        if (trigger.Proxy is not { InTree: true } proxy) return;
        _tree.RemoveProxy(proxy);
        proxy.InTree = false;
    }

    /// <summary>Gives the trigger's place up for good, once the collider is destroyed.</summary>
    public void Release(Collider trigger)
    {
        Remove(trigger);
        if (trigger.TriggerSlot < 0) return;
        _slots[trigger.TriggerSlot] = null;
        _freeSlots.Enqueue(trigger.TriggerSlot, trigger.TriggerSlot);
        trigger.TriggerSlot = -1;
    }

    public void Step(DynamicTree? solids)
    {
        UpdateVolumes();
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } trigger && IsLive(trigger)) FindOverlaps(trigger, solids);
        }
        Deliver();
    }

    private static bool IsLive(Collider trigger) => trigger.State == RegistrationState.Registered && trigger.JoinedAsTrigger;

    private void UpdateVolumes()
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is not { } trigger || !IsLive(trigger)) continue;
            var shape = trigger.ComputeWorldShape();
            trigger.TriggerShape = shape;
            var box = shape.Bounds;
            var proxy = trigger.Proxy!;
            var old = proxy.WorldBoundingBox;
            if (box.Min == old.Min && box.Max == old.Max) continue;
            proxy.WorldBoundingBox = box;
            _tree.Update(proxy);
        }
    }

    private void FindOverlaps(Collider trigger, DynamicTree? solids)
    {
        var box = trigger.Proxy!.WorldBoundingBox;
        var sink = new ProxySink(_hits);
        if (solids is not null)
        {
            _hits.Clear();
            solids.Query(ref sink, in box);
            for (int i = 0; i < _hits.Count; i++)
            {
                if (_hits[i] is ColliderShape { Collider: { State: RegistrationState.Registered } other }
                    && Accept(trigger, other)
                    && WorldShape.Overlap(trigger.TriggerShape, other.CachedWorldShape()))
                {
                    AddPair(trigger, other);
                }
            }
        }

        _hits.Clear();
        _tree.Query(ref sink, in box);
        for (int i = 0; i < _hits.Count; i++)
        {
            // Each pair of triggers is kept once, by the one earlier in trigger order.
            if (_hits[i] is TriggerProxy { Collider: var other }
                && other.TriggerSlot > trigger.TriggerSlot
                && IsLive(other)
                && Accept(trigger, other)
                && WorldShape.Overlap(trigger.TriggerShape, other.TriggerShape))
            {
                AddPair(trigger, other);
            }
        }
        _hits.Clear();
    }

    // Colliders of one body never meet, nor two without a body.
    private bool Accept(Collider a, Collider b) => a.Owner != b.Owner && layers.Touch(a.AppliedLayer, b.AppliedLayer);

    private void AddPair(Collider trigger, Collider other)
    {
        ulong key = ((ulong)(uint)trigger.Id << 32) | (uint)other.Id;
        if (_currentKeys.Add(key)) _current.Add(new Pair(trigger, other, key));
    }

    private void Deliver()
    {
        for (int i = 0; i < _current.Count; i++)
        {
            if (!_previousKeys.Contains(_current[i].Key)) Send(Phase.Enter, _current[i]);
        }
        for (int i = 0; i < _current.Count; i++) Send(Phase.Stay, _current[i]);
        for (int i = 0; i < _previous.Count; i++)
        {
            if (!_currentKeys.Contains(_previous[i].Key)) Send(Phase.Exit, _previous[i]);
        }

        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    // A side whose collider left the simulation (even during this step's callbacks) hears nothing more.
    private static void Send(Phase phase, in Pair pair)
    {
        if (pair.Trigger.State == RegistrationState.Registered) Notify(phase, pair.Trigger.GameObject, pair.Other);
        if (pair.Other.State == RegistrationState.Registered) Notify(phase, pair.Other.GameObject, pair.Trigger);
    }

    private static void Notify(Phase phase, GameObject target, Collider other)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Live: true } behaviour) continue;
            switch (phase)
            {
                case Phase.Enter: behaviour.RunTriggerEnter(other); break;
                case Phase.Stay: behaviour.RunTriggerStay(other); break;
                default: behaviour.RunTriggerExit(other); break;
            }
        }
    }
}
