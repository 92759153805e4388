
namespace BlackHoleCity.Engine.Scenes;

/// <summary>
/// The build list and the loaded scene. Loads replace the active scene at the end of the frame that asked,
/// after the frame's destroys; objects kept across loads live in <see cref="PersistentScene"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _build = new();
    private int? _pendingIndex;
    private SceneLoad? _background;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<SceneDefinition> BuildList => _build;

    /// <summary>How many frames a background load takes before it can switch; a stand-in for streaming assets.</summary>
    public int BackgroundLoadFrames { get; set; } = 20;

    // A load that allocates more than this (a city, not a menu) ends with a collection.
    private const long LargeLoadBytes = 4L << 20;

    public void Add(SceneDefinition definition) => _build.Add(definition);

    public int IndexOf(string name) => _build.FindIndex(d => d.Answers(name));

    /// <summary>Switches to the named scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name) => Request(IndexOf(name), name);

    public void LoadScene(int buildIndex) => Request(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Starts a background load; the switch happens at the end of the frame in which it completes.</summary>
    public SceneLoad? LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (!IsValid(index, name)) return null;
        _background = new SceneLoad(index, BackgroundLoadFrames);
        return _background;
    }

    /// <summary>Loads a scene at once, outside the frame loop; for the first scene of a run and for tests.</summary>
    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (IsValid(index, name)) Switch(index);
    }

    /// <summary>
    /// Ends the run's scenes at once: destroys every object of the active scene and of the kept scene, so each
    /// object's OnDestroy runs (screen singletons let go of themselves) and nothing of this run answers later.
    /// </summary>
    public void UnloadAll()
    {
        _pendingIndex = null;
        _background = null;
        ActiveScene.IsLoaded = false;
        DestroyRoots(ActiveScene);
        DestroyRoots(PersistentScene);
        _world.Lifecycle.FlushDestroys();
    }

    private void Request(int index, string label)
    {
        if (IsValid(index, label)) _pendingIndex = index;
    }

    private bool IsValid(int index, string label)
    {
        if (index >= 0 && index < _build.Count) return true;
        _world.Log.Error($"Scene '{label}' is not in the build list; staying in '{ActiveScene.Name}'.");
        return false;
    }

    /// <summary>Advances a background load by one frame.</summary>
    internal void Tick()
    {
        var load = _background;
        if (load is null || load.IsDone) return;
        if (load.FramesLoaded < load.FramesToLoad) load.FramesLoaded++;
        load.Progress = 0.9f * load.FramesLoaded / load.FramesToLoad;
        if (load.FramesLoaded >= load.FramesToLoad && load.AllowSceneActivation) _pendingIndex = load.BuildIndex;
    }

    /// <summary>Applies the switch asked for during this frame, if any.</summary>
    internal void ApplyPending()
    {
        if (_pendingIndex is not int index) return;
        _pendingIndex = null;
        // Taken before the switch: the new scene may start a background load of its own while it comes up.
        var load = _background is { } b && b.BuildIndex == index ? b : null;
        Switch(index);
        if (load is null) return;
        load.Progress = 1f;
        load.IsDone = true;
        if (_background == load) _background = null;
    }

    private void Switch(int index)
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        DestroyRoots(old);
        _world.Lifecycle.FlushDestroys();

        long allocatedBefore = GC.GetTotalAllocatedBytes();
        var definition = _build[index];
        var scene = new Scene(definition.Name, index);
        ActiveScene = scene;
        using (_world.Lifecycle.Hold())
        {
            definition.Build(_world);
        }
        // Joining a whole city costs milliseconds; paid here, with the load, not in the scene's first frame.
        _world.Physics.JoinPendingNow();
        // Everything a large scene just built is young; a collection now moves it to the old generation within the
        // load's own stall, instead of the first young collection of the match copying all of it (a 9 ms frame).
        if (GC.GetTotalAllocatedBytes() - allocatedBefore > LargeLoadBytes) GC.Collect();
        _world.Log.Info($"Scene '{definition.Name}' loaded.");
    }

    private void DestroyRoots(Scene scene)
    {
        // Walk the live list, not a copy: OnDestroy may make objects (they land in this scene and go with it)
        // or move a root out of it (kept across the load, so it is spared).
        while (scene.Roots.Count > 0)
        {
            var root = scene.Roots[0];
            _world.Lifecycle.DestroyNow(root);
            if (scene.Roots.Count > 0 && scene.Roots[0] == root) scene.RemoveRoot(root);
        }
    }
}
