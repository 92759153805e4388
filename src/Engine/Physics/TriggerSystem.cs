using System.Runtime.CompilerServices;
using BlackHoleCity.Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// Finds what every trigger overlaps, step by step, and turns the difference into enter / stay / exit callbacks.
/// The live triggers of one body form a group. Solid colliders are found through the simulation's broadphase, with
/// the box around all of a group's members, in one walk for several groups at once; groups find each other by a
/// sweep along x over their boxes, so the simulation never makes contacts for triggers and no tree of triggers has
/// to be kept. Each candidate pair is then tested exactly on the two volumes.
/// </summary>
internal sealed partial class TriggerSystem(LayerMatrix layers)
{
    private readonly record struct Pair(Collider Trigger, Collider Other, ulong Key);

    /// <summary>A collider a group's members are tested against, with its box copied out for the tight loop.</summary>
    private readonly struct Candidate(Collider collider, JBoundingBox bounds)
    {
        public readonly Collider Collider = collider;
        public readonly JBoundingBox Bounds = bounds;
    }

    /// <summary>The live triggers of one body (or one trigger without a body), in trigger order; kept while they stay the same.</summary>
    private sealed class Group
    {
        public readonly List<Collider> Members = new();

        // By member: its transform, read here rather than through its object each step, and this step's box, side
        // by side for the tests. Sized to the members when the group forms, and kept while it is no smaller.
        public Transform[] Transforms = [];
        public JBoundingBox[] Boxes = [];

        /// <summary>Takes the members' transforms once they are all in.</summary>
        public void Fit()
        {
            int count = Members.Count;
            if (Transforms.Length < count)
            {
                Transforms = new Transform[count];
                Boxes = new JBoundingBox[count];
            }
            for (int m = 0; m < count; m++) Transforms[m] = Members[m].Transform;
        }

        public void Clear()
        {
            Array.Clear(Transforms);
            Members.Clear();
            Owner = null;
        }

        /// <summary>This step's other groups whose boxes meet this one's and whose members it may accept, in group order.</summary>
        public readonly List<int> Neighbours = new();

        public JBoundingBox Bounds;
        public Rigidbody? Owner;

        /// <summary>The layers any member touches, one bit each.</summary>
        public uint LayerMask;

        /// <summary>The members' own layers, one bit each.</summary>
        public uint Layers;
    }

    private readonly List<Collider?> _slots = new();
    private readonly PriorityQueue<int, int> _freeSlots = new();
    // Sized for a busy match up front, so steps do not allocate while they grow to their working size.
    // This step's solid candidates of all groups first, in the order the tree gives them, each with its group;
    // then those of one group at a time from its neighbours.
    private Candidate[] _candidates = new Candidate[256];
    private int[] _solidGroups = new int[256];
    private int _solidCount;
    private int[] _picked = new int[256];
    // After the walk, where each group's candidates end among the picked ones, which hold them group after group.
    private int[] _solidEnds = new int[16];
    private int _candidateCount;
    // How far this step filled the candidates; cleared after the step so no collider stays held by the array.
    private int _candidateHigh;
    private readonly List<Group> _groups = new();
    private int _groupCount;
    // Group indices by the low x of their boxes; kept from step to step, where it is nearly sorted already.
    private int[] _sweep = new int[16];
    private int _sweepCount;
    private int _stepStamp;
    // Counts the passes, so a solid's volume is brought up to date once in each.
    private int _pass;
    // The groups stand from step to step until a trigger joins or leaves or a layer changes.
    private bool _regroup = true;
    private int _groupedMatrixRevision = -1;
    private List<Pair> _current = new(1024);
    private List<Pair> _previous = new(1024);
    private PairKeys _currentKeys = new(1024);
    private PairKeys _previousKeys = new(1024);

    public int PairCount => _previous.Count;

    /// <summary>Has the next step form the groups afresh: a trigger joined or left, or a layer it reads changed.</summary>
    public void Regroup() => _regroup = true;

    public void Add(Collider trigger)
    {
        _regroup = true;
        if (trigger.TriggerSlot >= 0) return;
        // The lowest free place first, so triggers created together keep their order.
        int slot = _freeSlots.Count > 0 ? _freeSlots.Dequeue() : _slots.Count;
        if (slot == _slots.Count) _slots.Add(trigger);
        else _slots[slot] = trigger;
        trigger.TriggerSlot = slot;
    }

    /// <summary>Gives the trigger's place up for good, once the collider is destroyed.</summary>
    public void Release(Collider trigger)
    {
        if (trigger.TriggerSlot < 0) return;
        _regroup = true;
        _slots[trigger.TriggerSlot] = null;
        _freeSlots.Enqueue(trigger.TriggerSlot, trigger.TriggerSlot);
        trigger.TriggerSlot = -1;
    }

