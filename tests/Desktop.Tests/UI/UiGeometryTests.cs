/*
 * Checks that UiGeometry turns triangles and quads into indexed vertices without changing what is
 * drawn. One test paints the same shape into a plain recorder and into UiGeometry and compares
 * them corner by corner through the indices. The others pin down when corners may be shared, how
 * texture changes split the indices into runs, and how a full buffer is handed to the Full
 * callback, which has to clear it before drawing can go on.
 */
using System.Numerics;
using BlackHoleCity.Desktop.UI;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Desktop.Tests.UI;

public class UiGeometryTests
{
    /// <summary>
    /// Keeps every corner in the order emitted, unshared, as the reference; colours are packed as
    /// UiGeometry packs them so they compare exactly.
    /// </summary>
    private sealed class Recorder : ITriangleOutput
    {
        public readonly List<(Vector2 P, uint Color)> Corners = new();

        public void Triangle(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc)
        {
            Corners.Add((a, UiGeometry.Pack(ca)));
            Corners.Add((b, UiGeometry.Pack(cb)));
            Corners.Add((c, UiGeometry.Pack(cc)));
        }
    }

    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    private static void Paint(ITriangleOutput output, ImageShape shape, ImageFill fill = ImageFill.Whole, float amount = 1f) =>
        new ShapePainter(output) { PixelSize = 1f }.Paint(Sprite.Of(shape) with { Thickness = 12f, CornerRadius = 16f }, new UiRect(0f, 0f, 120f, 80f), Red, fill, amount, false);

    [Theory]
    [InlineData(ImageShape.Circle, ImageFill.Whole)]
    [InlineData(ImageShape.Ring, ImageFill.Whole)]
    [InlineData(ImageShape.Rounded, ImageFill.Whole)]
    [InlineData(ImageShape.Circle, ImageFill.Radial)]
    public void Indexed_shapes_draw_the_painted_triangles_with_each_shared_corner_stored_once(ImageShape shape, ImageFill fill)
    {
        var recorder = new Recorder();
        Paint(recorder, shape, fill, 0.7f);
        var geometry = new UiGeometry();
        var offset = new Vector2(5f, -3f);
        // The transform has to be set before painting, as it applies to the corners added after
        // it; the recorder has none, so the offset is added to its corners below.
        geometry.SetTransform(Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f));
        Paint(geometry, shape, fill, 0.7f);

        var vertices = geometry.Vertices;
        var indices = geometry.Indices;
        // One index per emitted corner, in the same order, is what lets a single i walk both
        // lists.
        Assert.Equal(recorder.Corners.Count, indices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            var v = vertices[indices[i]];
            Assert.Equal(recorder.Corners[i].P + offset, new Vector2(v.Position.X, v.Position.Y));
            Assert.Equal(recorder.Corners[i].Color, v.Color);
            Assert.Equal(UiGeometry.Untextured, v.Uv);
        }
        // Fans and bands share most corners between their triangles.
        Assert.True(vertices.Length * 2 < indices.Length, $"{vertices.Length} corners for {indices.Length} indices");
    }

    [Fact]
    public void Corners_are_shared_within_one_shape_only_and_quads_split_runs_by_texture()
    {
        var geometry = new UiGeometry();
        geometry.Triangle(Vector2.Zero, Red, Vector2.UnitX, Red, Vector2.UnitY, Red);
        geometry.SetTransform(Matrix4x4.CreateTranslation(10f, 0f, 0f));
        geometry.Triangle(Vector2.Zero, Red, Vector2.UnitX, Red, Vector2.UnitY, Red);
        // Both triangles have the same local corners and colours, yet the transform between them
        // ends sharing: six vertices, not three, and the fourth starts at X = 10.
        Assert.Equal(6, geometry.VertexCount);
        Assert.Equal(10f, geometry.Vertices[3].Position.X);

        // Shapes before a glyph share its run; another texture starts a run, shapes after it stay in it.
        Quad(geometry, 7);
        Quad(geometry, 7);
        Quad(geometry, 9);
        geometry.Triangle(Vector2.Zero, Red, Vector2.UnitX, Red, Vector2.UnitY, Red);
        Assert.Equal(2, geometry.RunCount);
        // A run is first index, index count and texture. Two triangles (6) and two quads of
        // texture 7 (12) make 18; the quad of texture 9 (6) and the triangle after it (3) make 9.
        Assert.Equal((0, 18, 7u), geometry.Run(0));
        Assert.Equal((18, 9, 9u), geometry.Run(1));
    }

    [Fact]
    public void A_pass_past_the_16_bit_indices_is_handed_over_before_it_overflows()
    {
        var geometry = new UiGeometry();
        int handed = 0;
        // Runs while the pass is still within the limit, so the indices can be checked against the
        // vertices before Clear empties it.
        geometry.Full = () =>
        {
            handed++;
            Assert.True(geometry.VertexCount <= UiGeometry.MaxVertices);
            foreach (ushort i in geometry.Indices) Assert.True(i < geometry.VertexCount);
            geometry.Clear();
        };
        // Four vertices a quad: MaxVertices / 4 quads fill one pass and ten are left over. The
        // quad that set off the hand-over is among those ten, so the new pass holds 40 vertices
        // and 60 indices.
        for (int i = 0; i < UiGeometry.MaxVertices / 4 + 10; i++) Quad(geometry, 3);

        Assert.Equal(1, handed);
        Assert.Equal(40, geometry.VertexCount);
        Assert.Equal((0, 60, 3u), geometry.Run(0));
    }

    private static void Quad(UiGeometry geometry, uint texture) => geometry.Quad(texture, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX,
        Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, 0xFFFFFFFFu);
}
