/*
 * Checks that a behaviour which calls SleepUntilMoved in Update gets no further updates until its
 * transform or one above it changes. Sleeper writes its name to a log shared by the objects of a
 * test, so the log shows who ran in a frame and in what order. Watcher counts its wake calls and
 * keeps the position it reads inside them. The tests step a HeadlessGame so that the behaviours
 * fall asleep, change transforms, and compare the log or the counts.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Core;

public class SleepUntilMovedTests
{
    /// <summary>Writes its name each Update and sleeps while <see cref="Sleepy"/>; may move another object first.</summary>
    private sealed class Sleeper : Behaviour
    {
        public List<string> Log = new();
        public string Name = "";
        public bool Sleepy = true;
        public Transform? Moves;

        protected override void Update()
        {
            Log.Add(Name);
            if (Moves is not null) Moves.LocalPosition += Vector3.UnitX;
            if (Sleepy) SleepUntilMoved();
        }
    }

    private sealed class Watcher : Behaviour
    {
        public int Woken;
        public bool Slept;

        /// <summary>
        /// Reading the matrix before sleeping makes the sleep begin with a derived pose; left
        /// false, it begins with one still marked as changed. A wake has to come through in both
        /// states.
        /// </summary>
        public bool DeriveFirst;

        protected override void Update()
        {
            if (DeriveFirst) _ = Transform.LocalToWorldMatrix;
            Slept = SleepUntilMoved();
        }

        protected override void OnWokenByMove()
        {
            Woken++;
            // Read inside the wake call, so a pose still cached from before the move would show up
            // here.
            SeenAtWake = Transform.Position;
        }

        public Vector3 SeenAtWake;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sleeper_is_woken_by_every_kind_of_change_whether_or_not_its_pose_was_derived_and_reads_the_new_pose(bool derived)
    {
        using var game = new HeadlessGame();
        var grand = new GameObject(game.World, "Grand");
        var mid = new GameObject(game.World, "Mid", grand.Transform);
        var watcher = new GameObject(game.World, "Leaf", mid.Transform).AddComponent<Watcher>();
        watcher.DeriveFirst = derived;
        watcher.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // The cases build on each other, so their order matters. The leaf's local z of 1 becomes
        // 2, the parent's scale doubles it to 4, and the last move takes the 5 in x away again.
        var moves = new (string What, Action Move, Vector3 Expected)[]
        {
            ("grandparent's move", () => grand.Transform.LocalPosition = new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 1f)),
            ("own move", () => watcher.Transform.LocalPosition = new Vector3(0f, 0f, 2f), new Vector3(5f, 0f, 2f)),
            ("parent's scale", () => mid.Transform.LocalScale = new Vector3(2f), new Vector3(5f, 0f, 4f)),
            ("grandparent's move again", () => grand.Transform.LocalPosition = Vector3.Zero, new Vector3(0f, 0f, 4f)),
        };
        int woken = 0;
        foreach (var (what, move, expected) in moves)
        {
            // Each sleep begins with the whole chain changed since its pose was last asked for.
            grand.Transform.LocalRotation = Quaternion.Identity;
            // The watcher is awake when the rotation above is set, so that change adds no wake.
            // This step runs its Update, which puts it to sleep for the move below.
            game.Step();
            Assert.True(watcher.Slept, what);
            move();
            Assert.True(++woken == watcher.Woken, what);
            Assert.True(Vector3.Distance(expected, watcher.SeenAtWake) < 1e-5f, $"{what}: {watcher.SeenAtWake}");
        }
    }

    [Fact]
    public void A_sleeper_hears_of_the_move_that_wakes_it_inside_the_change_and_once()
    {
        using var game = new HeadlessGame();
        var parent = new GameObject(game.World, "Parent");
        var watcher = new GameObject(game.World, "Child", parent.Transform).AddComponent<Watcher>();
        game.Step();
        Assert.True(watcher.Slept);

        parent.Transform.LocalPosition = Vector3.UnitX;
        Assert.Equal(1, watcher.Woken);
        // No step has run since the first move, so the watcher is still awake and this one must
        // not call it again.
        parent.Transform.LocalPosition = Vector3.UnitY;
        Assert.Equal(1, watcher.Woken);

        game.Step(); // the woken Update sleeps again, so the next move is heard too
        parent.Transform.LocalPosition = Vector3.UnitZ;
        Assert.Equal(2, watcher.Woken);
    }

    /// <summary>
    /// The log and name are set before the first step, so the first Update already writes to the
    /// shared list.
    /// </summary>
    private static Sleeper Add(GameObject obj, List<string> log, string name)
    {
        var sleeper = obj.AddComponent<Sleeper>();
        sleeper.Log = log;
        sleeper.Name = name;
        return sleeper;
    }

    [Fact]
    public void A_sleeper_skips_its_updates_until_its_transform_or_an_ancestor_changes_and_keeps_its_place()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        var parent = new GameObject(game.World, "Parent");
        var a = new GameObject(game.World, "A", parent.Transform);
        Add(a, log, "a");
        Add(new GameObject(game.World, "B"), log, "b").Sleepy = false;

        game.Step();
        game.Step();
        game.Step();
        // Both run in the first frame; after that "a" sleeps and "b" alone runs in the other two.
        Assert.Equal(["a", "b", "b", "b"], log);

        // The new parent comes last because it cuts "a" off from the ancestor that the two cases
        // before it change.
        var moves = new (string What, Action Move)[]
        {
            ("own move", () => a.Transform.LocalPosition = new Vector3(1f, 0f, 0f)),
            ("own turn", () => a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)),
            ("ancestor's scale", () => parent.Transform.LocalScale = new Vector3(2f)),
            ("ancestor's move", () => parent.Transform.Position = new Vector3(0f, 3f, 0f)),
            ("new parent", () => a.Transform.SetParent(null)),
        };
        foreach (var (what, move) in moves)
        {
            log.Clear();
            move();
            // The first step must run "a" ahead of "b", in its old place; the second shows that it
            // went back to sleep.
            game.Step();
            game.Step();
            Assert.True(log.SequenceEqual(["a", "b", "b"]), $"{what}: {string.Join(",", log)}");
        }

        log.Clear();
        a.GetComponent<Sleeper>()!.Enabled = false;
        a.GetComponent<Sleeper>()!.Enabled = true; // enabled again it runs, at the end of the order
        game.Step();
        Assert.Equal(["b", "a"], log);
    }

    [Fact]
    public void A_sleeper_moved_by_an_earlier_update_runs_in_the_same_frame_and_one_moved_by_a_later_update_in_the_next()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        var first = Add(new GameObject(game.World, "First"), log, "first");
        var mover = Add(new GameObject(game.World, "Mover"), log, "mover");
        mover.Sleepy = false;
        var last = Add(new GameObject(game.World, "Last"), log, "last");
        game.Step();
        log.Clear();

        // The order is first, mover, last. The walk has yet to reach "last" when the mover pushes
        // it, so it runs in this frame.
        mover.Moves = last.Transform;
        game.Step();
        Assert.Equal(["mover", "last"], log);

        log.Clear();
        // "first" has already been passed over when it is pushed, so it runs at the start of the
        // next frame.
        mover.Moves = first.Transform;
        game.Step();
        Assert.Equal(["mover"], log);
        game.Step();
        Assert.Equal(["mover", "first", "mover"], log);
    }
    [Fact]
    public void Among_hundreds_of_members_the_walk_keeps_order_through_sleeps_wakes_and_removals()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        var sleepers = new List<Sleeper>();
        for (int i = 0; i < 300; i++)
        {
            var sleeper = Add(new GameObject(game.World, $"S{i}"), log, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Sixty of the 300, those with an index divisible by five, stay awake and run in each
            // frame while they live.
            sleeper.Sleepy = i % 5 != 0;
            sleepers.Add(sleeper);
        }
        // Kept in creation order, which is also the update order; removing an entry leaves the
        // order of the rest unchanged.
        var live = new List<Sleeper>(sleepers);
        game.Step();
        var random = new Random(3);
        for (int frame = 0; frame < 30; frame++)
        {
            // Removals leave holes across the words of the walk and, past a share of the members, get closed.
            for (int k = 0; k < 6 && live.Count > 0; k++)
            {
                var gone = live[random.Next(live.Count)];
                GameObject.Destroy(gone.GameObject);
                live.Remove(gone);
            }
            // A set, because the same sleeper may be drawn twice and must still run once.
            var moved = new HashSet<Sleeper>();
            for (int k = 0; k < 10; k++)
            {
                var woken = live[random.Next(live.Count)];
                woken.Transform.LocalPosition += Vector3.UnitY;
                moved.Add(woken);
            }
            log.Clear();
            game.Step();
            // Those woken in earlier frames went back to sleep in the same step, so the ones moved
            // in this frame are the only sleepers expected.
            var expected = live.Where(s => !s.Sleepy || moved.Contains(s)).Select(s => s.Name);
            Assert.Equal(expected, log);
        }
        // Thirty frames of six removals leave 120 of 300, so well over half the members have gone.
        Assert.True(live.Count < 150);
    }
}
