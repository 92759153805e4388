/*
 * Pins down when the engine calls each lifecycle callback, and how templates, copies, activation,
 * parenting and the fixed step affect that order. Most tests create a game and a Journal with
 * NewGame, attach a Probe, step the game and compare the recorded lines with an exact list. Work
 * done before a step, such as Instantiate or SetActive, is checked before stepping, so the tests
 * separate what happens inside the call from what waits for the frame. Other tests read
 * transforms, copied fields and destroyed flags directly.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Core;

public class LifecycleTests
{
    private static (HeadlessGame Game, Journal Journal) NewGame() => (new HeadlessGame(), new Journal());

    // An active object's Awake runs inside AddComponent, before these fields are set: tests that watch
    // the creation step put the probe on a template, whose copies carry the fields from the start.
    private static Probe AddProbe(GameObject obj, Journal journal, string label)
    {
        var probe = obj.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = label;
        return probe;
    }

    /// <summary>
    /// Drops one callback whose count depends on accumulated time, so the rest can be compared
    /// exactly. The leading dot matters: "Update" removes "a.Update" but leaves "a.FixedUpdate".
    /// </summary>
    private static string[] Without(Journal journal, string callback) =>
        journal.Entries.Where(e => !e.EndsWith("." + callback, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Active_object_runs_creation_inside_the_creating_call_then_start_before_first_update()
    {
        var (game, journal) = NewGame();
        var template = GameObject.CreateTemplate(game.World, "t");
        // The probe stays silent on the template itself; the lines come from the copy, which
        // writes to the same Journal because that type is shared by copies instead of being
        // cloned.
        AddProbe(template, journal, "a");

        var copy = GameObject.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal.Entries);

        game.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, Without(journal, "FixedUpdate"));
        Assert.Equal("t", copy.Name);
    }

    /// <summary>
    /// Being inactive holds back even Awake. The first activation runs Awake and OnEnable inside
    /// SetActive, and a later off and on repeats only OnDisable and OnEnable, never Awake.
    /// </summary>
    [Fact]
    public void Inactive_object_defers_creation_until_first_activation_and_deactivation_disables()
    {
        var (game, journal) = NewGame();
        var template = GameObject.CreateTemplate(game.World, "t");
        template.SetActive(false);
        AddProbe(template, journal, "a");
        var copy = GameObject.Instantiate(template, default, System.Numerics.Quaternion.Identity);

        game.Step(2);
        Assert.Empty(journal.Entries);

        copy.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal.Entries);
        game.Step();
        copy.SetActive(false);
        copy.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnEnable" }, Without(journal, "FixedUpdate"));
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_steps_and_starts_only_once_enabled()
    {
        var (game, journal) = NewGame();
        var obj = new GameObject(game.World, "o");
        var probe = AddProbe(obj, journal, "a");
        probe.Enabled = false;
        // Switching the probe off has just recorded an OnDisable, which is cleared so that the
        // three idle frames can be shown to add nothing, not even Start.
        journal.Entries.Clear();
        game.Step(3);
        Assert.Empty(journal.Entries);

        probe.Enabled = true;
        game.Step();
        probe.Enabled = false;
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.OnDisable" }, Without(journal, "FixedUpdate"));
    }

    /// <summary>
    /// Moves two subtrees in opposite directions between a template and the live scene. The
    /// behaviours to watch sit on children as well, so the change has to reach the whole subtree
    /// and not just the object that was moved.
    /// </summary>
    [Fact]
    public void A_subtree_moved_into_a_template_stops_and_one_moved_out_comes_alive()
    {
        var (game, journal) = NewGame();
        var template = GameObject.CreateTemplate(game.World, "t");
        var parked = new GameObject(game.World, "parked");
        AddProbe(parked, journal, "p");
        AddProbe(new GameObject(game.World, "child", parked.Transform), journal, "pc");
        var part = new GameObject(game.World, "part", template.Transform);
        AddProbe(new GameObject(game.World, "inner", part.Transform), journal, "i");
        var holder = new GameObject(game.World, "holder");
        // Lets the parked pair get through Start first, so that after the clear only the effects
        // of the two moves are recorded.
        game.Step();
        journal.Entries.Clear();

        parked.Transform.SetParent(template.Transform);
        part.Transform.SetParent(holder.Transform);
        game.Step();

        // The parent is disabled before its child. The inner probe gets its first Awake only now,
        // since nothing ran while it was part of the template.
        Assert.Equal(new[] { "p.OnDisable", "pc.OnDisable", "i.Awake", "i.OnEnable", "i.Start", "i.Update" }, Without(journal, "FixedUpdate"));
        Assert.True(parked.Transform.GetChild(0).GameObject.IsTemplate);
        Assert.False(part.Transform.GetChild(0).GameObject.IsTemplate);
    }

    [Fact]
    public void A_component_disabled_before_it_is_added_stays_off_once_added()
    {
        var (game, journal) = NewGame();
        var obj = new GameObject(game.World, "o");
        // The component is built with its fields set and then added, so its Awake is recorded even
        // on an active object. Awake runs although the probe is disabled; OnEnable and Start do
        // not.
        var probe = (Probe)obj.AddComponent(new Probe { Journal = journal, Label = "a", Enabled = false });
        var box = (BoxCollider)obj.AddComponent(new BoxCollider { Enabled = false });
        game.Step();

        Assert.Equal(new[] { "a.Awake" }, journal.Entries);
        Assert.False(probe.IsLive);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void Children_are_found_by_name_path_and_index_and_follow_their_parent()
    {
        var game = new HeadlessGame();
        var root = new GameObject(game.World, "root");
        var a = new GameObject(game.World, "a", root.Transform);
        var b = new GameObject(game.World, "b", a.Transform);
        // The root moves after its children were attached, so b's world position has to be worked
        // out from its parents: (10, 0, 0) plus the local (0, 1, 0) gives (10, 1, 0).
        root.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        b.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);

        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Same(a.Transform, root.Transform.GetChild(0));
        Assert.Same(b, game.Find("root/a/b"));
        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), b.Transform.Position);
        root.SetActive(false);
        // Switching off the root leaves the child's own flag alone; only the state combined with
        // its parents changes.
        Assert.False(b.ActiveInHierarchy);
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void Fixed_steps_follow_accumulated_time_and_run_before_update()
    {
        var (game, journal) = NewGame();
        var obj = new GameObject(game.World, "o");
        AddProbe(obj, journal, "a");
        journal.Entries.Clear();
        game.FrameTime = 0.05f; // 2.5 physics steps a frame

        game.Step(2);
        // The first frame has 0.05 s, enough for two steps of 0.02 s with 0.01 s left over; the
        // second has 0.06 s and runs three. Start comes before the first fixed step, not just
        // before Update.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.FixedUpdate", "a.FixedUpdate", "a.FixedUpdate", "a.Update" }, journal.Entries);
    }

    [Fact]
    public void A_stalled_frame_runs_at_most_the_catch_up_cap()
    {
        var (game, journal) = NewGame();
        var obj = new GameObject(game.World, "o");
        AddProbe(obj, journal, "a");
        // 5 s would call for 250 steps of 0.02 s, far beyond the cap.
        game.FrameTime = 5f;
        game.Step();
        Assert.Equal(game.World.Time.MaxStepsPerFrame, journal.Entries.Count(e => e == "a.FixedUpdate"));
        journal.Entries.Clear();
        game.FrameTime = 0.02f;
        game.Step();
        // One or two steps show that the backlog of the stalled frame was dropped and not carried
        // over; if it were kept, this frame would hit the cap again.
        Assert.InRange(journal.Entries.Count(e => e == "a.FixedUpdate"), 1, 2);
    }

    [Fact]
    public void Destroy_stops_at_once_and_removes_at_the_end_of_the_frame_children_included()
    {
        var (game, journal) = NewGame();
        var parent = new GameObject(game.World, "p");
        AddProbe(parent, journal, "p");
        var child = new GameObject(game.World, "c", parent.Transform);
        AddProbe(child, journal, "c");
        game.Step();
        journal.Entries.Clear();

        GameObject.Destroy(parent);
        // Outside a frame, Destroy only marks the object; removal waits for the end of the next
        // step. That step records no Update or FixedUpdate, so the mark already silences parent
        // and child.
        Assert.False(parent.IsDestroyed);
        game.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy" }, journal.Entries);
        Assert.Null(game.Find("p"));
    }

    /// <summary>
    /// A reference to an object inside the template must point to its counterpart in the copy, in a
    /// plain field and in a list alike. Otherwise a copy would act on the template's own child.
    /// </summary>
    [Fact]
    public void Instantiate_copies_fields_and_maps_references_inside_the_tree()
    {
        var game = new HeadlessGame();
        var template = GameObject.CreateTemplate(game.World, "root");
        var child = new GameObject(game.World, "exit", template.Transform);
        var holder = template.AddComponent<RefHolder>();
        holder.Target = child;
        holder.Outside = game.World.Scenes.ActiveScene.Roots.FirstOrDefault();
        holder.Numbers = new[] { 1, 2 };
        holder.Children = new List<GameObject> { child };
        holder.Hidden = 7;

        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var copied = copy.GetComponent<RefHolder>()!;

        Assert.NotSame(child, copied.Target);
        Assert.Same(copy.Transform.Find("exit")!.GameObject, copied.Target);
        Assert.Same(copied.Target, copied.Children![0]);
        // The array is a new one with equal contents, so a change to the copy's numbers cannot
        // reach the template.
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.Equal(new[] { 1, 2 }, copied.Numbers);
        Assert.Equal(0, copied.Hidden);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.DoesNotContain(template, game.World.Scenes.ActiveScene.Roots);
    }

    public sealed class RefHolder : Behaviour
    {
        public GameObject? Target;
        public GameObject? Outside;
        public int[]? Numbers;
        public List<GameObject>? Children;
        /// <summary>
        /// Private, so copying skips it: the template holds 7 while the copy reads the default 0,
        /// even though a public property exposes it.
        /// </summary>
        private int _hidden;
        public int Hidden { get => _hidden; set => _hidden = value; }
    }
}
