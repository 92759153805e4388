using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Physics;

public class TriggerTests
{
    // A mouth sweeping along x at one unit per step over a crate at the origin: radius 1 (or half width 1) plus the
    // crate's half width reach 1.5, so from x = -4 the steps at x = -1, 0 and 1 overlap. Each step's callbacks are
    // listed sorted.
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
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Sweeping_trigger_enters_once_stays_each_step_and_exits_once(bool otherIsTrigger, bool boxOnChild)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("crate");
        if (otherIsTrigger)
        {
            crate.GetComponent<BoxCollider>()!.IsTrigger = true;
            crate.GetComponent<Rigidbody>()!.IsKinematic = true;
            crate.Layer = PhysicsScene.MouthLayer; // a trigger touching the ground would report it too
        }
        var holder = scene.Mouth("mouth", new Vector3(-4f, 0.5f, 0f));
        var mouth = holder;
        if (boxOnChild)
        {
            holder.Name = "holder";
            holder.GetComponent<SphereCollider>()!.Enabled = false;
            mouth = new GameObject(scene.World, "mouth", holder.Transform) { Layer = PhysicsScene.MouthLayer };
            var box = mouth.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f);
        }
        scene.Listen(mouth, "m");
        scene.Listen(crate, "c");

        var log = new List<string>();
        Sweep(scene, holder, log);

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

    [Fact]
    public void Triggers_of_one_body_never_meet_each_other_but_meet_another_bodys_in_a_fixed_order()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Listen(scene.Crate("crate"), "c");
        foreach (var (name, x) in new[] { ("a", 0f), ("b", 0.8f) })
        {
            var holder = scene.Mouth(name, new Vector3(x, 0.5f, 0f));
            scene.Listen(holder, name);
            var rim = new GameObject(scene.World, name + "-rim", holder.Transform) { Layer = PhysicsScene.MouthLayer };
            rim.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
            var box = rim.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.4f);
            scene.Listen(rim, name + "-rim");
        }

        scene.Step();
        var first = scene.Contacts;
        scene.Step();

        // Bodies in the order of their first trigger, each body's pairs with solids before those with triggers; a-rim lies
        // inside a's sphere yet they never pair, and b-rim touches nothing.
        string[] Calls(string phase) =>
        [
            $"a.{phase}:crate", $"c.{phase}:a", $"a-rim.{phase}:crate", $"c.{phase}:a-rim",
            $"a.{phase}:b", $"b.{phase}:a", $"a-rim.{phase}:b", $"b.{phase}:a-rim", $"b.{phase}:crate", $"c.{phase}:b",
        ];
        Assert.Equal([.. Calls("Enter"), .. Calls("Stay")], first);
        Assert.Equal(Calls("Stay"), scene.Contacts[first.Length..]);
    }
}

public class TriggerEndTests
{
    /// <summary>Does something drastic to the scene from inside its first trigger callback.</summary>
    private sealed class ReactOnEnter : Behaviour
    {
        public string Reaction = "";

        protected override void OnTriggerEnter(Collider other)
        {
            switch (Reaction)
            {
                case "disable other collider": other.Enabled = false; break;
                case "deactivate own object": GameObject.SetActive(false); break;
                case "destroy other object": Destroy(other.GameObject); break;
                case "move other to an ignored layer": other.GameObject.Layer = PhysicsScene.OtherLayer; break;
            }
        }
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

    [Theory]
    [InlineData("disable other collider", "m.Enter:crate m.Stay:crate | m.Exit:crate")]
    [InlineData("deactivate own object", "m.Enter:crate c.Enter:mouth c.Stay:mouth | c.Exit:mouth")]
    // A destroyed object hears nothing more from the moment of the call.
    [InlineData("destroy other object", "m.Enter:crate m.Stay:crate | m.Exit:crate")]
    [InlineData("move other to an ignored layer", "m.Enter:crate c.Enter:mouth m.Stay:crate c.Stay:mouth | m.Exit:crate c.Exit:mouth")]
    public void Callbacks_may_reshape_the_scene_and_the_next_step_reports_what_is_left(string reaction, string expected)
    {
        using var scene = new PhysicsScene();
        scene.World.Physics.IgnoreLayerCollision(PhysicsScene.OtherLayer, PhysicsScene.MouthLayer);
        scene.Ground();
        var crate = scene.Crate("crate");
        var mouth = scene.Mouth("mouth", new System.Numerics.Vector3(0f, 0.5f, 0f));
        scene.Listen(mouth, "m");
        mouth.AddComponent<ReactOnEnter>().Reaction = reaction;
        scene.Listen(crate, "c");

        scene.Step();
        var first = scene.Contacts;
        scene.Step(2);

        Assert.Equal(expected, string.Join(" ", first) + " | " + string.Join(" ", scene.Contacts.Skip(first.Length)));
    }
}
