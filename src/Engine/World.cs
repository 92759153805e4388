using BlackHoleCity.Engine.Audio;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Randomness;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Engine.Scheduling;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine;

/// <summary>
/// One running game: its objects, clocks, physics, tweens, input, settings and platform services.
/// A host (the window, or a headless test) calls <see cref="Step"/> once per frame; a frame runs, in order:
/// input routing; fixed physics steps (each: FixedUpdate, physics, trigger callbacks); Start of new behaviours
/// and Update; timed sequences; delayed calls; the advertising card; tweens; sounds; destroys; a requested scene switch.
/// Everything runs on the caller's thread. A fault of game code called from the frame is logged and the frame goes
/// on (see <see cref="Faults"/>); a fault of the frame's own machinery leaves this method.
/// </summary>
public sealed partial class World
{
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new ConsoleLog();
        Settings = options.Settings ?? new MemorySettingsStore();
        Clock = options.Clock ?? new SystemClock();
        Random = new GameRandom(options.Seed ?? unchecked((int)Clock.LocalNow.Ticks));
        Platform = new PlatformServices(Log, options.Platform);
        Faults = new FaultLog(this);
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Ads = new AdvertisingService(Log);
        Ui = new UiSystem(this);
        Audio = new AudioOutput(Log);
    }

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public ISettingsStore Settings { get; }
    public ILog Log { get; }
    public IClock Clock { get; set; }
    public PlatformServices Platform { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public AdvertisingService Ads { get; }

    /// <summary>The sounds asked for in a frame; the loudest reach the host's sink at the end of the frame.</summary>
    public AudioOutput Audio { get; }

    /// <summary>Logs the faults of game code the engine calls, so one failing callback never ends the run.</summary>
    public FaultLog Faults { get; }

    /// <summary>What the host draws: live cameras, lights, mesh renderers and hole cut-outs.</summary>
    public RenderRegistry Rendering { get; } = new();

    /// <summary>The canvases, pointer routing and draw order of the UI; routes the pointer in the input phase.</summary>
    public UiSystem Ui { get; }

    internal Lifecycle Lifecycle { get; }
    internal CoroutineRunner Coroutines { get; }
    internal DelayedCalls DelayedCalls { get; }

    /// <summary>
    /// Grows whenever an object changes parent or becomes active or inactive in the hierarchy, so a walk may keep
    /// what it found about which parts of a tree are shown until the next such change.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Hooks the host runs in the input phase, before the physics steps (UI pointer routing, the stick).</summary>
    internal event Action? InputPhase;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        Input.BeginFrame();
        Time.BeginFrame(realDeltaSeconds);
        InputPhase?.Invoke();

        RunFixedSteps();

        Lifecycle.RunPendingStarts();
        RunUpdates();

        Coroutines.Resume();
        DelayedCalls.Dispatch();
        Ads.Tick(Time.UnscaledDeltaTime);
        Tweens.Update();
        Audio.Flush();

        Lifecycle.FlushDestroys();
        Scenes.Tick();
        Scenes.ApplyPending();
        Faults.EndFrame();
    }

    private void RunFixedSteps()
    {
        int steps = 0;
        float step = Time.FixedDeltaTime;
        double due = step - GameTime.Slack(step);
        while (Time.Accumulator >= due && steps < Time.MaxStepsPerFrame)
        {
            Lifecycle.RunPendingStarts();
            Time.InFixedStep = true;
            var list = Lifecycle.FixedUpdates;
            int count = list.Count;
            for (int i = list.NextAwake(0); i < count; i = list.NextAwake(i + 1))
            {
                var b = list[i];
                if (b is { Live: true, Started: true }) b.RunFixedUpdate();
            }
            list.Compact();
            Physics.Step(step);
            Time.InFixedStep = false;
            Time.AdvanceFixed();
            Time.Accumulator -= step;
            steps++;
        }
        // A long stall drops the time it could not catch up instead of dragging it into later frames.
        if (Time.Accumulator >= due) Time.Accumulator %= step;
    }

    private void RunUpdates()
    {
        var list = Lifecycle.Updates;
        int count = list.Count;
        // Members added by this walk wait for the next frame; sleepers woken ahead of it run in this one.
        for (int i = list.NextAwake(0); i < count; i = list.NextAwake(i + 1))
        {
            var b = list[i];
            if (b is { Live: true, Started: true }) b.RunUpdate();
        }
        list.Compact();
    }

    /// <summary>Finds an object of the loaded scenes by a path of names from a root ("Canvas/MainMenu").</summary>
    public GameObject? Find(string path) => Scenes.ActiveScene.Find(path) ?? Scenes.PersistentScene.Find(path);

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
        {
            foreach (var root in scene.Roots) found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return found;
    }
}
