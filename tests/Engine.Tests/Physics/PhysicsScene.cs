using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Tests.Core;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Physics;

/// <summary>A headless world stepped one physics step per frame, with builders for the few objects physics tests need.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const int GroundLayer = 8;
    public const int FallingLayer = 9;
    public const int OtherLayer = 10;
    public const int MouthLayer = 11;

    public PhysicsScene()
    {
        Game = new HeadlessGame { FrameTime = 0.02f };
        World.Physics.IgnoreLayerCollision(FallingLayer, GroundLayer);
        World.Physics.IgnoreLayerCollision(MouthLayer, GroundLayer);
    }

    public HeadlessGame Game { get; }
    public World World => Game.World;
    public Journal Journal { get; } = new();

    /// <summary>The trigger and solid callbacks recorded so far, as "label.Enter:other".</summary>
    public string[] Contacts => Journal.Entries.Where(e => e.Contains(':', StringComparison.Ordinal)).ToArray();

    public void Step(int steps = 1) => Game.Step(steps);

    /// <summary>A large static box whose top face is at height 0.</summary>
    public GameObject Ground()
    {
        var ground = new GameObject(World, "ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        return ground;
    }

    /// <summary>A dynamic cube on the default layer, standing on the ground at (x, z).</summary>
    public GameObject Crate(string name, float x = 0f, float z = 0f, float size = 1f)
    {
        var crate = new GameObject(World, name);
        crate.Transform.Position = new Vector3(x, size / 2f, z);
        crate.AddComponent<BoxCollider>().Size = new Vector3(size);
        crate.AddComponent<Rigidbody>();
        return crate;
    }

    /// <summary>The ground with a crate at the origin that has come to rest and fallen asleep on it.</summary>
    public GameObject SettledCrate()
    {
        Ground();
        var crate = Crate("crate");
        Step(150);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        return crate;
    }

    /// <summary>A kinematic holder carrying a sphere trigger, like a hole's mouth; its layer ignores the ground.</summary>
    public GameObject Mouth(string name, Vector3 position, float radius = 1f)
    {
        var holder = new GameObject(World, name) { Layer = MouthLayer };
        holder.Transform.Position = position;
        holder.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = holder.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return holder;
    }

    public Probe Listen(GameObject obj, string label)
    {
        var probe = obj.AddComponent<Probe>();
        probe.Journal = Journal;
        probe.Label = label;
        return probe;
    }

    public void Dispose() => Game.Dispose();
}
