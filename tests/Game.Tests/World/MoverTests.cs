/*
 * Drives the car and the puck of a small shared scene with scripted stick input and checks the
 * distances, headings and layers that result. Each test loads its own yard, sets the stick, steps
 * a known time and compares positions with speed times time. Stick settings persist between steps
 * until changed or released, so the order of stick calls and steps decides what each assertion
 * sees.
 */
using System.Numerics;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.World;

/// <summary>The two stick-driven movers in their own small scene; the keys push both sticks at once.</summary>
public class MoverTests
{
    /// <summary>
    /// The one frame stepped here runs with the stick at rest, so tests start from objects that
    /// have already been through a frame. The caller owns the game and must dispose it.
    /// </summary>
    private static HeadlessGame Yard()
    {
        var game = new HeadlessGame();
        game.World.Scenes.Add(MoverScene.Definition);
        game.LoadScene(MoverScene.Name);
        game.Step();
        return game;
    }

    private static float Yaw(Engine.Core.Transform t) => t.EulerAngles.Y;

    /// <summary>
    /// Compares direction vectors instead of yaw angles, so that 0 and 360 degrees count as the
    /// same heading.
    /// </summary>
    private static void AssertFacing(Vector3 expected, Engine.Core.Transform t)
    {
        var forward = t.Forward;
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"faces {forward}, not {expected}");
    }

    [Fact]
    public void Vehicle_drives_along_its_nose_and_turns_clockwise_with_the_stick()
    {
        using var game = Yard();
        var car = game.Get("Car").Transform;
        var start = car.Position;

        game.Input.Stick(directionDegrees: 90f, force: 1f);
        game.StepSeconds(1.0);
        // Full force for one second covers 10 units, so the speed is 10 units per second.
        Assert.Equal(10f, Vector3.Distance(start, car.Position), 2);
        Assert.Equal(start.Z + 10f, car.Position.Z, 2); // it faces +z until it turns
        Assert.Equal(0f, Yaw(car), 2);

        // 360 degrees is straight right: the push has no forward part, so the car turns on the
        // spot, 100 degrees in one second at full force.
        game.Input.Stick(directionDegrees: 360f, force: 1f);
        var before = car.Position;
        game.StepSeconds(1.0);
        Assert.Equal(100f, Yaw(car), 1);
        Assert.Equal(before, car.Position);

        game.Input.Release();
        game.Step(30);
        Assert.Equal(100f, Yaw(car), 1);
        Assert.Equal(before, car.Position);
    }

    [Fact]
    public void Follower_faces_the_stick_keeps_its_heading_at_rest_and_carries_the_camera()
    {
        using var game = Yard();
        var puck = game.Get("Puck").Transform;
        var camera = game.Get("Main Camera").Transform;

        game.Input.Stick(directionDegrees: 90f, force: 1f);
        game.StepSeconds(1.0);
        AssertFacing(-Vector3.UnitX, puck);
        // The first frame still moves along the old heading (+z); every later one along -x.
        Assert.Equal(-10f * 59f / 60f, puck.Position.X, 2);
        // One frame of 60 at speed 10 gives 10/60, about 0.17, along +z; the other 59 give about
        // 9.83 along -x.
        Assert.Equal(10f / 60f, puck.Position.Z, 2);
        Assert.Equal(puck.Position + Move_02.CameraOffset, camera.Position);

        game.Input.Release();
        var rest = puck.Position;
        game.Step(30);
        Assert.Equal(rest, puck.Position);
        AssertFacing(-Vector3.UnitX, puck);

        // Straight right reads 360, the same heading as 0.
        game.Input.Stick(directionDegrees: 0f, force: 0.5f);
        game.Step(2);
        AssertFacing(Vector3.UnitZ, puck);
    }

    [Fact]
    public void Follower_drops_each_unit_it_touches_onto_its_layer_once_and_ignores_others()
    {
        // Taken before the yard loads, because the registry is static; the last assertion compares
        // against it to show that the yard's crates never register.
        int units = Unit.list.Count;
        using var game = Yard();
        var crate = game.Get("Crates/Crate0");
        var car = game.Get("Car");
        int carLayer = car.Layer;
        // Set on the crate's path, and on the car's, which carries no unit tag.
        car.Transform.Position = new Vector3(0f, 0f, 1.5f);

        // Force 0 rests the stick, so the puck meets the crate from where the next line puts it.
        game.Input.Stick(directionDegrees: 0f, force: 0f);
        game.Get("Puck").Transform.Position = new Vector3(0f, 0f, 3.5f);
        game.Step(3);

        Assert.Equal(PhysicsLayers.Falling, crate.Layer);
        // Three frames pass but only one enter line may appear, which proves that the contact is
        // handled once.
        Assert.Single(game.Log.Lines, l => l == "info: enter Crate0");
        Assert.Equal(carLayer, car.Layer);
        Assert.Equal(PhysicsLayers.Units, game.Get("Crates/Crate4").Layer);
        Assert.Equal(units, Unit.list.Count); // not counted as food anywhere
    }
}
