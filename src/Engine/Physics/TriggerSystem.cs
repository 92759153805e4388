using BlackHoleCity.Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// Finds what every trigger overlaps, step by step, and turns the difference into enter / stay / exit callbacks.
/// Solid colliders are found through the simulation's broadphase; triggers live in a small tree of their own, so the
/// simulation never makes contacts for them. The triggers of one body ask both trees once, with the box around all
/// of them, and each candidate pair is then tested exactly on the two volumes.
/// </summary>
internal sealed class TriggerSystem(LayerMatrix layers)
{
    // A moving trigger is re-filed in its tree only when it leaves this margin, not at every step: a hole crossing
    // the city at 10 to 20 units a second re-files its triggers every 10 to 20 steps. A wider box costs only a few
    // more candidates, which the box test drops at once.
    private const float FatMargin = 4f;

    private enum Phase { Enter, Stay, Exit }

    private readonly record struct Pair(Collider Trigger, Collider Other, ulong Key);

    /// <summary>The live triggers of one body (or one trigger without a body) in this step, in trigger order.</summary>
    private sealed class Group
    {
        public readonly List<Collider> Members = new();
        public JBoundingBox Bounds;
        public Rigidbody? Owner;

        /// <summary>The layers any member touches, one bit each.</summary>
        public uint LayerMask;
    }

