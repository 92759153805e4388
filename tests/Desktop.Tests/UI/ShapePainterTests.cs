/*
 * Measures what ShapePainter paints without a window, by handing it a triangle sink that sums
 * area, centre of mass and bounds. Paint runs one shape into a fresh Coverage, and the tests
 * compare the sums with areas and centroids worked out by geometry. Solid triangles alone count
 * towards the area, while the soft rim still widens the bounds, so the two kinds of check see
 * different triangles. The last test stands apart and checks the matrix that turns the indicator
 * arrow.
 */
using System.Numerics;
using BlackHoleCity.Desktop.UI;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Desktop.Tests.UI;

public class ShapePainterTests
{
    /// <summary>Adds up the area painted at full strength, and where it lies, from the triangles a painter emits.</summary>
    private sealed class Coverage : ITriangleOutput
    {
        public float Area;
        public Vector2 Weighted;
        /// <summary>
        /// The bounds start inside out, so the first corner sets both; a Min still at
        /// float.MaxValue means no triangle came at all.
        /// </summary>
        public Vector2 Min = new(float.MaxValue);
        public Vector2 Max = new(float.MinValue);

        public void Triangle(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc)
        {
            foreach (var p in (ReadOnlySpan<Vector2>)[a, b, c])
            {
                Min = Vector2.Min(Min, p);
                Max = Vector2.Max(Max, p);
            }
            // Only the solid body counts; the one-pixel soft rim fades to nothing.
            if (ca.W < 1f || cb.W < 1f || cc.W < 1f) return;
            // Half the cross product of two edges; the absolute value makes the winding order
            // irrelevant, and overlapping triangles would count twice.
            float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            Area += area;
            // A triangle's centroid is the mean of its corners; weighting it by area lets the sum
            // be divided by the total area later.
            Weighted += (a + b + c) / 3f * area;
        }

        /// <summary>
        /// With no solid area this is 0/0 and gives NaN, so the empty-paint test reads Area and Min
        /// instead.
        /// </summary>
        public Vector2 Centroid => Weighted / Area;
    }

    private static readonly UiRect Box = new(10f, 20f, 200f, 100f);
    private static readonly Vector4 Solid = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// A null sprite is expected to fill the plain rectangle, as the horizontal and vertical fill
    /// cases rely on.
    /// </summary>
    private static Coverage Paint(Sprite? sprite, ImageFill fill = ImageFill.Whole, float amount = 1f, UiRect? rect = null)
    {
        var coverage = new Coverage();
        new ShapePainter(coverage) { PixelSize = 0.5f }.Paint(sprite, rect ?? Box, Solid, fill, amount, preserveAspect: false);
        return coverage;
    }

    /// <summary>
    /// The share is of the 200 by 100 box. The circle stretches to an ellipse with half-axes 100
    /// and 50, so its area is pi * 5000, which is pi/4 of 20000.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.Solid, 1f)]
    [InlineData(ImageShape.Circle, MathF.PI / 4f)]
    [InlineData(ImageShape.Gradient, 1f)]
    public void Shapes_cover_their_share_of_the_rectangle(ImageShape shape, float share)
    {
        var coverage = Paint(Sprite.Of(shape));

        Assert.Equal(share * Box.Width * Box.Height, coverage.Area, share * Box.Width * Box.Height * 0.01f);
        Assert.Equal(Box.Center.X, coverage.Centroid.X, 0.5f);
        Assert.Equal(Box.Center.Y, coverage.Centroid.Y, 0.5f);
    }

    [Fact]
    public void Ring_leaves_its_middle_open_and_rounded_corners_cut_the_corners()
    {
        var square = new UiRect(0f, 0f, 100f, 100f);
        var ring = Paint(new Sprite { Shape = ImageShape.Ring, Thickness = 10f }, rect: square);
        // Outer radius 50 less thickness 10 leaves a hole of radius 40: pi * 900 is about 2827.
        Assert.Equal(MathF.PI * (50f * 50f - 40f * 40f), ring.Area, 30f);

        var rounded = Paint(new Sprite { Shape = ImageShape.Rounded, CornerRadius = 20f }, rect: square);
        // Each corner loses a 20 by 20 square less a quarter circle; the four together lose (4 -
        // pi) * 400, about 343 of 10000.
        Assert.Equal(100f * 100f - (4f - MathF.PI) * 20f * 20f, rounded.Area, 20f);
    }

