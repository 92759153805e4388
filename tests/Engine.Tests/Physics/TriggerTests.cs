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

public class TriggerEndTests
{
    private sealed class DisableOnEnter : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => other.Enabled = false;
    }

    [Theory]
    [InlineData("disable crate collider", "m.Exit:crate")]
    [InlineData("deactivate crate", "m.Exit:crate")]
    [InlineData("destroy crate body", "m.Exit:crate")]
    [InlineData("disable mouth collider", "c.Exit:mouth")]
    [InlineData("destroy mouth", "c.Exit:mouth")]
    public void Removing_one_side_ends_the_overlap_with_an_exit_at_the_next_step_to_the_other_side_only(string removal, string exit)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("crate");
        var mouth = scene.Mouth("mouth", new System.Numerics.Vector3(0f, 0.5f, 0f));
        scene.Listen(mouth, "m");
        scene.Listen(crate, "c");
        scene.Step(2);

        switch (removal)
        {
            case "disable crate collider": crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate crate": crate.SetActive(false); break;
            case "destroy crate body": GameObject.Destroy(crate.GetComponent<Rigidbody>()!); break;
            case "disable mouth collider": mouth.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "destroy mouth": GameObject.Destroy(mouth); break;
        }
        // A destroy takes effect at the end of the frame, after that frame's physics step.
        if (removal.StartsWith("destroy", StringComparison.Ordinal)) scene.Step();
        scene.Journal.Entries.Clear();
        scene.Step(3);

        Assert.Equal(new[] { exit }, scene.Contacts);
    }

    [Fact]
    public void A_callback_that_disables_the_other_collider_leaves_it_silent_and_the_trigger_hears_the_exit_next_step()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("crate");
        var mouth = scene.Mouth("mouth", new System.Numerics.Vector3(0f, 0.5f, 0f));
        scene.Listen(mouth, "m");
        mouth.AddComponent<DisableOnEnter>();
        scene.Listen(crate, "c");

        scene.Step(3);

        Assert.Equal(new[] { "m.Enter:crate", "m.Stay:crate", "m.Exit:crate" }, scene.Contacts);
    }
}
