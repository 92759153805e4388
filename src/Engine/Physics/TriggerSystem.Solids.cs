using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BlackHoleCity.Engine.Physics;

// Finding each group's solid candidates in the simulation's tree.
internal sealed partial class TriggerSystem
{
    /// <summary>The boxes of up to <see cref="Lanes"/> groups, side by side, so a box of the tree is tested against all of them at once.</summary>
    private struct LaneBoxes
    {
        public Vector256<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
    }

    private readonly record struct TreeStep(int Node, uint Groups);

    private const int Lanes = 8;

    // The walk down the solids' tree: deep enough for any tree a match builds, grown if one is deeper.
    private TreeStep[] _treeStack = new TreeStep[64];
    private readonly float[] _laneValues = new float[6 * Lanes];

    // Each group's solid colliders whose boxes meet the group's, in the order the simulation's own box query gives
    // them (depth first, left before right). Walked here rather than through the query, whose stack and interface
    // calls cost more than the walk, and once for up to eight groups: a node is tested against all their boxes at
    // once and the walk goes down with the groups it meets, so each group meets the same nodes in the same order as
    // in a walk of its own. Candidates no member could accept (the group's own body, layers none of them touch) are
    // left out on the way, so pairs come in the same order as without the cut.
    private void CollectSolids(DynamicTree? solids)
    {
        _solidCount = 0;
        if (solids is null || solids.Root == DynamicTree.NullNode) return;
        int root = solids.Root;
        for (int first = 0; first < _groupCount; first += Lanes)
        {
            int count = Math.Min(Lanes, _groupCount - first);
            var boxes = LoadBoxes(first, count);
            WalkSolids(solids, root, first, (1u << count) - 1, in boxes);
        }
    }

    private LaneBoxes LoadBoxes(int first, int count)
    {
        var values = _laneValues;
        // Lanes without a group are never asked: their bits are not in the walk's mask.
        Array.Fill(values, float.NaN);
        for (int i = 0; i < count; i++)
        {
            var box = _groups[first + i].Bounds;
            values[i] = box.Min.X;
            values[Lanes + i] = box.Min.Y;
            values[2 * Lanes + i] = box.Min.Z;
            values[3 * Lanes + i] = box.Max.X;
            values[4 * Lanes + i] = box.Max.Y;
            values[5 * Lanes + i] = box.Max.Z;
        }
        var span = values.AsSpan();
        return new LaneBoxes
        {
            MinX = Vector256.Create<float>(span), MinY = Vector256.Create<float>(span[Lanes..]),
            MinZ = Vector256.Create<float>(span[(2 * Lanes)..]), MaxX = Vector256.Create<float>(span[(3 * Lanes)..]),
            MaxY = Vector256.Create<float>(span[(4 * Lanes)..]), MaxZ = Vector256.Create<float>(span[(5 * Lanes)..]),
        };
    }

    private void WalkSolids(DynamicTree solids, int root, int first, uint all, in LaneBoxes boxes)
    {
        var nodes = solids.Nodes;
        var stack = _treeStack;
        int top = 0;
        stack[top++] = new TreeStep(root, all);
        while (top > 0)
        {
            var (index, groups) = stack[--top];
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                // The box first: most leaves the walk reaches meet no group, and their colliders are not read.
                if (node.Proxy is not ColliderShape shape) continue;
                var leafBox = shape.WorldBoundingBox;
                uint meeting = groups & Meeting(leafBox.Min, leafBox.Max, in boxes);
                if (meeting != 0 && shape.Collider is { State: RegistrationState.Registered } other)
                {
                    while (meeting != 0)
                    {
                        int g = first + BitOperations.TrailingZeroCount(meeting);
                        var group = _groups[g];
                        meeting &= meeting - 1;
                        if ((other.Owner is null || other.Owner != group.Owner) && (group.LayerMask & (1u << other.AppliedLayer)) != 0)
                        {
                            AddSolid(other, in leafBox, g);
                        }
                    }
                }
                continue;
            }
            ref readonly var branch = ref node.ExpandedBox;
            uint below = groups & Meeting(branch.Min, branch.Max, in boxes);
            if (below == 0) continue;
            if (top + 2 > stack.Length) Array.Resize(ref _treeStack, stack.Length * 2);
            stack = _treeStack;
            stack[top++] = new TreeStep(node.Left, below);
            stack[top++] = new TreeStep(node.Right, below);
        }
    }

    private void AddSolid(Collider collider, in JBoundingBox bounds, int group)
    {
        Store(ref _solidCount, collider, in bounds);
        _solidGroups[_solidCount - 1] = group;
    }

    // One bit for each lane whose box meets this one; boxes that only touch still meet, as in the simulation's own test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Meeting(in JVector min, in JVector max, in LaneBoxes lanes)
    {
        var apart = Vector256.LessThan(Vector256.Create(max.X), lanes.MinX)
            | Vector256.GreaterThan(Vector256.Create(min.X), lanes.MaxX)
            | Vector256.LessThan(Vector256.Create(max.Y), lanes.MinY)
            | Vector256.GreaterThan(Vector256.Create(min.Y), lanes.MaxY)
            | Vector256.LessThan(Vector256.Create(max.Z), lanes.MinZ)
            | Vector256.GreaterThan(Vector256.Create(min.Z), lanes.MaxZ);
        return ~apart.ExtractMostSignificantBits() & ((1u << Lanes) - 1);
    }
}
