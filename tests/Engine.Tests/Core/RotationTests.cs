/*
 * Fixes the sign, order and precision conventions of the Rotation helpers, and the behaviour of
 * SmoothDamp. Directions and Euler angles are compared with a tolerance, while FromEuler and
 * AngleAxis are held to exactly the result of the longer System.Numerics calculation. The random
 * inputs come from fixed seeds, so a failing value comes back on the next run.
 */
using System.Numerics;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.Tests.Core;

public class RotationTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    public void A_positive_yaw_carries_forward_toward_right(float yaw, float x, float y, float z)
    {
        var forward = Rotation.Forward(Rotation.FromEuler(0f, yaw, 0f));
        Assert.Equal(x, forward.X, 4);
        Assert.Equal(y, forward.Y, 4);
        Assert.Equal(z, forward.Z, 4);
    }

    [Fact]
    public void A_heading_alone_is_the_same_turn_as_the_three_axis_product_bit_for_bit()
    {
        var random = new Random(5);
        float[] edges = [0f, -0f, 90f, -90f, 180f, -180f, 360f, 720.5f, 1e-30f, -1e-30f, 3e6f];
        for (int i = 0; i < 20000; i++)
        {
            // The first eleven rounds take the hand-picked edges: signed zeros, tiny values and
            // angles beyond a full turn. The rest are random yaws from -720 to 720 degrees.
            float yaw = i < edges.Length ? edges[i] : (float)(random.NextDouble() * 1440.0 - 720.0);
            // The right-hand factor turns first, so the order is roll, pitch, yaw. The two zero
            // turns still matter for the bits, as multiplying by them can turn a -0 into +0.
            var product = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Rotation.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0f);
            var heading = Rotation.FromEuler(0f, yaw, 0f);
            Assert.True(Bits(product) == Bits(heading), $"yaw {yaw:R}: {product} != {heading}");
        }

        // Compares raw bits because == treats 0 and -0 as equal and would hide a difference in
        // sign.
        static (int, int, int, int) Bits(Quaternion q) => (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y),
            BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
    }

    // A unit axis skips normalising; the turn must be the one the normalised axis gives, and any other axis is still normalised.
    [Fact]
    public void A_turn_about_an_axis_is_exactly_the_turn_about_its_normal()
    {
        var random = new Random(7);
        // Three axes of length one, then three that need normalising, such as (3, -4, 12) of
        // length 13.
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, new(0f, 2f, 0f), new(1f, 1f, 0f), new(3f, -4f, 12f)];
        for (int i = 0; i < 20000; i++)
        {
            var axis = i < axes.Length ? axes[i]
                : new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            float degrees = (float)(random.NextDouble() * 720.0 - 360.0);
            var normalised = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotation.Deg2Rad);
            Assert.True(normalised.Equals(Rotation.AngleAxis(degrees, axis)), $"axis {axis}, {degrees:R} degrees");
        }
    }

    [Fact]
    public void A_positive_pitch_looks_down()
    {
        var forward = Rotation.Forward(Rotation.FromEuler(45f, 0f, 0f));
        // At 45 degrees Y is about -0.7071 and Z about 0.7071, so both just pass the 0.7 limits.
        Assert.True(forward.Y < -0.7f && forward.Z > 0.7f);
    }

    /// <summary>
    /// The pitches stay clear of straight up and down, where yaw and roll merge and could not be
    /// read back separately. A pitch of 350 has to return as 350, not as -10.
    /// </summary>
    [Theory]
    [InlineData(45f, 90f, 0f)]
    [InlineData(30f, 270f, 10f)]
    [InlineData(0f, 359.5f, 0f)]
    [InlineData(350f, 180f, 20f)]
    public void Euler_angles_round_trip_in_zero_to_360(float pitch, float yaw, float roll)
    {
        var e = Rotation.ToEuler(Rotation.FromEuler(pitch, yaw, roll));
        Assert.Equal(pitch, e.X, 2);
        Assert.Equal(yaw, e.Y, 2);
        Assert.Equal(roll, e.Z, 2);
    }

    [Fact]
    public void Negative_angles_read_back_within_zero_to_360()
    {
        var e = Rotation.ToEuler(Rotation.FromEuler(0f, -30f, 0f));
        Assert.Equal(330f, e.Y, 2);
    }

    [Fact]
    public void SmoothDamp_approaches_without_overshoot()
    {
        // Carries the speed from one call to the next through the ref argument; resetting it
        // inside the loop would change the motion.
        var velocity = Vector3.Zero;
        var p = Vector3.Zero;
        var target = new Vector3(10, 0, 0);
        // 120 steps of 1/60 s are 2 s, over six times the smoothing time of 0.3 s, so the value
        // has settled to one decimal by the end.
        for (int i = 0; i < 120; i++)
        {
            p = Smoothing.SmoothDamp(p, target, ref velocity, 0.3f, 1f / 60f);
            Assert.True(p.X <= 10f + 1e-4f);
        }
        Assert.Equal(10f, p.X, 1);
    }
}