    public void Step(DynamicTree? solids)
    {
        // Never 0, the value a collider not yet asked holds.
        if (++_pass == 0) _pass = 1;
        _current.Clear();
        _currentKeys.Clear();
        GatherGroups();
        FindNeighbours();
        CollectSolids(solids);
        PickSolidsByGroup();
        for (int g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            FindSolids(group, g);
            FindTriggers(group);
        }
        Array.Clear(_candidates, 0, _candidateHigh);
        _candidateHigh = 0;
        Deliver();
    }

    private static bool IsLive(Collider trigger) => trigger.State == RegistrationState.Registered && trigger.JoinedAsTrigger;

    // Where every trigger is now, grouped by body; groups come in the order of their first trigger.
    private void GatherGroups()
    {
        if (_regroup || layers.Revision != _groupedMatrixRevision) Regather();
        for (int g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            var members = group.Members;
            var transforms = group.Transforms;
            var boxes = group.Boxes;
            var frame = new ParentFrame(group.Owner);
            int count = members.Count;
            for (int m = 0; m < count; m++) members[m].UpdateTriggerShape(in frame, transforms[m], out boxes[m]);
            // Merged once all are placed: a box read back at once, before its stores are done, stalls.
            var bounds = boxes[0];
            for (int m = 1; m < count; m++) bounds = JBoundingBox.CreateMerged(bounds, boxes[m]);
            group.Bounds = bounds;
        }
    }

