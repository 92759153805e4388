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

    // The solids are found for several bodies in one walk of the simulation's tree; more bodies than one walk
    // serves must each still find exactly their own crates. Mouth i reaches crates i and i + 1 and no further
    // (and its neighbouring mouths, which are not the point here).
    [Fact]
    public void Many_bodies_each_find_exactly_the_solids_under_them()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        const int mouths = 19;
        for (int i = 0; i <= mouths; i++) scene.Crate("crate" + i, x: 3f * i);
        for (int i = 0; i < mouths; i++) scene.Listen(scene.Mouth("mouth" + i, new Vector3(3f * i + 1.5f, 0.5f, 0f), radius: 1.6f), "m" + i);

        scene.Step();

        var heard = scene.Contacts.Where(c => c.Contains(".Enter:crate", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        var expected = Enumerable.Range(0, mouths).SelectMany(i => new[] { $"m{i}.Enter:crate{i}", $"m{i}.Enter:crate{i + 1}" }).Order(StringComparer.Ordinal);
        Assert.Equal(expected, heard);
    }

    // A trigger resting beside a crate at the origin, changed once the pass has seen it; only the change can make
    // them meet, so a volume kept from an earlier step shows as a missing enter.
    [Theory]
    [InlineData("grow the sphere")]
    [InlineData("stretch the box")]
    [InlineData("move the plain parent")]
    [InlineData("turn the plain parent")]
    public void A_changed_trigger_is_tested_with_its_new_volume_at_the_next_step(string change)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Crate("crate");
        var parent = new GameObject(scene.World, "parent") { Layer = PhysicsScene.MouthLayer };
        parent.Transform.Position = new Vector3(3f, 0.5f, 0f);
        var mouth = new GameObject(scene.World, "mouth", parent.Transform) { Layer = PhysicsScene.MouthLayer };
        var sphere = mouth.AddComponent<SphereCollider>();
        var box = mouth.AddComponent<BoxCollider>();
        sphere.IsTrigger = box.IsTrigger = true;
        box.Size = new Vector3(0.2f, 1f, 8f);
        scene.Listen(mouth, "m");
        scene.Step(2);
        Assert.Empty(scene.Contacts);

        switch (change)
        {
            case "grow the sphere": sphere.Radius = 3f; break;
            case "stretch the box": box.Size = new Vector3(8f, 1f, 0.2f); break;
            case "move the plain parent": parent.Transform.Position = new Vector3(0.8f, 0.5f, 0f); break;
            // The long box swings round to point at the crate.
            case "turn the plain parent": parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
        }
        scene.Step();

        Assert.Contains("m.Enter:crate", scene.Contacts);
    }

    // The triggers of a body are grouped once and the groups kept while nothing joins, leaves or changes layer;
    // each change must show at the very next step. The mouth starts on a layer that ignores the crates'.
    [Theory]
    [InlineData("mouth to a touching layer", "m.Enter:crate")]
    [InlineData("stop ignoring the mouth's layer", "m.Enter:crate")]
    [InlineData("second trigger on the body", "m.Enter:far")]
    [InlineData("mouth off and on again", "m.Enter:crate")]
    public void A_change_to_the_triggers_of_a_body_shows_at_the_next_step(string change, string expected)
    {
        using var scene = new PhysicsScene();
        scene.World.Physics.IgnoreLayerCollision(PhysicsScene.FallingLayer, 0);
        scene.Ground();
        scene.Crate("crate");
        scene.Crate("far", x: 4f);
        var mouth = scene.Mouth("mouth", new Vector3(0f, 0.5f, 0f));
        mouth.Layer = PhysicsScene.FallingLayer;
        scene.Listen(mouth, "m");
        scene.Step(2);
        if (change is "second trigger on the body" or "mouth off and on again") mouth.Layer = PhysicsScene.MouthLayer;
        scene.Step();

        var sphere = mouth.GetComponent<SphereCollider>()!;
        switch (change)
        {
            case "mouth to a touching layer": mouth.Layer = PhysicsScene.MouthLayer; break;
            case "stop ignoring the mouth's layer": scene.World.Physics.IgnoreLayerCollision(PhysicsScene.FallingLayer, 0, ignore: false); break;
            case "second trigger on the body":
                var reach = new GameObject(scene.World, "reach", mouth.Transform) { Layer = PhysicsScene.MouthLayer };
                reach.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
                reach.AddComponent<SphereCollider>().IsTrigger = true;
                scene.Listen(reach, "m");
                break;
            case "mouth off and on again": sphere.Enabled = false; break;
        }
        scene.Journal.Entries.Clear();
        scene.Step();
        if (change == "mouth off and on again")
        {
            sphere.Enabled = true;
            scene.Step();
        }

        // The mouth's side hears no exit while its own collider is out.
        Assert.Equal(expected, string.Join(" ", scene.Contacts.Where(c => !c.Contains(".Stay:", StringComparison.Ordinal))));
    }

    // Listeners are gathered once per object and kept until its components change; one added or turned off inside
    // a callback, after the crate has heard mouth b, counts from the next callback on, as if read each time.
    [Theory]
    [InlineData("add a listener", "late.Enter:a late.Stay:b late.Stay:a | late.Stay:b late.Stay:a")]
    [InlineData("disable the listener", "c.Enter:b | ")]
    public void Listeners_changed_inside_a_callback_hear_exactly_what_follows(string change, string expected)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("crate");
        var listener = change == "disable the listener" ? scene.Listen(crate, "c") : null;
        scene.Mouth("b", new Vector3(-0.5f, 0.5f, 0f));
        scene.Mouth("a", new Vector3(0.5f, 0.5f, 0f)).AddComponent<CallOnEnter>().Action = () =>
        {
            if (listener is null) scene.Listen(crate, "late");
            else listener.Enabled = false;
        };

        scene.Step();
        var first = scene.Contacts;
        scene.Journal.Entries.Clear();
        scene.Step();

        Assert.Equal(expected, string.Join(" ", first) + " | " + string.Join(" ", scene.Contacts));
    }

    // A listener with a trigger tag hears only overlaps with objects of that tag, judged at each call: a crate tagged
    // while it overlaps is heard from then on, without the enter it had before, and leaves with an exit.
    [Fact]
    public void A_listener_with_a_trigger_tag_hears_only_objects_carrying_it_at_the_time()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Crate("tagged", x: -0.6f).Tag = "Edible";
        var plain = scene.Crate("plain", x: 0.6f);
        var mouth = scene.Mouth("mouth", new Vector3(0f, 0.5f, 0f), radius: 1.5f);
        var listener = mouth.AddComponent<TaggedLog>();
        listener.Hear("Edible");

        var log = new List<string>();
        scene.Step();
        log.Add(string.Join(" ", listener.Heard));
        plain.Tag = "Edible";
        listener.Heard.Clear();
        scene.Step();
        log.Add(string.Join(" ", listener.Heard));
        mouth.Transform.Position = new Vector3(10f, 0.5f, 0f);
        listener.Heard.Clear();
        scene.Step();
        log.Add(string.Join(" ", listener.Heard));

        Assert.Equal(new[] { "Enter:tagged Stay:tagged", "Stay:tagged Stay:plain", "Exit:tagged Exit:plain" }, log);
    }

    private sealed class TaggedLog : Behaviour
    {
        public readonly List<string> Heard = new();

        public void Hear(string tag) => TriggerTag = tag;

        protected override void OnTriggerEnter(Collider other) => Heard.Add("Enter:" + other.GameObject.Name);
        protected override void OnTriggerStay(Collider other) => Heard.Add("Stay:" + other.GameObject.Name);
        protected override void OnTriggerExit(Collider other) => Heard.Add("Exit:" + other.GameObject.Name);
    }

    private sealed class CallOnEnter : Behaviour
    {
        public Action? Action;

        protected override void OnTriggerEnter(Collider other)
        {
            var action = Action;
            Action = null;
            action?.Invoke();
        }
    }
}