    /// <summary>
    /// Horizontal 0.3 keeps 60 of 200 units, centred 30 from the left; vertical 0.25 keeps the 25
    /// units at the low-Y edge. A quarter disc of radius 50 has its centroid 4r/(3 pi), about 21.2,
    /// from the centre on both axes. At 0.75 the missing quarter pushes the centroid a third as far
    /// the other way, about 7.1. The first quarter lies towards larger X and larger Y, so "up"
    /// means growing Y here.
    /// </summary>
    [Theory]
    [InlineData(ImageFill.Horizontal, 0.3f, 0.3f, 10f + 30f, 70f)]
    [InlineData(ImageFill.Vertical, 0.25f, 0.25f, 110f, 20f + 12.5f)]
    [InlineData(ImageFill.Radial, 0.25f, 0.25f, 110f + 50f * 4f / (3f * MathF.PI), 70f + 50f * 4f / (3f * MathF.PI))]
    [InlineData(ImageFill.Radial, 0.75f, 0.75f, 110f + 50f * 4f / (9f * MathF.PI), 70f - 50f * 4f / (9f * MathF.PI))]
    [InlineData(ImageFill.Radial, 1f, 1f, 110f, 70f)]
    public void Fill_amount_keeps_the_part_it_names(ImageFill fill, float amount, float share, float centreX, float centreY)
    {
        // A radial fill on a circle sweeps sectors whose centroids are known: clockwise from straight up.
        var sprite = fill == ImageFill.Radial ? Sprite.Of(ImageShape.Circle) : null;
        // A square with the same centre as Box, (110, 70), so the circle is a true one and the
        // sector formulas hold.
        var rect = fill == ImageFill.Radial ? new UiRect(60f, 20f, 100f, 100f) : Box;
        float whole = fill == ImageFill.Radial ? MathF.PI * 50f * 50f : Box.Width * Box.Height;

        var coverage = Paint(sprite, fill, amount, rect);

        Assert.Equal(share * whole, coverage.Area, whole * 0.01f);
        Assert.Equal(centreX, coverage.Centroid.X, 1f);
        Assert.Equal(centreY, coverage.Centroid.Y, 1f);
    }

    [Fact]
    public void Empty_fill_and_invisible_colour_paint_nothing()
    {
        Assert.Equal(0f, Paint(null, ImageFill.Horizontal, 0f).Area);
        var coverage = new Coverage();
        new ShapePainter(coverage).Paint(null, Box, Vector4.Zero, ImageFill.Whole, 1f, false);
        // Stricter than a zero area: a transparent triangle would leave Area at 0 but would still
        // move Min.
        Assert.Equal(float.MaxValue, coverage.Min.X);
    }

    [Theory]
    [InlineData(ImageShape.Arrow)]
    [InlineData(ImageShape.Star)]
    [InlineData(ImageShape.Crown)]
    [InlineData(ImageShape.Check)]
    [InlineData(ImageShape.Lock)]
    [InlineData(ImageShape.Coin)]
    public void Every_shape_stays_inside_its_rectangle_give_or_take_the_soft_rim(ImageShape shape)
    {
        var coverage = Paint(Sprite.Of(shape));

        Assert.True(coverage.Area > Box.Width * Box.Height * 0.1f, $"{shape} painted only {coverage.Area}");
        Assert.True(coverage.Min.X >= Box.X - 1f && coverage.Min.Y >= Box.Y - 1f, $"{shape} reaches {coverage.Min}");
        Assert.True(coverage.Max.X <= Box.X + Box.Width + 1f && coverage.Max.Y <= Box.Y + Box.Height + 1f, $"{shape} reaches {coverage.Max}");
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(270f, 0f, 1f)]
    public void Indicator_arrow_points_along_its_angle_on_a_downward_screen(float degrees, float x, float y)
    {
        var m = UiRenderer.ArrowToScreen(new Vector2(500f, 300f), degrees);
        // The arrow's tip lies along its own +Y; taking the centre off again leaves only the turn.
        // At 90 degrees the tip lands at (0, -10), which is up where Y grows downward.
        var tip = Vector2.Transform(new Vector2(0f, 10f), m) - new Vector2(500f, 300f);

        Assert.Equal(x * 10f, tip.X, 3);
        Assert.Equal(y * 10f, tip.Y, 3);
    }
}