    private void Regather()
    {
        _regroup = false;
        _groupedMatrixRevision = layers.Revision;
        _stepStamp++;
        // A group left unused keeps no owner: it would hold a whole unloaded scene alive.
        for (int g = 0; g < _groupCount; g++) _groups[g].Clear();
        _groupCount = 0;
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is not { } trigger || !IsLive(trigger)) continue;
            int layer = trigger.AppliedLayer;
            var owner = trigger.Owner;
            if (owner is not null && owner.TriggerGroupStamp == _stepStamp)
            {
                var joined = _groups[owner.TriggerGroup];
                joined.Members.Add(trigger);
                joined.LayerMask |= layers.TouchMask(layer);
                joined.Layers |= 1u << layer;
                continue;
            }
            if (_groupCount == _groups.Count) _groups.Add(new Group());
            var group = _groups[_groupCount];
            group.Members.Add(trigger);
            group.Owner = owner;
            group.LayerMask = layers.TouchMask(layer);
            group.Layers = 1u << layer;
            if (owner is not null)
            {
                owner.TriggerGroupStamp = _stepStamp;
                owner.TriggerGroup = _groupCount;
            }
            _groupCount++;
        }
        for (int g = 0; g < _groupCount; g++) _groups[g].Fit();
    }

    // Which groups may hold pairs of triggers: a sweep along x over the group boxes, kept in order by insertion
    // from the last step's order, where it is nearly sorted already.
    private void FindNeighbours()
    {
        if (_sweepCount != _groupCount)
        {
            if (_sweep.Length < _groupCount) _sweep = new int[Math.Max(_groupCount, _sweep.Length * 2)];
            for (int g = 0; g < _groupCount; g++) _sweep[g] = g;
            _sweepCount = _groupCount;
        }
        var sweep = _sweep;
        int count = _sweepCount;
        for (int i = 1; i < count; i++)
        {
            int g = sweep[i];
            float x = _groups[g].Bounds.Min.X;
            int j = i - 1;
            while (j >= 0 && _groups[sweep[j]].Bounds.Min.X > x)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = g;
        }

        for (int g = 0; g < count; g++) _groups[g].Neighbours.Clear();
        for (int i = 0; i < count; i++)
        {
            var a = _groups[sweep[i]];
            for (int j = i + 1; j < count; j++)
            {
                var b = _groups[sweep[j]];
                if (b.Bounds.Min.X > a.Bounds.Max.X) break;
                // Two triggers without a body never meet, nor groups whose layers ignore each other.
                if ((a.Owner is null && b.Owner is null) || (a.LayerMask & b.Layers) == 0
                    || Apart(in a.Bounds, in b.Bounds)) continue;
                a.Neighbours.Add(sweep[j]);
                b.Neighbours.Add(sweep[i]);
            }
        }
        for (int g = 0; g < count; g++)
        {
            if (_groups[g].Neighbours.Count > 1) _groups[g].Neighbours.Sort();
        }
    }

    // Each group's candidates side by side, each group's still in the tree's order: counted by group, then placed,
    // so every group finds its own without a pass over all the others'.
    private void PickSolidsByGroup()
    {
        if (_solidEnds.Length < _groupCount + 1) _solidEnds = new int[Math.Max(_groupCount + 1, _solidEnds.Length * 2)];
        var ends = _solidEnds;
        var groups = _solidGroups;
        var picked = _picked;
        Array.Clear(ends, 0, _groupCount + 1);
        for (int k = 0; k < _solidCount; k++) ends[groups[k] + 1]++;
        for (int g = 1; g <= _groupCount; g++) ends[g] += ends[g - 1];
        // Each group's start moves up as its candidates are placed, to where the next group's start was.
        for (int k = 0; k < _solidCount; k++) picked[ends[groups[k]]++] = k;
    }

    private void FindSolids(Group group, int index)
    {
        int first = index == 0 ? 0 : _solidEnds[index - 1];
        int last = _solidEnds[index];
        if (first == last) return;
        var picked = _picked;
        var members = group.Members;
        var boxes = group.Boxes;
        for (int m = 0; m < members.Count; m++)
        {
            var trigger = members[m];
            ref readonly var box = ref boxes[m];
            for (int i = first; i < last; i++)
            {
                ref readonly var candidate = ref _candidates[picked[i]];
                if (Apart(in box, in candidate.Bounds)) continue;
                var other = candidate.Collider;
                if (Accept(trigger, other) && WorldShape.Overlap(trigger.TriggerShape, trigger.TriggerAxes, other.CachedWorldShape(_pass), other.CachedAxes)) AddPair(trigger, other);
            }
        }
    }

    // A group looks at the members of every group that meets it, in group order; each pair of triggers is kept
    // once, by the one earlier in trigger order.
    private void FindTriggers(Group group)
    {
        _candidateCount = _solidCount;
        var neighbours = group.Neighbours;
        for (int n = 0; n < neighbours.Count; n++) AddTriggerCandidates(group, _groups[neighbours[n]]);
        if (_candidateCount == _solidCount) return;
        var members = group.Members;
        var boxes = group.Boxes;
        for (int m = 0; m < members.Count; m++)
        {
            var trigger = members[m];
            ref readonly var box = ref boxes[m];
            for (int i = _solidCount; i < _candidateCount; i++)
            {
                ref readonly var candidate = ref _candidates[i];
                var other = candidate.Collider;
                if (other.TriggerSlot > trigger.TriggerSlot
                    && !Apart(in box, in candidate.Bounds)
                    && Accept(trigger, other)
                    && WorldShape.Overlap(trigger.TriggerShape, trigger.TriggerAxes, other.TriggerShape, other.TriggerAxes))
                {
                    AddPair(trigger, other);
                }
            }
        }
    }

    // Members come in trigger order, so one no later than the group's first is kept by its own group, and a
    // group whose last member is no later adds nothing.
    private void AddTriggerCandidates(Group group, Group other)
    {
        int first = group.Members[0].TriggerSlot;
        var members = other.Members;
        if (members[^1].TriggerSlot <= first) return;
        var boxes = other.Boxes;
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.TriggerSlot > first && (group.LayerMask & (1u << member.AppliedLayer)) != 0
                && !Apart(in boxes[i], in group.Bounds))
            {
                AddCandidate(member, in boxes[i]);
            }
        }
    }

    private void AddCandidate(Collider collider, in JBoundingBox bounds) => Store(ref _candidateCount, collider, in bounds);

    // Candidates stand at [0, count): the solids of all groups first, then a group's triggers after them.
    private void Store(ref int count, Collider collider, in JBoundingBox bounds)
    {
        if (count == _candidates.Length) GrowCandidates();
        _candidates[count++] = new Candidate(collider, bounds);
        if (count > _candidateHigh) _candidateHigh = count;
    }

    private void GrowCandidates()
    {
        Array.Resize(ref _candidates, _candidates.Length * 2);
        Array.Resize(ref _solidGroups, _candidates.Length);
        Array.Resize(ref _picked, _candidates.Length);
    }

    // As the simulation's own box test: boxes that only touch still meet. Inlined: it runs in every tight loop here.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || a.Min.X > b.Max.X || a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y || a.Max.Z < b.Min.Z || a.Min.Z > b.Max.Z;

    // Colliders of one body never meet, nor two without a body.
    private bool Accept(Collider a, Collider b) => a.Owner != b.Owner && layers.Touch(a.AppliedLayer, b.AppliedLayer);

    private void AddPair(Collider trigger, Collider other)
    {
        ulong key = ((ulong)(uint)trigger.Id << 32) | (uint)other.Id;
        if (_currentKeys.Add(key)) _current.Add(new Pair(trigger, other, key));
    }
}
