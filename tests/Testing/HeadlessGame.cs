using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Testing;

/// <summary>
/// One headless run: a world with in-memory settings, a manual calendar clock, a recording log and a fixed
/// frame time, stepped by the test. The same world the window drives, minus the window.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(int seed = 1, ISettingsStore? settings = null, PlatformKind platform = PlatformKind.LinuxPlayer)
    {
        Settings = settings ?? new MemorySettingsStore();
        Clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Local));
        World = new World(new WorldOptions { Settings = Settings, Log = Log, Clock = Clock, Seed = seed, Platform = platform });
        Input = new ScriptedInput(World);
        // One thread keeps a seeded run repeatable; the window may step many awake bodies in parallel.
        World.Physics.ParallelFromAwakeBodies = int.MaxValue;
        World.Faults.Faulted += fault => _fault ??= fault;
    }

    private Exception? _fault;

    /// <summary>
    /// Whether a fault of game code, which the world logs and survives, fails the test: thrown again as it was
    /// after the frame (or the scene load) in which it happened. True unless a test watches the world survive one.
    /// </summary>
    public bool RethrowFaults { get; set; } = true;

    private void RethrowFault()
    {
        if (_fault is not { } fault) return;
        _fault = null;
        if (RethrowFaults) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
    }

    public World World { get; }
    public ISettingsStore Settings { get; }
    public RecordingLog Log { get; } = new();
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }

    /// <summary>Real seconds per frame; 1/60 unless a test sets it.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The screen the UI lays itself out on, in pixels; 1280 by 720 unless a test sets it.</summary>
    public Vector2 ScreenSize
    {
        get => World.Input.ScreenSize;
        set => World.Input.ScreenSize = value;
    }

    public PlatformKind Platform
    {
        get => World.Platform.Kind;
        set => World.Platform.Kind = value;
    }

    public DateTime LocalClock
    {
        get => Clock.LocalNow;
        set => Clock.LocalNow = value;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Apply();
            World.Step(FrameTime);
            RethrowFault();
        }
    }

    /// <summary>Steps as many frames as <paramref name="seconds"/> of real time take at <see cref="FrameTime"/>.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Loads a scene of the build list at once, by name.</summary>
    public void LoadScene(string name)
    {
        World.Scenes.LoadNow(name);
        RethrowFault();
    }

    public GameObject? Find(string path) => World.Find(path);

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    /// <summary>
    /// Ends the run: the active scene and the scene of kept objects are unloaded, so every object's OnDestroy
    /// runs and no screen singleton of this run answers in the next one.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.Scenes.UnloadAll();
    }

    private bool _disposed;
}
