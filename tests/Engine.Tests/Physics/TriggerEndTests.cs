/*
 * Checks how a trigger overlap ends when one side is disabled, hidden, destroyed or moved to an
 * ignored layer, either between steps or from inside a callback. Both tests place a mouth around a
 * crate, with probes labelled m and c writing to one journal, and compare the exact sequence of
 * entries. An exit belongs to the step after the change, so the steps run before and after it are
 * part of what is tested.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Physics;

public class TriggerEndTests
{
    /// <summary>Does something drastic to the scene from inside its first trigger callback.</summary>
    private sealed class ReactOnEnter : Behaviour
    {
        public string Reaction = "";

        /// <summary>
        /// Runs on each enter this object hears; an unknown Reaction does nothing.
        /// </summary>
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
        // The overlap has to be established first, since an exit can only follow a stay.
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
        // Drops the enters and stays so far, including those of the extra frame a destroy needs.
        // The three steps that follow must then yield one exit in total, with no repeat and no
        // late stay.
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
        // Without this entry, moving the crate to OtherLayer would not part it from the mouth.
        scene.World.Physics.IgnoreLayerCollision(PhysicsScene.OtherLayer, PhysicsScene.MouthLayer);
        scene.Ground();
        var crate = scene.Crate("crate");
        var mouth = scene.Mouth("mouth", new System.Numerics.Vector3(0f, 0.5f, 0f));
        scene.Listen(mouth, "m");
        mouth.AddComponent<ReactOnEnter>().Reaction = reaction;
        scene.Listen(crate, "c");

        scene.Step();
        // Contacts builds a new array on each read, so this copy stays as it is while the journal
        // grows, and its length marks where the later steps begin.
        var first = scene.Contacts;
        scene.Step(2);

        Assert.Equal(expected, string.Join(" ", first) + " | " + string.Join(" ", scene.Contacts.Skip(first.Length)));
    }
}
