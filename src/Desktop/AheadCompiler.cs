using System.Reflection;
using System.Runtime.CompilerServices;

namespace BlackHoleCity.Desktop;

/// <summary>
/// Compiles the game's code, the engine's and the physics library's on a background thread while the window opens
/// and the first scene loads, then steps a pocket physics world of its own so that the generic code of a step is
/// compiled too. Without it the first frames of a match compile the code they run as they run it, and stall for tens
/// of milliseconds each. About a quarter of a second of one core, done before the first scene has finished loading.
/// </summary>
internal static class AheadCompiler
{
    private static int _started;

    /// <summary>Starts the background compile, once per process.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        var thread = new Thread(CompileAll) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "ahead compiler" };
        thread.Start();
    }

    private static void CompileAll()
    {
        // The order is the order of need: physics and the engine run in the first frames, the game's behaviours next.
        Type[] anchors = [typeof(Jitter2.World), typeof(Engine.World), typeof(Game.Scenes.GameScene), typeof(AheadCompiler)];
        foreach (var anchor in anchors) Compile(anchor.Assembly);
        RunScratchPhysics();
    }

    /// <summary>A pocket world of its own: crates dropped on a ground under a moving mouth, so generic code of the step is compiled too.</summary>
    private static void RunScratchPhysics()
    {
        var world = new Engine.World(new Engine.WorldOptions { Seed = 1, Log = new Engine.Platform.RecordingLog() });
        world.Physics.IgnoreLayerCollision(2, 1);
        var ground = new Engine.Core.GameObject(world, "ground") { Layer = 1 };
        ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
        ground.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(40f, 1f, 40f);
        for (int i = 0; i < 24; i++)
        {
            var crate = new Engine.Core.GameObject(world, "crate");
            crate.Transform.Position = new System.Numerics.Vector3(i % 6 - 3f, 0.5f + i / 6, 0f);
            crate.AddComponent<Engine.Physics.BoxCollider>();
            crate.AddComponent<Engine.Physics.Rigidbody>();
        }
        var mouth = new Engine.Core.GameObject(world, "mouth");
        mouth.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
        var sphere = mouth.AddComponent<Engine.Physics.SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.5f;
        mouth.AddComponent<Dropper>();
        var rim = new Engine.Core.GameObject(world, "rim", mouth.Transform);
        rim.Transform.LocalPosition = new System.Numerics.Vector3(2f, 0f, 0f);
        rim.AddComponent<Engine.Physics.BoxCollider>().IsTrigger = true;
        for (int frame = 0; frame < 60; frame++)
        {
            mouth.Transform.Position = new System.Numerics.Vector3(frame * 0.1f - 3f, 0.3f, 0f);
            world.Step(0.02f);
        }
        world.Scenes.UnloadAll();
    }

    private sealed class Dropper : Engine.Core.Behaviour
    {
        protected override void OnTriggerEnter(Engine.Physics.Collider other) => other.GameObject.Layer = 2;

        protected override void OnTriggerStay(Engine.Physics.Collider other) { }

        protected override void OnTriggerExit(Engine.Physics.Collider other) => other.GameObject.Layer = 0;
    }

    private static void Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                Prepare(method.MethodHandle);
            }
            foreach (var constructor in type.GetConstructors(all)) Prepare(constructor.MethodHandle);
        }
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            // Some methods cannot be compiled on their own (interop stubs, open shapes); the runtime compiles them at first call.
        }
    }
}
