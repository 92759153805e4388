/*
 * Builds a tiny scene for each of the two follower components and checks them from outside, by
 * moving the followed transform and reading the follower's. The scene delegate runs inside the
 * load, so the transforms it hands out through captured locals are usable only after Scene
 * returns. Each test then steps, asserts, changes the target and steps again, which shows that
 * following goes on after the first placement.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.World;

/// <summary>The two small followers: a camera pinned at an offset from its target, and an object turned to the main camera's heading.</summary>
public class FollowerTests
{
    private static HeadlessGame Scene(Action<Engine.World> build)
    {
        var game = new HeadlessGame();
        game.World.Scenes.Add(new SceneDefinition("Followers", build));
        game.LoadScene("Followers");
        return game;
    }

    [Fact]
    public void A_pinned_camera_keeps_its_offset_from_the_target_and_its_own_rotation()
    {
        Transform target = null!, camera = null!;
        using var game = Scene(w =>
        {
            target = new GameObject(w, "Target").Transform;
            target.Position = new Vector3(3f, 0f, 5f);
            camera = new GameObject(w, "PreviewCamera").Transform;
            camera.EulerAngles = new Vector3(30f, 270f, 0f);
            camera.GameObject.AddComponent<CameraControl>().followTarget = target;
        });
        // Read back as a quaternion before any frame runs, so the final check compares the
        // rotation with the one set in the scene, free of Euler conversion.
        var turned = camera.Rotation;
        game.Step(2);
        // The offset is (10, 10, 0): target (3, 0, 5) gives (13, 10, 5), and below (-4, 2, 1)
        // gives (6, 12, 1).
        Assert.Equal(new Vector3(13f, 10f, 5f), camera.Position);

        target.Position = new Vector3(-4f, 2f, 1f);
        game.Step(2);
        Assert.Equal(new Vector3(6f, 12f, 1f), camera.Position);
        Assert.Equal(turned, camera.Rotation);
    }

    [Fact]
    public void A_tracking_object_takes_the_main_cameras_heading_and_keeps_its_tilt()
    {
        Transform main = null!, sign = null!;
        using var game = Scene(w =>
        {
            var camera = new GameObject(w, "Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            main = camera.Transform;
            main.EulerAngles = new Vector3(45f, 180f, 0f);
            sign = new GameObject(w, "Sign").Transform;
            sign.EulerAngles = new Vector3(20f, 10f, 0f);
            sign.GameObject.AddComponent<CameraRotationTrack>();
        });
        game.Step(2);
        // Only the yaw is taken over: the sign goes from 10 to 180 degrees, while its pitch stays
        // 20 although the camera's is 45.
        Assert.Equal(180f, sign.EulerAngles.Y, 2);
        Assert.Equal(20f, sign.EulerAngles.X, 2);

        main.EulerAngles = new Vector3(45f, 90f, 0f);
        game.Step(2);
        Assert.Equal(90f, sign.EulerAngles.Y, 2);
        Assert.Equal(20f, sign.EulerAngles.X, 2);
    }
}
