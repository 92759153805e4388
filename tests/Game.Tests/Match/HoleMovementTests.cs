/*
 * Drives the player's hole with a simulated stick in a headless match and checks where the hole,
 * the camera and the name labels end up. RunningMatch prepares a started match with the bots held
 * and the player at the origin, so that movement can be measured from a known place under a chosen
 * camera yaw. Tests then push or release, step frames and compare positions and directions. The
 * countdown test builds its own game, because it needs a match that has not begun to run.
 */
using System.Numerics;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Match;

public class HoleMovementTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it, which is why the tests bind it to a
    /// discarded using variable.
    /// </summary>
    private static (HeadlessGame Game, Hole Player) RunningMatch(float cameraYaw)
    {
        var game = MatchFixture.Create();
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        game.Camera().EulerAngles = new Vector3(45f, cameraYaw, 0f);
        var player = MatchFixture.Player;
        player.Transform.Position = Vector3.Zero;
        game.Step();
        return (game, player);
    }

    /// <summary>
    /// Drops the height and rescales to length 1, so a camera pitched at 45 degrees still yields a
    /// ground direction. A vector pointing straight up or down has no such direction and would give
    /// NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    public static TheoryData<float, float> YawsAndPushes() => new()
    {
        { 0f, 90f }, { 90f, 90f }, { 180f, 90f }, { 270f, 90f },
        { 0f, 360f }, { 90f, 360f }, { 180f, 360f }, { 270f, 360f },
    };

    /// <summary>Up drives away from the camera, right to the screen's right, whichever of the four yaws the camera has.</summary>
    [Theory]
    [MemberData(nameof(YawsAndPushes))]
    public void The_stick_steers_relative_to_the_camera(float cameraYaw, float push)
    {
        var (game, player) = RunningMatch(cameraYaw);
        using var _ = game;
        var camera = game.Camera();
        var expected = push == 90f ? Flat(camera.Forward) : Flat(camera.Right);

        // The hole moves before it turns within a frame, so the first frame of a push still goes the old way.
        game.Input.Push(push, 1f);
        game.Step();
        var before = player.Transform.Position;
        game.StepSeconds(1.0);
        var moved = player.Transform.Position - before;

        // One second at speed 10 covers 10 units, compared to one decimal.
        Assert.Equal(10f, moved.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.999f, $"moved {moved}, expected along {expected}");
        // The camera belongs CameraY behind the hole and CameraY above it, so a hole at the origin
        // under yaw 0 has it near (0, 18, -18) when CameraY is 18.
        var behind = player.Transform.Position - Flat(camera.Forward) * player.CameraY + new Vector3(0f, player.CameraY, 0f);
        Assert.True(Vector3.Distance(behind, camera.Position) < 0.5f, $"camera at {camera.Position}, expected near {behind}");
    }

    [Fact]
    public void During_the_countdown_the_hole_turns_but_stays()
    {
        using var game = MatchFixture.Create();
        GameMenu.Instance!.OpenMenu();
        var player = MatchFixture.Player;
        var start = player.Transform.Position;
        game.Input.Push(360f, 1f);
        game.StepSeconds(2.0);
        Assert.False(GameMenu.Instance.isStartGame);
        Assert.Equal(start, player.Transform.Position);
        var right = Flat(game.Camera().Right);
        Assert.True(Vector3.Dot(Flat(player.Transform.Forward), right) > 0.999f);
    }

    [Fact]
    public void At_rest_the_hole_keeps_its_heading_and_place()
    {
        var (game, player) = RunningMatch(0f);
        using var _ = game;
        game.Input.Push(360f, 1f);
        game.Step(5);
        var heading = player.Transform.Rotation;
        game.Input.Release();
        game.Step();
        // The place is read one frame after the release, while the heading dates from before it,
        // so the release frame may still move the hole but must not turn it.
        var at = player.Transform.Position;
        game.StepSeconds(1.0);
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(heading, player.Transform.Rotation);
    }

    [Fact]
    public void Names_face_the_camera()
    {
        var (game, _) = RunningMatch(90f);
        using var __ = game;
        game.Step();
        var camera = game.Camera().Rotation;
        // A quaternion and its negative describe the same rotation, so the dot product may be
        // close to 1 or to -1.
        Assert.All(Hole.InstanceArray, h => Assert.True(MathF.Abs(Quaternion.Dot(h.nickText!.Transform.Rotation, camera)) > 0.9999f));
    }

    [Fact]
    public void A_camera_yaw_outside_the_windows_heads_for_the_origin()
    {
        var (game, player) = RunningMatch(0f);
        using var _ = game;
        player.Transform.Position = new Vector3(40f, 0f, 40f);
        // 359.9 misses the window around 0, so no follow offset applies and the camera goes to the
        // origin although the player stands at (40, 0, 40).
        game.Camera().EulerAngles = new Vector3(45f, 359.9f, 0f);
        game.StepSeconds(1.0);
        Assert.True(game.Camera().Position.Length() < 0.5f);
    }
}
