/*
 * Checks the path of rotation and punch-scale tweens, not just where they end. Most tests use a
 * quarter-second frame on a one-second linear tween, so each step covers a quarter of the way and
 * the expected heading follows by arithmetic. Headings are compared as forward vectors, which
 * avoids the jump between 0 and 360 degrees. The punch test samples a whole swing in small steps
 * and measures its shape.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// The tolerance also absorbs ends given as 359.999: the missing 0.001 degrees moves the
    /// forward vector by about 0.00002.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<float, Vector3, Vector3, Vector3> FullTurns => new()
    {
        // end yaw, forward at a quarter, half and three quarters of the way
        { 359.999f, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX },
        { -359.999f, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(FullTurns))]
    public void A_full_turn_travels_the_whole_angle_in_its_direction(float yaw, Vector3 quarter, Vector3 half, Vector3 threeQuarters)
    {
        var game = new HeadlessGame { FrameTime = 0.25f };
        var node = new GameObject(game.World, "n").Transform;
        node.TweenLocalRotation(new Vector3(0f, yaw, 0f), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);

        game.Step();
        AssertNear(quarter, node.Forward);
        game.Step();
        AssertNear(half, node.Forward);
        // Holds for both directions, since minus 179.9995 degrees reads as 180.0005 when brought
        // into the 0 to 360 range.
        Assert.Equal(180f, node.LocalEulerAngles.Y, 0.01f);
        game.Step();
        AssertNear(threeQuarters, node.Forward);
        game.Step();
        AssertNear(Vector3.UnitZ, node.Forward);
    }

    /// <summary>
    /// Yaw 0 faces along positive Z and yaw 90 along positive X. Yaws beyond one turn or below zero
    /// work too, so callers can add the travel without wrapping it.
    /// </summary>
    private static Vector3 Heading(float yaw) => Vector3.Transform(Vector3.UnitZ, Mathematics.Rotation.FromEuler(0f, yaw, 0f));

    /// <summary>
    /// Travel is the end minus the start, shifted by a turn where the direction asks for it. From
    /// 200 to 90 the difference is -110, and turning forward makes it 250; from 270 to -359.999 it
    /// is -629.999, which comes down to -269.999.
    /// </summary>
    public static TheoryData<float, float, float> FullTurnsFromAnywhere => new()
    {
        // start yaw, end yaw, degrees travelled
        { 270f, 359.999f, 89.999f },
        { 270f, -359.999f, -269.999f },
        { 90f, 180f, 90f },
        { 200f, 90f, 250f },
        { 0.00001f, 359.999f, 359.999f },
        { -0.00001f, -359.999f, -359.999f },
        // A node already standing on the end turns once around, as the mode says.
        { 359.999f, 359.999f, 360f },
        { 45f, 0f, -45f },
    };

    [Theory]
    [MemberData(nameof(FullTurnsFromAnywhere))]
    public void A_full_turn_travels_toward_the_end_in_its_direction_from_wherever_the_node_stands(float startYaw, float endYaw, float travel)
    {
        var game = new HeadlessGame { FrameTime = 0.25f };
        var node = new GameObject(game.World, "n").Transform;
        node.LocalRotation = Mathematics.Rotation.FromEuler(0f, startYaw, 0f);
        node.TweenLocalRotation(new Vector3(0f, endYaw, 0f), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);

        for (int quarter = 1; quarter <= 4; quarter++)
        {
            game.Step();
            // Checking on the way tells the directions apart, which the end cannot. From 200 to 90
            // the first quarter must face 262.5, where the short way would face 172.5.
            AssertNear(Heading(startYaw + travel * quarter / 4f), node.Forward);
        }
    }

    [Fact]
    public void An_incremental_full_turn_from_an_angle_reaches_its_end_then_turns_once_a_round()
    {
        var game = new HeadlessGame { FrameTime = 0.25f };
        var spinner = new GameObject(game.World, "spin").Transform;
        spinner.LocalRotation = Mathematics.Rotation.FromEuler(0f, 270f, 0f);
        spinner.TweenLocalRotation(new Vector3(0f, 359.999f, 0f), 1f, RotateMode.FullTurn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // The first round covers just the 90 degrees from 270 to the end, so halfway is 315.
        game.Step(2);
        AssertNear(Heading(315f), spinner.Forward);
        game.Step(2);
        AssertNear(Heading(0f), spinner.Forward);
        // Each later round is one whole turn, a quarter of it a frame.
        for (int quarter = 1; quarter <= 12; quarter++)
        {
            game.Step();
            AssertNear(Heading(90f * quarter), spinner.Forward, 0.01f);
        }
    }

    [Fact]
    public void An_incremental_full_turn_keeps_spinning_and_the_fast_way_takes_the_short_arc()
    {
        var game = new HeadlessGame { FrameTime = 0.25f };
        var spinner = new GameObject(game.World, "spin").Transform;
        spinner.TweenLocalRotation(new Vector3(0f, 359.999f, 0f), 1f, RotateMode.FullTurn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var fast = new GameObject(game.World, "fast").Transform;
        // Without a mode the turn to 270 goes 90 degrees backwards, so halfway it faces -45.
        fast.TweenLocalRotation(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);

        game.Step(2);
        float s = MathF.Sqrt(0.5f);
        AssertNear(new Vector3(-s, 0f, s), fast.Forward);

        // Nine frames in total are two and a quarter rounds, which leaves the spinner at 90
        // degrees.
        game.Step(7);
        AssertNear(Vector3.UnitX, spinner.Forward);
        // A hundred more rounds end on the same heading. An error of 0.001 degrees a round would
        // add up to about 0.0017 here, hence the wider tolerance.
        game.Step(400);
        AssertNear(Vector3.UnitX, spinner.Forward, 0.01f);
    }

    /// <summary>
    /// Elasticity scales the swing back past the start: with a forward peak of 0.08, a value of 0.5
    /// allows at most about 0.04 below it, and 0 allows none beyond the small margin.
    /// </summary>
    public static TheoryData<float> Elasticities => new() { 1f, 0.5f, 0f };

    [Theory]
    [MemberData(nameof(Elasticities))]
    public void A_punch_swings_vibrato_times_within_its_size_and_ends_on_the_start(float elasticity)
    {
        // Steps of a millisecond are fine enough to catch the peaks; the 1400 steps below run past
        // the 1.3 s length, so the end state is seen too.
        var game = new HeadlessGame { FrameTime = 0.001f };
        var node = new GameObject(game.World, "n").Transform;
        var start = new Vector3(2f, 2f, 2f);
        node.LocalScale = start;
        var tween = node.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1.3f, vibrato: 2, elasticity);

        float max = float.MinValue, min = float.MaxValue;
        int forwardSwings = 0;
        bool above = false;
        for (int i = 0; i < 1400; i++)
        {
            game.Step();
            float offset = node.LocalScale.X - start.X;
            max = MathF.Max(max, offset);
            min = MathF.Min(min, offset);
            // Counts a swing when the offset rises through the threshold, so a long stay above it
            // counts once and tiny float noise around the start does not count.
            if (offset > 1e-4f && !above) forwardSwings++;
            above = offset > 1e-4f;
        }

        // Compared exactly, because a punch repeated many times would let any leftover offset pile
        // up.
        Assert.Equal(start, node.LocalScale);
        Assert.False(tween.IsActive);
        Assert.Equal(2, forwardSwings);
        // The peak stays below the full 0.1 because damping has already set in, but must still
        // reach most of it.
        Assert.InRange(max, 0.07f, 0.1f);
        // Swings back past the start in proportion to the elasticity, a little less far for the damping.
        Assert.InRange(-min, 0.5f * elasticity * max - 1e-4f, elasticity * max + 1e-4f);
    }
}
