/*
 * Checks how held keys and an analogue stick become one push vector: its direction, its length of
 * at most 1, and which input wins when both are used.
 */
using System.Numerics;

namespace BlackHoleCity.Desktop.Tests;

public class InputMapperTests
{
    /// <summary>
    /// Each component of a unit vector at 45 degrees, about 0.7071.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    /// <summary>
    /// Rows give only the signs of the push; in the last one left and right cancel, leaving
    /// straight up.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0f, 0f)]
    [InlineData(false, true, false, false, 1f, 0f)]
    [InlineData(false, false, true, false, 0f, 1f)]
    [InlineData(true, false, false, true, -1f, -1f)]
    [InlineData(false, true, true, false, 1f, 1f)]
    [InlineData(true, true, true, false, 0f, 1f)]
    public void Keys_push_in_eight_directions_with_diagonals_as_long_as_straight_pushes(bool left, bool right, bool up, bool down, float x, float y)
    {
        var push = InputMapper.Push(left, right, up, down, Vector2.Zero);

        var expected = x != 0f && y != 0f ? new Vector2(x * Diagonal, y * Diagonal) : new Vector2(x, y);
        Assert.Equal(expected.X, push.X, 5);
        Assert.Equal(expected.Y, push.Y, 5);
    }

    /// <summary>
    /// The 0.575 row fits a linear ramp from a dead zone of 0.15: (0.575 - 0.15) / 0.85 = 0.5. The
    /// corner (1, 1), about 1.41 long, must be cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.575f, 0f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    public void Stick_counts_outside_its_dead_zone_and_reaches_full_push(float x, float y, float expectedLength)
    {
        var stick = new Vector2(x, y);
        var push = InputMapper.Push(false, false, false, false, stick);

        Assert.Equal(expectedLength, push.Length(), 4);
        // Skipped for a zero push, whose normalised form is not a number.
        if (expectedLength > 0f) Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(push), Vector2.Normalize(stick)), 4);
    }

    [Fact]
    public void Held_keys_win_over_the_stick()
    {
        Assert.Equal(new Vector2(-1f, 0f), InputMapper.Push(true, false, false, false, new Vector2(0f, 1f)));
    }
}
