/*
 * Checks how Camera.WorldToScreenPoint maps world points to a 1280 by 720 screen with its centre
 * at (640, 360). The result's X grows to the right, its Y downwards, and its Z is the depth along
 * the camera's forward axis, negative behind it. Each test places a camera through CameraAt,
 * projects points whose place is easy to work out by hand and compares sides, edges or depth.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static Camera CameraAt(HeadlessGame game, Vector3 position, Vector3 euler)
    {
        var obj = new GameObject(game.World, "camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    // Each case: camera yaw, a point 10 ahead plus an offset, and on which side of the centre it must land
    // (screen X sign: + right; screen Y sign: + down).
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0)]
    [InlineData(0f, 2f, 0f, 0f, 1, 0)]
    [InlineData(0f, -2f, 0f, 0f, -1, 0)]
    [InlineData(0f, 0f, 2f, 0f, 0, -1)]
    [InlineData(90f, 0f, 0f, -2f, 1, 0)]
    [InlineData(180f, -2f, 0f, 0f, 1, 0)]
    public void World_axes_land_on_the_expected_side_of_the_screen(float yaw, float dx, float dy, float dz, int sideX, int sideY)
    {
        using var game = new HeadlessGame();
        var camera = CameraAt(game, Vector3.Zero, new Vector3(0f, yaw, 0f));
        // Only this part turns with the camera; the offset stays in world axes. At yaw 90 the
        // camera looks along +X, so an offset of -2 on Z lies to its right.
        var ahead = camera.Transform.Forward * 10f;

        var p = camera.WorldToScreenPoint(ahead + new Vector3(dx, dy, dz), Screen);

        // Rounding to two decimals comes first because Math.Sign would turn a centre of 640.0001
        // into 1.
        Assert.Equal(sideX, Math.Sign(MathF.Round(p.X - Screen.X / 2f, 2)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(p.Y - Screen.Y / 2f, 2)));
        // The offsets are at right angles to the view, so the depth stays 10.
        Assert.Equal(10f, p.Z, 3);
    }

    [Fact]
    public void Field_of_view_spans_the_screen_height_and_depth_sign_tells_behind()
    {
        using var game = new HeadlessGame();
        var camera = CameraAt(game, new Vector3(5f, 3f, -2f), Vector3.Zero);
        camera.FieldOfView = 90f;

        // At 90 degrees a point as high above the axis as it is far ahead sits on the top edge.
        var top = camera.WorldToScreenPoint(new Vector3(5f, 3f + 4f, 2f), Screen);
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(Screen.X / 2f, top.X, 2);

        // Seen from the camera this point is 3 to the right and 4 behind. Dividing by the signed
        // depth of -4 would mirror it to the left half.
        var behind = camera.WorldToScreenPoint(new Vector3(8f, 3f, -6f), Screen);
        Assert.True(behind.Z < 0f);
        Assert.True(behind.X > Screen.X / 2f, "a point behind and to the right stays on the right");
    }

    [Fact]
    public void Looking_down_from_above_puts_forward_up_the_screen()
    {
        using var game = new HeadlessGame();
        // A pitch of 90 degrees looks straight down, which leaves world +Z pointing up the screen
        // and the ground at a depth of 20.
        var camera = CameraAt(game, new Vector3(0f, 20f, 0f), new Vector3(90f, 0f, 0f));

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f), Screen);
        var right = camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f), Screen);

        Assert.True(ahead.Y < Screen.Y / 2f - 1f);
        Assert.True(right.X > Screen.X / 2f + 1f);
        Assert.Equal(20f, ahead.Z, 3);
    }
}
