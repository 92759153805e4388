/*
 * Checks that a Rigidbody and its colliders join the physics scene, move with it and leave it
 * correctly. PhysicsScene supplies the world, the ground and ready-made crates, and its Step moves
 * time on; the tests build or change objects between steps and then look at where they ended up.
 * The boxes have sides of 1, so a crate lying on the ground has its centre near 0.5, which is why
 * that height returns in the checks. Positions after a fall are compared within a tolerance.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Scenes;

namespace BlackHoleCity.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Builds the same crate at a height of 3, varying when the collider and body arrive. An order
    /// that matches no named case gives the template copy.
    /// </summary>
    private static GameObject DroppedCrate(PhysicsScene scene, string order)
    {
        var start = new Vector3(0f, 3f, 0f);
        GameObject crate;
        switch (order)
        {
            case "collider first":
                crate = new GameObject(scene.World, "crate");
                crate.Transform.Position = start;
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>();
                break;
            case "body first":
                crate = new GameObject(scene.World, "crate");
                crate.Transform.Position = start;
                crate.AddComponent<Rigidbody>();
                crate.AddComponent<BoxCollider>();
                break;
            case "collider on child, body added a frame later":
                crate = new GameObject(scene.World, "crate");
                crate.Transform.Position = start;
                new GameObject(scene.World, "shape", crate.Transform).AddComponent<BoxCollider>();
                // Lets the collider enter the simulation without a body, so the body added next
                // has to take over one that is already there.
                scene.Step();
                crate.AddComponent<Rigidbody>();
                break;
            default:
                var template = GameObject.CreateTemplate(scene.World, "crate");
                template.AddComponent<Rigidbody>();
                template.AddComponent<BoxCollider>();
                // The copy gets its place here; the template itself stays out of the simulation.
                crate = GameObject.Instantiate(template, start, Quaternion.Identity);
                break;
        }
        return crate;
    }

    [Fact]
    public void Bodies_of_a_loaded_scene_join_with_the_load_and_still_fall_and_rest()
    {
        using var scene = new PhysicsScene();
        scene.World.Scenes.Add(new SceneDefinition("yard", _ =>
        {
            scene.Ground();
            scene.Crate("crate").Transform.Position = new Vector3(0f, 2f, 0f);
        }));
        // Runs the definition above, so the ground and crate are created during the load and not
        // before it.
        scene.World.Scenes.LoadNow("yard");

        var crate = scene.World.Find("crate")!;
        // Checked before any step, so the collider must know its body as soon as the load returns.
        Assert.Same(crate.GetComponent<Rigidbody>(), crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        scene.Step(150);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData("collider first")]
    [InlineData("body first")]
    [InlineData("collider on child, body added a frame later")]
    [InlineData("template copy")]
    public void Crate_falls_lands_on_the_ground_and_sleeps_whatever_the_order_of_its_parts(string order)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = DroppedCrate(scene, order);

        // Ten steps are about 0.2 seconds, a fall of some 0.2 from 3. The range shows that the
        // crate has started to fall but has not landed.
        scene.Step(10);
        Assert.InRange(crate.Transform.Position.Y, 0.6f, 2.9f);
        scene.Step(200);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Fact]
    public void Template_never_joins_the_simulation()
    {
        using var scene = new PhysicsScene();
        var template = GameObject.CreateTemplate(scene.World, "crate");
        template.Transform.Position = new Vector3(0f, 3f, 0f);
        template.AddComponent<Rigidbody>();
        template.AddComponent<BoxCollider>().IsTrigger = true;
        scene.Listen(template, "t");
        // Put at the template's own position, so a template that took part would leave a contact
        // as well as fall.
        scene.Mouth("mouth", new Vector3(0f, 3f, 0f));

        scene.Step(10);

        Assert.Equal(3f, template.Transform.Position.Y);
        Assert.Empty(scene.Contacts);
    }

    [Fact]
    public void Sleeping_crate_moved_by_game_code_is_teleported_woken_and_falls_again()
    {
        using var scene = new PhysicsScene();
        var crate = scene.SettledCrate();
        var body = crate.GetComponent<Rigidbody>()!;

        crate.Transform.Position = new Vector3(5f, 4f, 0f);
        // One step is enough to wake the body but moves it only slightly, so a height just under 4
        // shows that it started from the new place.
        scene.Step();
        Assert.False(body.IsSleeping);
        Assert.InRange(crate.Transform.Position.Y, 3.9f, 4f);
        scene.Step(150);

        Assert.Equal(new Vector3(5f, 0.5f, 0f), crate.Transform.Position, new Vector3Near(0.05f));
    }

    [Fact]
    public void Destroyed_rigidbody_leaves_its_object_where_it_was()
    {
        using var scene = new PhysicsScene();
        var crate = scene.Crate("crate");
        crate.Transform.Position = new Vector3(0f, 20f, 0f);
        scene.Step(10);
        float falling = crate.Transform.Position.Y;
        // Makes sure the crate was really falling; otherwise standing still later would prove
        // nothing.
        Assert.True(falling < 19.9f);

        GameObject.Destroy(crate.GetComponent<Rigidbody>()!);
        // The height is taken after this step, once the removal has had a frame to take effect,
        // and from then on must not change at all.
        scene.Step();
        float stopped = crate.Transform.Position.Y;
        scene.Step(20);

        Assert.Equal(stopped, crate.Transform.Position.Y);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Extra_fall_gravity_pulls_only_while_the_body_touches_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var plain = scene.Crate("plain", x: -3f);
        var pulled = scene.Crate("pulled", x: 3f);
        pulled.GetComponent<Rigidbody>()!.ExtraFallGravity = 20f;
        scene.Step(100);
        Assert.InRange(pulled.Transform.Position.Y, 0.45f, 0.55f);

        // On this layer the ground no longer holds the crates, so both drop from about 0.5. Falls
        // of 1.2 and 3.7 end near -0.7 and -3.2, inside the two ranges below.
        plain.Layer = pulled.Layer = PhysicsScene.FallingLayer;
        scene.Step(25);

        // Half a second of free fall: about 1.2 under gravity alone, about 3.7 with the extra pull.
        Assert.InRange(plain.Transform.Position.Y, -1.1f, -0.4f);
        Assert.InRange(pulled.Transform.Position.Y, -3.6f, -2.6f);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_a_crate_aside()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("crate");
        var pusher = new GameObject(scene.World, "pusher");
        pusher.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        pusher.AddComponent<BoxCollider>();

        // Moves the pusher from x = -3 to 2 in steps of 0.1, passing through the place where the
        // crate stands.
        for (int i = 1; i <= 50; i++)
        {
            pusher.Transform.Position = new Vector3(-3f + 0.1f * i, 0.5f, 0f);
            scene.Step();
        }

        Assert.Equal(new Vector3(2f, 0.5f, 0f), pusher.Transform.Position, new Vector3Near(1e-4f));
        // The pusher's front face ends at 2.5, so a crate pushed ahead of it has its centre near 3
        // or beyond; 2.4 leaves some slack.
        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_body_left_at_rest_still_follows_a_later_move_of_its_parent_and_a_later_change_of_its_settings()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("crate");
        var rig = new GameObject(scene.World, "rig");
        var pusher = new GameObject(scene.World, "pusher", rig.Transform);
        pusher.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        pusher.AddComponent<BoxCollider>();
        var hanging = new GameObject(scene.World, "hanging");
        hanging.Transform.Position = new Vector3(0f, 3f, 6f);
        var hangingBody = hanging.AddComponent<Rigidbody>();
        hangingBody.IsKinematic = true;
        hanging.AddComponent<BoxCollider>();
        // Nothing moves the kinematic bodies during these steps, so the changes that follow reach
        // bodies that have long been still.
        scene.Step(60);

        for (int i = 1; i <= 50; i++)
        {
            // The parent alone is moved. The pusher's local position stays the same, yet its body
            // has to follow from x = -3 to 2.
            rig.Transform.Position = new Vector3(0.1f * i, 0f, 0f);
            scene.Step();
        }
        // From here the hanging crate is subject to gravity and must drop from 3 to the ground
        // without any other change to wake it.
        hangingBody.IsKinematic = false;
        scene.Step(90);

        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position}");
        Assert.Equal(new Vector3(0f, 0.5f, 6f), hanging.Transform.Position, new Vector3Near(0.05f));
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance no hash of the
        /// coordinates could promise that, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
