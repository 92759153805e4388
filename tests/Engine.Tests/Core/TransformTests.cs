/*
 * Checks the poses a Transform derives from its own local values and its parents', and the values
 * it keeps between reads. Most risk lies in stale results, so the tests mix changes with full,
 * partial or missing reads and then compare against a value worked out afresh. Some comparisons
 * are bit for bit, because the quicker ways to a position or matrix must agree with the plain
 * product even in the sign of a zero. The others allow for rounding. Random cases use fixed seeds,
 * so a failure can be repeated.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void A_descendant_follows_every_move_of_an_ancestor_whatever_was_read_in_between()
    {
        var world = new World();
        var root = new GameObject(world, "Root");
        var mid = new GameObject(world, "Mid", root.Transform);
        var leaf = new GameObject(world, "Leaf", mid.Transform);
        mid.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        leaf.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // This read derives the poses down the chain, so the later moves have something stale to
        // leave behind.
        Assert.Equal(new Vector3(0f, 1f, 2f), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(10f, 1f, 0f), mid.Transform.Position); // the middle read again, the leaf not
        // The leaf has not been read since the move before this one, so it has to stay marked as
        // changed through several moves in a row.
        root.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // A quarter turn about Y takes the leaf's offset (0, 1, 2) to (2, 1, 0), and the root's 20
        // in x makes it (22, 1, 0). The middle's offset lies on the axis, so the turn leaves it
        // alone.
        var expected = new Vector3(22f, 1f, 0f);
        Assert.True(Vector3.Distance(expected, leaf.Transform.Position) < 1e-5f, $"{leaf.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(20f, 1f, 0f), mid.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void The_local_matrix_is_the_product_of_scale_rotation_and_translation_bit_for_bit()
    {
        // Zeros of either sign, negative and tiny scales, a flattened axis and turns that put zeros in the rotation.
        float[] values = [0f, -0f, 1f, -1f, 2.5f, -0.001f, 1e-30f, 3e7f];
        var turns = new[]
        {
            Quaternion.Identity, new Quaternion(0f, 0f, 0f, -1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Quaternion.Normalize(new Quaternion(0.3f, -0.5f, 0.1f, 0.8f)),
        };
        var random = new Random(7);
        // About one pick in three is a listed edge value; the rest are spread between -100 and
        // 100.
        float Pick() => random.Next(3) == 0 ? values[random.Next(values.Length)] : (float)(random.NextDouble() * 200.0 - 100.0);
        for (int i = 0; i < 4000; i++)
        {
            var scale = new Vector3(Pick(), Pick(), Pick());
            var position = new Vector3(Pick(), Pick(), Pick());
            // Even rounds go through the five fixed turns: i = 0, 2, 4, 6, 8 take them in order
            // and i = 10 starts again. Odd rounds use a random turn, where the added 0.01 keeps
            // four zero picks from giving a quaternion of no length.
            var rotation = i % 2 == 0 ? turns[i / 2 % turns.Length]
                : Quaternion.Normalize(new Quaternion(Pick(), Pick(), Pick(), Pick() + 0.01f));
            // These matrices act on row vectors, so the leftmost factor applies first: scale, then
            // turn, then move.
            var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            var actual = Transform.ComposeLocal(scale, rotation, position);
            for (int r = 0; r < 4; r++)
            {
                for (int c = 0; c < 4; c++)
                {
                    // Compared as bits because == takes 0 and -0 as equal.
                    int want = BitConverter.SingleToInt32Bits(expected[r, c]), got = BitConverter.SingleToInt32Bits(actual[r, c]);
                    Assert.True(want == got, $"M{r + 1}{c + 1} of scale {scale}, turn {rotation}, position {position}: {expected[r, c]} != {actual[r, c]}");
                }
            }
        }
    }

    [Fact]
    public void A_position_or_turn_read_before_the_rest_of_the_pose_is_the_one_the_whole_pose_holds_bit_for_bit()
    {
        var world = new World();
        var parent = new GameObject(world, "Parent").Transform;
        var child = new GameObject(world, "Child", parent).Transform;
        var random = new Random(11);
        // The first poses are zeros of either sign (scales of one) and half turns, where a sum's sign of zero can slip.
        bool edges = true;
        // While edges holds, the calls below ask for ranges above 1 and so get a zero of either
        // sign. Later about one pick in six is -0 and the rest lie within the range.
        float Pick(float range) => edges ? (range > 1f ? (random.Next(2) == 0 ? 0f : -0f) : 1f)
            : random.Next(6) == 0 ? -0f : (float)(random.NextDouble() * 2.0 - 1.0) * range;
        // The edge turns are none or a half turn about Y. In the others W is at least 0.5, so the
        // quaternion can be normalized.
        Quaternion Turn() => edges ? (random.Next(2) == 0 ? Quaternion.Identity : new Quaternion(0f, 1f, 0f, 0f))
            : Quaternion.Normalize(new Quaternion(Pick(1f), Pick(1f), Pick(1f), Pick(1f) + 1.5f));
        for (int i = 0; i < 2000; i++)
        {
            edges = i < 500;
            parent.LocalPosition = new Vector3(Pick(500f), Pick(50f), Pick(500f));
            parent.LocalRotation = Turn();
            parent.LocalScale = edges ? Vector3.One : new Vector3(Pick(4f), Pick(4f), Pick(4f));
            // The position and turn must be read before the matrix. The setters above have just
            // outdated the pose, and reading the matrix first would derive all of it, leaving no
            // early read to compare.
            var rootPosition = parent.Position;
            var rootTurn = parent.Rotation;
            var rootMatrix = parent.LocalToWorldMatrix;
            // The translation of a row-vector matrix is in its fourth row, M41 to M43.
            Assert.True(SameBits(rootPosition.X, rootMatrix.M41) && SameBits(rootPosition.Y, rootMatrix.M42) && SameBits(rootPosition.Z, rootMatrix.M43), $"root {rootPosition} at {i}");
            Assert.Equal(rootTurn, parent.Rotation);
            child.LocalPosition = new Vector3(Pick(10f), Pick(10f), Pick(10f));
            child.LocalRotation = Turn();

            // The parent's pose is already whole here, but the child's is not. Its position is
            // read once before its turn and once after, and the two must not differ by a bit.
            var early = child.Position;
            _ = child.Rotation;
            var late = child.Position;
            Assert.True(SameBits(early.X, late.X) && SameBits(early.Y, late.Y) && SameBits(early.Z, late.Z), $"{early} != {late} at {i}");
        }

        static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }

    [Fact]
    public void A_version_grows_with_every_change_up_the_chain_and_never_returns_to_an_earlier_value()
    {
        var world = new World();
        var busy = new GameObject(world, "Busy");
        var quiet = new GameObject(world, "Quiet");
        var mid = new GameObject(world, "Mid", busy.Transform);
        var leaf = new GameObject(world, "Leaf", mid.Transform);
        var seen = new List<int> { leaf.Transform.Version };
        // Compares against the highest version seen so far and not just the last, so a return to
        // any earlier value fails too.
        void Changed()
        {
            int version = leaf.Transform.Version;
            Assert.True(version > seen.Max(), $"{version} after {string.Join(",", seen)}");
            seen.Add(version);
        }

        for (int i = 0; i < 5; i++)
        {
            // The first round writes a zero position to an object that has not moved, and the
            // version must grow even then.
            busy.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            Changed();
        }
        mid.Transform.SetParent(quiet.Transform); // a parent with far fewer changes of its own
        Changed();
        quiet.Transform.LocalScale = new Vector3(2f);
        Changed();
        // Leaving a parent takes that parent's changes out of the chain, yet the version must
        // still rise.
        mid.Transform.SetParent(null);
        Changed();
        leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        Changed();

        // A move among siblings is the moved transform's own change; its children stay where they were.
        var other = new GameObject(world, "Other", quiet.Transform);
        mid.Transform.SetParent(quiet.Transform);
        // Taken after the new parent is set, so that the sibling move is the one change between
        // these values and the checks.
        int midBefore = mid.Transform.Version, leafBefore = leaf.Transform.Version;
        mid.Transform.SetAsLastSibling();
        Assert.True(mid.Transform.Version > midBefore);
        Assert.Equal(leafBefore, leaf.Transform.Version);
        Assert.Same(mid.Transform, quiet.Transform.GetChild(1));
        Assert.Same(other.Transform, quiet.Transform.GetChild(0));
    }
    [Fact]
    public void Kept_angles_and_inverse_follow_every_change_of_the_transform_or_its_parent()
    {
        var world = new World();
        var parent = new GameObject(world, "Parent");
        var other = new GameObject(world, "Other");
        // Gives the later parent a turn of its own, so that moving the leaf under it changes the
        // leaf's world angles.
        other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var leaf = new GameObject(world, "Leaf", parent.Transform).Transform;
        var point = new Vector3(3f, -2f, 5f);
        // Compares kept values with ones computed on the spot. Its reads also fill the kept values
        // again, so the next change has something to make stale.
        void Fresh(string after)
        {
            Assert.True(leaf.EulerAngles == Mathematics.Rotation.ToEuler(leaf.Rotation), $"world angles after {after}");
            Assert.True(leaf.LocalEulerAngles == Mathematics.Rotation.ToEuler(leaf.LocalRotation), $"local angles after {after}");
            Matrix4x4.Invert(leaf.LocalToWorldMatrix, out var inverse);
            Assert.True(leaf.InverseTransformPoint(point) == Vector3.Transform(point, inverse), $"inverse after {after}");
        }

        // The parent's changes come before the new parent, since afterwards they would no longer
        // reach the leaf.
        var changes = new (string What, Action Change)[]
        {
            ("a parent's move", () => parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f)),
            ("a parent's turn", () => parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)),
            ("an own turn", () => leaf.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f)),
            ("a parent's scale", () => parent.Transform.LocalScale = new Vector3(2f, 1f, 0.5f)),
            ("a new parent", () => leaf.SetParent(other.Transform)),
            ("own angles", () => leaf.EulerAngles = new Vector3(10f, 20f, 30f)),
        };
        Fresh("nothing");
        foreach (var (what, change) in changes)
        {
            change();
            Fresh(what);
        }

        // The same angles given again after the parent turned still turn the leaf to them.
        other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        // These are the world angles the leaf was last given, but under the turned parent they
        // need a different local rotation. A setter that skipped equal input would fail here.
        leaf.EulerAngles = new Vector3(10f, 20f, 30f);
        var wanted = Mathematics.Rotation.FromEuler(new Vector3(10f, 20f, 30f));
        // A quaternion and its negative are the same turn, so the size of the dot product is
        // compared and its sign ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, leaf.Rotation)) > 0.9999f, $"{leaf.Rotation}");
    }

    // Marking a move stops at transforms already marked and skips children none of which was read since; a long
    // random run of moves, re-parentings and partial reads checks every pose against the plain product up the chain.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_pose_matches_the_product_up_its_chain_through_random_moves_reparentings_and_reads(int seed)
    {
        var world = new World();
        var rng = new Random(seed);
        var nodes = new List<Transform>();
        // The first node is a root, and about two in three of the rest hang under an earlier node,
        // so the starting tree has no loops.
        for (int i = 0; i < 12; i++) nodes.Add(new GameObject(world, "n" + i, i > 0 && rng.Next(3) > 0 ? nodes[rng.Next(i)] : null).Transform);
        float Any() => (float)(rng.NextDouble() * 4.0 - 2.0);
        for (int op = 0; op < 4000; op++)
        {
            var node = nodes[rng.Next(nodes.Count)];
            switch (rng.Next(6))
            {
                case 0: node.LocalPosition = new Vector3(Any(), Any(), Any()); break;
                case 1: node.LocalRotation = Quaternion.CreateFromYawPitchRoll(Any(), Any(), Any()); break;
                // The scale is the same on all three axes and between 0.5 and 1.5, so it neither
                // flattens nor shears the poses below it.
                case 2: node.LocalScale = new Vector3(0.5f + rng.NextSingle()); break;
                case 3:
                    var parent = rng.Next(4) == 0 ? null : nodes[rng.Next(nodes.Count)];
                    // Skips a parent that is the node itself or lies below it, because such a loop
                    // would keep the walk up the chain from ending.
                    if (parent is null || !node.IsSelfOrDescendant(parent)) node.SetParent(parent, worldPositionStays: rng.Next(2) == 0);
                    break;
                case 4: node.Position = new Vector3(Any(), Any(), Any()); break;
                default:
                    // A partial read: some read only a position or a turn, which may leave the pose underived.
                    _ = rng.Next(3) switch { 0 => node.Position, 1 => Vector3.Transform(Vector3.UnitX, node.Rotation), _ => node.LocalToWorldMatrix.Translation };
                    break;
            }
            // Drawn apart from the node just changed, so many nodes go unread through several
            // changes before they are checked.
            var seen = nodes[rng.Next(nodes.Count)];
            var plain = Matrix4x4.Identity;
            var turn = Quaternion.Identity;
            for (var t = seen; t is not null; t = t.Parent)
            {
                // Going up the chain, each parent's matrix is multiplied on the right, while its
                // turn goes on the left, because a quaternion product applies its right factor
                // first.
                plain *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
                turn = t.LocalRotation * turn;
            }
            // Both sides round differently along the chain, so the match is close and not exact.
            Assert.True(Vector3.Distance(plain.Translation, seen.Position) < 1e-3f, $"op {op}: {seen.GameObject.Name} at {seen.Position}, {plain.Translation} by its chain");
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(turn), seen.Rotation)) > 0.9999f, $"op {op}: {seen.GameObject.Name} turned {seen.Rotation}");
        }
    }
}
