using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Physics;

public class TriggerTests
{
    // A mouth sweeping along x at one unit per step over a crate at the origin: radius 1 plus the crate's half width
    // reach 1.5, so from x = -4 the steps at x = -1, 0 and 1 overlap. Each step's callbacks are listed sorted.
    private static void Sweep(PhysicsScene scene, GameObject mover, List<string> log, int steps = 9)
    {
        for (int i = 0; i < steps; i++)
        {
            mover.Transform.Position = new Vector3(-4f + i, 0.5f, 0f);
            int before = scene.Contacts.Length;
            scene.Step();
            log.Add(string.Join(" ", scene.Contacts.Skip(before).Order(StringComparer.Ordinal)));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sweeping_sphere_enters_once_stays_each_step_and_exits_once(bool otherIsTrigger)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("crate");
        if (otherIsTrigger)
        {
            crate.GetComponent<BoxCollider>()!.IsTrigger = true;
            crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        }
        var mouth = scene.Mouth("mouth", new Vector3(-4f, 0.5f, 0f));
        scene.Listen(mouth, "m");
        scene.Listen(crate, "c");

        var log = new List<string>();
        Sweep(scene, mouth, log);

        Assert.Equal(new[]
        {
            "", "", "",
            "c.Enter:mouth c.Stay:mouth m.Enter:crate m.Stay:crate",
            "c.Stay:mouth m.Stay:crate",
            "c.Stay:mouth m.Stay:crate",
            "c.Exit:mouth m.Exit:crate",
            "", "",
        }, log);
    }
}
