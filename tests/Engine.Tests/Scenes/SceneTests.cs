/*
 * Checks how a world's scenes are loaded, switched and unloaded. WithScenes registers two
 * definitions whose builders fill a scene when it loads, and tests add further ones where they
 * need special behaviour. A plain load is only requested at the call and carried out by a later
 * step; a background load spreads over several steps and reports through the object it returns.
 * Objects marked with DontDestroyOnLoad outlive a switch, but not the disposal of the game.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Marker : Behaviour
    {
        public Marker? Peer;
        public bool PeerSetAtAwake;

        /// <summary>
        /// Awake notes whether Peer was set by then, which tells whether it ran during AddComponent
        /// or after the builder had finished.
        /// </summary>
        protected override void Awake() => PeerSetAtAwake = Peer is not null;
    }

    // Makes and moves objects from OnDestroy while its scene unloads.
    private sealed class Leaver : Behaviour
    {
        public GameObject? Rescue;
        public GameObject? Kept;
        public GameObject? Left;
        public int LeftCalls;

        protected override void OnDestroy()
        {
            // Covers three ways through an unload: Rescue existed before and is moved out in the
            // middle of it, Kept is made during it and moved out, and Left is made during it and
            // stays behind. The scene's builder has to set Rescue before the unload starts.
            Rescue!.DontDestroyOnLoad();
            Kept = new GameObject(World, "made-and-kept");
            Kept.AddComponent<Marker>();
            Kept.DontDestroyOnLoad();
            Left = new GameObject(World, "made-and-left");
            // The timer shows whether Left outlives its scene: if it did, the call would come due
            // in the frames stepped afterwards and raise LeftCalls.
            Left.AddComponent<Marker>().Invoke(() => LeftCalls++, 0.01f);
        }
    }

    /// <summary>
    /// No scene is loaded yet on return. Build indexes follow the order of adding, so "first" is 0
    /// and "second" is 1, and "second" also answers to "alias".
    /// </summary>
    private static HeadlessGame WithScenes()
    {
        var game = new HeadlessGame();
        game.World.Scenes.Add(new SceneDefinition("first", w =>
        {
            var a = new GameObject(w, "a").AddComponent<Marker>();
            var b = new GameObject(w, "b").AddComponent<Marker>();
            a.Peer = b; // set after AddComponent: Awake must still see it
        }));
        game.World.Scenes.Add(new SceneDefinition("second", w => _ = new GameObject(w, "c"), "alias"));
        return game;
    }

    [Fact]
    public void Awake_of_a_loading_scene_runs_after_the_whole_scene_exists()
    {
        var game = WithScenes();
        game.LoadScene("first");
        var a = game.Get("a").GetComponent<Marker>()!;
        Assert.True(a.PeerSetAtAwake);
        Assert.Equal("first", game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_load_switches_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        var game = WithScenes();
        game.LoadScene("first");
        var kept = new GameObject(game.World, "kept");
        kept.DontDestroyOnLoad();

        game.World.Scenes.LoadScene("alias");
        // The request alone changes nothing; "a" must still be there until the step has run.
        Assert.NotNull(game.Find("a"));
        game.Step();

        Assert.Null(game.Find("a"));
        Assert.NotNull(game.Find("c"));
        Assert.Same(kept, game.Find("kept"));
        Assert.False(kept.IsDestroyed);
        // Index 1 shows that the alias led to "second" itself.
        Assert.Equal(1, game.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Objects_made_or_kept_from_OnDestroy_during_an_unload_are_kept_alive_or_go_with_the_scene()
    {
        var game = WithScenes();
        Leaver? leaver = null;
        game.World.Scenes.Add(new SceneDefinition("leaving", w =>
        {
            leaver = new GameObject(w, "leaver").AddComponent<Leaver>();
            leaver.Rescue = new GameObject(w, "rescued");
        }));
        game.LoadScene("leaving");

        game.World.Scenes.LoadScene("second");
        // The first step makes the switch; the others leave time for the timer on Left to fire if
        // it wrongly survived.
        game.Step(3);

        Assert.False(leaver!.Rescue!.IsDestroyed);
        Assert.Same(leaver.Rescue, game.Find("rescued"));
        Assert.True(leaver.Kept!.ActiveInHierarchy);
        // Being active is not enough: the component added in the middle of the unload must have
        // come to life as well.
        Assert.True(leaver.Kept.GetComponent<Marker>()!.IsLive);
        Assert.True(leaver.Left!.IsDestroyed);
        Assert.Equal(0, leaver.LeftCalls);
    }

    [Fact]
    public void A_background_load_reports_progress_then_switches()
    {
        var game = WithScenes();
        game.LoadScene("first");
        var load = game.World.Scenes.LoadSceneAsync("second")!;
        var progress = new List<float>();
        // The cap of 100 readings ends the loop if the load never finishes, so the test fails
        // instead of hanging.
        while (!load.IsDone && progress.Count < 100)
        {
            progress.Add(load.Progress);
            game.Step();
        }
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(progress.Count > 2);
        // Comparing with a sorted copy proves that progress never falls; equal readings in a row
        // are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.NotNull(game.Find("c"));
    }

    [Fact]
    public void A_background_load_started_by_the_scene_it_activates_leaves_both_loads_finishing()
    {
        var game = WithScenes();
        game.World.Scenes.BackgroundLoadFrames = 2;
        SceneLoad? onward = null;
        // The builder starts the onward load while the load of "loading" is still being completed,
        // so two loads overlap for a moment. Finishing the first must neither drop the second nor
        // mark it done.
        game.World.Scenes.Add(new SceneDefinition("loading", w => onward = w.Scenes.LoadSceneAsync("second")));
        game.LoadScene("first");

        var toLoading = game.World.Scenes.LoadSceneAsync("loading")!;
        // With two frames per background load, these two activate "loading". The onward load
        // begins only then and needs two more of its own.
        game.Step(2);
        Assert.Equal("loading", game.World.Scenes.ActiveScene.Name);
        Assert.True(toLoading.IsDone);
        Assert.False(onward!.IsDone);

        game.Step(2);
        Assert.Equal("second", game.World.Scenes.ActiveScene.Name);
        Assert.True(onward.IsDone);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_ignored()
    {
        var game = WithScenes();
        game.LoadScene("first");
        game.World.Scenes.LoadScene("nowhere");
        game.Step();
        Assert.Equal("first", game.World.Scenes.ActiveScene.Name);
        Assert.True(game.Log.Contains("nowhere"));
    }

    /// <summary>Ending a headless run unloads both scenes at once, so singletons kept across loads let go too.</summary>
    [Fact]
    public void Disposing_a_run_destroys_the_active_and_the_kept_scene_and_drops_a_pending_load()
    {
        var game = WithScenes();
        game.LoadScene("first");
        var kept = new GameObject(game.World, "kept");
        kept.DontDestroyOnLoad();
        var here = new GameObject(game.World, "here");
        var journal = new Core.Journal();
        kept.AddComponent<Core.Probe>().Journal = journal;
        game.Step();
        // This load is left pending on purpose, with no step before the disposal.
        game.World.Scenes.LoadScene("second");

        game.Dispose();
        // The second call must do nothing, or the probe's OnDestroy could be journalled twice and
        // the single-entry check below would fail.
        game.Dispose();

        Assert.True(kept.IsDestroyed && here.IsDestroyed);
        Assert.Single(journal.Entries, "probe.OnDestroy");
        Assert.Empty(game.World.Scenes.PersistentScene.Roots);
        Assert.Empty(game.World.Scenes.ActiveScene.Roots);
        // A pending load that had survived the disposal would be carried out by this step and make
        // "second" active.
        game.Step();
        Assert.Equal("first", game.World.Scenes.ActiveScene.Name);
    }
}