    // The tree only answers queries; it must never collect pairs of its own.
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly List<Collider?> _slots = new();
    private readonly PriorityQueue<int, int> _freeSlots = new();
    // Sized for a busy match up front, so steps do not allocate while they grow to their working size.
    private readonly List<IDynamicTreeProxy> _hits = new(256);
    private readonly List<Collider> _candidates = new(256);
    private readonly List<Group> _groups = new();
    private int _groupCount;
    private int _stepStamp;
    private List<Pair> _current = new(1024);
    private List<Pair> _previous = new(1024);
    private HashSet<ulong> _currentKeys = new(1024);
    private HashSet<ulong> _previousKeys = new(1024);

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
        trigger.TriggerBounds = trigger.TriggerShape.Bounds;
        proxy.WorldBoundingBox = Fatten(trigger.TriggerBounds);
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
        _current.Clear();
        _currentKeys.Clear();
        GatherGroups();
        for (int g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            if (solids is not null) FindSolids(group, solids);
            FindTriggers(group);
        }
        Deliver();
    }

    private static bool IsLive(Collider trigger) => trigger.State == RegistrationState.Registered && trigger.JoinedAsTrigger;

    // Where every trigger is now, grouped by body; groups come in the order of their first trigger.
    private void GatherGroups()
    {
        _stepStamp++;
        // A group left unused keeps no owner: it would hold a whole unloaded scene alive.
        for (int g = 0; g < _groupCount; g++)
        {
            _groups[g].Members.Clear();
            _groups[g].Owner = null;
        }
        _groupCount = 0;
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is not { } trigger || !IsLive(trigger)) continue;
            var shape = trigger.ComputeWorldShape();
            var box = shape.Bounds;
            trigger.TriggerShape = shape;
            trigger.TriggerBounds = box;
            var proxy = trigger.Proxy!;
            var fat = proxy.WorldBoundingBox;
            if (!JBoundingBox.Contains(in fat, in box))
            {
                proxy.WorldBoundingBox = Fatten(box);
                _tree.Update(proxy);
            }

            var owner = trigger.Owner;
            if (owner is not null && owner.TriggerGroupStamp == _stepStamp)
            {
                var joined = _groups[owner.TriggerGroup];
                joined.Members.Add(trigger);
                joined.Bounds = JBoundingBox.CreateMerged(joined.Bounds, box);
                joined.LayerMask |= layers.TouchMask(trigger.AppliedLayer);
                continue;
            }
            if (_groupCount == _groups.Count) _groups.Add(new Group());
            var group = _groups[_groupCount];
            group.Members.Add(trigger);
            group.Bounds = box;
            group.Owner = owner;
            group.LayerMask = layers.TouchMask(trigger.AppliedLayer);
            if (owner is not null)
            {
                owner.TriggerGroupStamp = _stepStamp;
                owner.TriggerGroup = _groupCount;
            }
            _groupCount++;
        }
    }

    private void FindSolids(Group group, DynamicTree solids)
    {
        _hits.Clear();
        var sink = new ProxySink(_hits);
        solids.Query(ref sink, in group.Bounds);
        // Candidates no member could accept (the group's own body, layers none of them touch) go before the
        // member loop; the rest keep the tree's order, so pairs come in the same order as without the cut.
        _candidates.Clear();
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i] is ColliderShape { Collider: { State: RegistrationState.Registered } other }
                && (other.Owner is null || other.Owner != group.Owner)
                && (group.LayerMask & (1u << other.AppliedLayer)) != 0)
            {
                _candidates.Add(other);
            }
        }
        _hits.Clear();
        var members = group.Members;
        for (int m = 0; m < members.Count; m++)
        {
            var trigger = members[m];
            var box = trigger.TriggerBounds;
            for (int i = 0; i < _candidates.Count; i++)
            {
                var other = _candidates[i];
                if (!JBoundingBox.Disjoint(in box, other.Shape!.WorldBoundingBox)
                    && Accept(trigger, other)
                    && WorldShape.Overlap(trigger.TriggerShape, other.CachedWorldShape()))
                {
                    AddPair(trigger, other);
                }
            }
        }
        _candidates.Clear();
    }

    private void FindTriggers(Group group)
    {
        _hits.Clear();
        var sink = new ProxySink(_hits);
        _tree.Query(ref sink, in group.Bounds);
        _candidates.Clear();
        for (int i = 0; i < _hits.Count; i++)
        {
            // A body's triggers never meet each other, so a group skips its own.
            if (_hits[i] is TriggerProxy { Collider: var other }
                && IsLive(other)
                && (other.Owner is null || other.Owner != group.Owner)
                && (group.LayerMask & (1u << other.AppliedLayer)) != 0)
            {
                _candidates.Add(other);
            }
        }
        _hits.Clear();
        var members = group.Members;
        for (int m = 0; m < members.Count; m++)
        {
            var trigger = members[m];
            for (int i = 0; i < _candidates.Count; i++)
            {
                // Each pair of triggers is kept once, by the one earlier in trigger order.
                var other = _candidates[i];
                if (other.TriggerSlot > trigger.TriggerSlot
                    && !JBoundingBox.Disjoint(trigger.TriggerBounds, other.TriggerBounds)
                    && Accept(trigger, other)
                    && WorldShape.Overlap(trigger.TriggerShape, other.TriggerShape))
                {
                    AddPair(trigger, other);
                }
            }
        }
        _candidates.Clear();
    }

    private static JBoundingBox Fatten(in JBoundingBox box)
    {
        var margin = new JVector(FatMargin);
        return new JBoundingBox(box.Min - margin, box.Max + margin);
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
        // This step's pairs are the record before any callback runs, so one that throws leaves it whole.
        var now = _current;
        var nowKeys = _currentKeys;
        var before = _previous;
        var beforeKeys = _previousKeys;
        (_previous, _current) = (now, before);
        (_previousKeys, _currentKeys) = (nowKeys, beforeKeys);

        for (int i = 0; i < now.Count; i++)
        {
            if (!beforeKeys.Contains(now[i].Key)) Send(Phase.Enter, now[i]);
        }
        for (int i = 0; i < now.Count; i++) Send(Phase.Stay, now[i]);
        for (int i = 0; i < before.Count; i++)
        {
            if (!nowKeys.Contains(before[i].Key)) Send(Phase.Exit, before[i]);
        }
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
            if (components[i] is not Behaviour { Live: true, ListensToTriggers: true, DestroyRequested: false } behaviour) continue;
            switch (phase)
            {
                case Phase.Enter: behaviour.RunTriggerEnter(other); break;
                case Phase.Stay: behaviour.RunTriggerStay(other); break;
                default: behaviour.RunTriggerExit(other); break;
            }
        }
    }
}
