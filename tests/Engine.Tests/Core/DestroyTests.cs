/*
 * Checks which callbacks an object or behaviour still hears once it is destroyed in mid-frame or
 * while its scene loads. Each test builds a HeadlessGame world, attaches Doomed behaviours with
 * Add, and lets one of them destroy a target from inside its own callback during a step. The
 * behaviours write "label.callback" lines to one Journal, and the tests assert both the order of
 * those lines and which are absent. The destroy targets are plain fields, so they must be set
 * before the step that is to act on them.
 */
using System.Collections;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Core;

/// <summary>Destroy stops an object at once: after the call it hears only its disable and destroy callbacks.</summary>
public class DestroyTests
{
    /// <summary>Notes every callback, keeps a sequence ticking and a call pending, and destroys what it is told to.</summary>
    private sealed class Doomed : Behaviour
    {
        public Journal? Journal;
        public string Label = "d";
        public object? DestroyInUpdate, DestroyInFixedUpdate;
        public bool DestroySelfInAwake;

        /// <summary>
        /// Entries are dropped while Journal is null, so an Awake that runs inside AddComponent,
        /// before Add has set the field, leaves no line.
        /// </summary>
        private void Note(string what) => Journal?.Entries.Add($"{Label}.{what}");

        public void Arm(float callIn)
        {
            StartCoroutine(Tick());
            Invoke(() => Note("Call"), callIn);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                Note("Tick");
            }
        }

        /// <summary>
        /// A GameObject takes all its behaviours with it, a Component only itself; null matches
        /// neither branch, so an unset target destroys nothing.
        /// </summary>
        private static void DestroyTarget(object? target)
        {
            if (target is GameObject obj) Destroy(obj);
            else if (target is Component c) Destroy(c);
        }

        protected override void Awake()
        {
            Note("Awake");
            if (DestroySelfInAwake) Destroy(GameObject);
        }

        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");

        protected override void FixedUpdate()
        {
            Note("FixedUpdate");
            DestroyTarget(DestroyInFixedUpdate);
        }

        protected override void Update()
        {
            Note("Update");
            DestroyTarget(DestroyInUpdate);
            // True only when the behaviour has just destroyed its own object, not when it
            // destroyed another one or had no target.
            if (DestroyInUpdate == (object)GameObject)
            {
                // Asked for after the destroy: refused, so nothing of them runs.
                StartCoroutine(Tick());
                Invoke(() => Note("LateCall"), 0f);
            }
        }

        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    private static Doomed Add(GameObject obj, Journal journal, string label)
    {
        var d = obj.AddComponent<Doomed>();
        d.Journal = journal;
        d.Label = label;
        return d;
    }

    /// <summary>
    /// Clearing first and copying afterwards gives the lines of exactly one frame, in an array that
    /// the next clear cannot empty.
    /// </summary>
    private static string[] Frame(Journal journal, HeadlessGame game)
    {
        journal.Entries.Clear();
        game.Step();
        return journal.Entries.ToArray();
    }

    [Fact]
    public void An_object_destroyed_in_its_update_steps_no_sequence_and_fires_no_call_later_that_frame()
    {
        var game = new HeadlessGame { FrameTime = 0.1f };
        var journal = new Journal();
        var d = Add(new GameObject(game.World, "d"), journal, "d");
        // With a fixed step of 1 s, the three frames of 0.1 s never add up to one, so no
        // FixedUpdate line appears in the expected lists.
        game.World.Time.FixedDeltaTime = 1f;
        game.Step();
        // Armed only after the first step, so Start is already past; the call falls due one frame
        // later, in the very frame whose Update destroys the object.
        d.Arm(callIn: 0.1f);
        d.DestroyInUpdate = d.GameObject;

        Assert.Equal(new[] { "d.Update", "d.OnDisable", "d.OnDestroy" }, Frame(journal, game));
        Assert.Empty(Frame(journal, game));
        Assert.True(d.IsDestroyed);
    }

    [Fact]
    public void Destroyed_by_another_it_misses_the_rest_of_the_frame_and_a_destroyed_behaviour_leaves_its_siblings_running()
    {
        var game = new HeadlessGame { FrameTime = 0.02f };
        var journal = new Journal();
        var killer = Add(new GameObject(game.World, "killer"), journal, "k");
        var victim = new GameObject(game.World, "victim");
        var doomed = Add(victim, journal, "v");
        var sibling = Add(victim, journal, "s");
        game.Step();
        doomed.Arm(callIn: 0.02f);

        // The victim's first behaviour goes during the killer's FixedUpdate, so it misses its own
        // FixedUpdate, Update, tick and call of that frame, and its two closing callbacks come
        // after all updates.
        killer.DestroyInFixedUpdate = doomed;
        var entries = Frame(journal, game);
        Assert.Equal(new[] { "k.FixedUpdate", "s.FixedUpdate", "k.Update", "s.Update", "v.OnDisable", "v.OnDestroy" }, entries);

        killer.DestroyInFixedUpdate = null;
        // Now the whole object goes, but from Update: the sibling has had its FixedUpdate by then
        // and loses only its Update.
        killer.DestroyInUpdate = victim;
        Assert.Equal(new[] { "k.FixedUpdate", "s.FixedUpdate", "k.Update", "s.OnDisable", "s.OnDestroy" }, Frame(journal, game));
    }

    [Fact]
    public void An_object_that_destroys_itself_in_awake_while_its_scene_loads_gets_only_its_destroy()
    {
        var game = new HeadlessGame();
        var journal = new Journal();
        game.World.Scenes.Add(new SceneDefinition("s", w =>
        {
            Add(new GameObject(w, "kept"), journal, "kept");
            Add(new GameObject(w, "second-copy"), journal, "copy").DestroySelfInAwake = true;
        }));
        game.LoadScene("s");
        game.Step(2);

        // The copy never reached OnEnable, so there is no OnDisable to pair with it. Its Awake is
        // on record because, during a scene load, Awake runs after the builder has set the fields.
        Assert.Equal(new[] { "copy.Awake", "copy.OnDestroy" }, journal.Entries.Where(e => e.StartsWith("copy.", StringComparison.Ordinal)));
        Assert.Contains("kept.Update", journal.Entries);
        Assert.Null(game.Find("second-copy"));
    }
}
