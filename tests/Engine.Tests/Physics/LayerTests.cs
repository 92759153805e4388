/*
 * Checks that changed layers and the layer ignore matrix decide, from the next step on, what a
 * crate rests on and which triggers it meets. Each test builds a PhysicsScene, whose constructor
 * already lets FallingLayer and MouthLayer ignore GroundLayer, changes layers between steps, then
 * reads positions or the recorded callbacks.
 */
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Resting_crate_falls_through_the_ground_only_from_the_step_after_its_layer_ignores_the_ground()
    {
        using var scene = new PhysicsScene();
        var crate = scene.SettledCrate();

        crate.Layer = PhysicsScene.FallingLayer;
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The crate was asleep, so the layer change has to wake it too. Thirty steps of 0.02 s
        // make 0.6 s; under a gravity of 9.81 a free fall covers about 1.77, from 0.5 to about
        // -1.27.
        scene.Step(30);

        Assert.True(crate.Transform.Position.Y < -1f, $"still at {crate.Transform.Position.Y}");
        Assert.False(crate.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Theory]
    [InlineData(PhysicsScene.OtherLayer, PhysicsScene.OtherLayer)]   // ignores only the mouths
    [InlineData(PhysicsScene.FallingLayer, PhysicsScene.GroundLayer)] // a falling mark overruled in the same step
    public void Crate_stays_on_the_ground_when_the_layer_a_step_leaves_still_meets_it(int first, int last)
    {
        using var scene = new PhysicsScene();
        scene.World.Physics.IgnoreLayerCollision(PhysicsScene.OtherLayer, PhysicsScene.MouthLayer);
        var crate = scene.SettledCrate();

        crate.Layer = first;
        crate.Layer = last;
        scene.Step(30);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Layer_matrix_keeps_triggers_apart_and_a_layer_change_ends_an_overlap_with_an_exit()
    {
        using var scene = new PhysicsScene();
        scene.World.Physics.IgnoreLayerCollision(PhysicsScene.OtherLayer, PhysicsScene.MouthLayer);
        scene.Ground();
        // Its near face at x = -0.5 is well within the mouth's radius of 1.5, so only the layer
        // matrix can keep it out of the journal.
        var ignored = scene.Crate("ignored", x: -1f);
        ignored.Layer = PhysicsScene.OtherLayer;
        var seen = scene.Crate("seen", x: 1f);
        var mouth = scene.Mouth("mouth", new System.Numerics.Vector3(0f, 0.5f, 0f), radius: 1.5f);
        scene.Listen(mouth, "m");

        scene.Step(2);
        Assert.Equal(new[] { "m.Enter:seen", "m.Stay:seen", "m.Stay:seen" }, scene.Contacts);

        seen.Layer = PhysicsScene.OtherLayer;
        scene.Journal.Entries.Clear();
        scene.Step(2);
        Assert.Equal(new[] { "m.Exit:seen" }, scene.Contacts);
        Assert.True(scene.World.Physics.GetIgnoreLayerCollision(PhysicsScene.MouthLayer, PhysicsScene.OtherLayer));
    }
}
