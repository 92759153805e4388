/*
 * Builds every shape from triangles at paint time, with no texture. Paint settles the rectangle
 * and the fill amount, sets cutting planes on the clipper, and lets PaintShape pick an outline for
 * the sprite's shape. Solid outlines go through Fill and strips between two outlines through Band;
 * both add a rim that fades to zero alpha, and the clipper cuts triangles and rim alike. Outlines
 * are spans over two reused buffers, so each must be drawn before the next one is built in the
 * same buffer. PixelSize feeds both the rim width and the number of curve segments, so it has to
 * be current before Paint runs.
 */
using System.Numerics;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Desktop.UI;

/// <summary>
/// Turns an image into triangles in its rectangle's own space (Y up): the sprite's shape, cut to the fill amount,
/// with a one-pixel soft edge so curves and slopes do not show stair steps. Set <see cref="PixelSize"/> (local units
/// per screen pixel) before painting each image.
/// </summary>
internal sealed class ShapePainter
{
    /// <summary>
    /// Holds the cutting planes between calls. Paint clears them before and after use, so a cut for
    /// one image does not reach the next.
    /// </summary>
    private readonly ClippedTriangles _clip;
    private Vector2[] _outer = new Vector2[128];
    /// <summary>
    /// A second buffer exists because Band reads an outer and an inner outline at the same time.
    /// </summary>
    private Vector2[] _inner = new Vector2[128];

    public ShapePainter(ITriangleOutput output) => _clip = new ClippedTriangles(output);

    /// <summary>How long one screen pixel is in the rectangle's space; the soft edge is this wide.</summary>
    public float PixelSize { get; set; } = 1f;

    public void Paint(Sprite? sprite, UiRect rect, Vector4 color, ImageFill fill, float fillAmount, bool preserveAspect)
    {
        // Empty or fully transparent images stop here, so the shape code can count on a positive
        // width and height.
        if (rect.Width <= 0f || rect.Height <= 0f || color.W <= 0f) return;
        if (preserveAspect)
        {
            // Takes the largest centred square: a 200 by 100 rectangle becomes 100 by 100, moved
            // 50 to the right. The fill amount is then measured along this square, not the
            // rectangle passed in.
            float side = MathF.Min(rect.Width, rect.Height);
            rect = new UiRect(rect.Center.X - side / 2f, rect.Center.Y - side / 2f, side, side);
        }
        float amount = fill == ImageFill.Whole ? 1f : Math.Clamp(fillAmount, 0f, 1f);
        if (amount <= 0f) return;
        _clip.ClearPlanes();
        // A full amount matches no case and paints uncut. At 0.25 of a 200 wide rectangle, the
        // horizontal plane stands 50 from the left edge and its normal points left, towards the
        // part that stays.
        switch (fill)
        {
            case ImageFill.Horizontal when amount < 1f:
                _clip.AddPlaneThrough(new Vector2(rect.X + rect.Width * amount, 0f), -Vector2.UnitX);
                break;
            case ImageFill.Vertical when amount < 1f:
                _clip.AddPlaneThrough(new Vector2(0f, rect.Y + rect.Height * amount), -Vector2.UnitY);
                break;
            case ImageFill.Radial when amount < 1f:
                PaintRadial(sprite, rect, color, amount);
                return;
        }
        PaintShape(sprite, rect, color);
        _clip.ClearPlanes();
    }

    /// <summary>A sweep clockwise from straight up: the right half first, then the wedge past it, each cut by two planes at most.</summary>
    private void PaintRadial(Sprite? sprite, UiRect rect, Vector4 color, float amount)
    {
        // Sine goes to X and cosine to Y, so angle zero points up and grows clockwise. At 0.25 the
        // end direction is (1, 0) and its counter-clockwise normal (0, 1), which with the
        // right-half plane leaves the upper right quarter. At 0.75 the right half is painted
        // whole, then the normal (0, -1) with the left-half plane adds the lower left quarter. Two
        // passes are needed past one half because planes used together leave only their overlap,
        // which cannot form a sweep wider than 180 degrees.
        var centre = rect.Center;
        float angle = amount * MathF.Tau;
        var end = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var ccwOfEnd = new Vector2(-end.Y, end.X);
        if (amount > 0.5f)
        {
            _clip.AddPlaneThrough(centre, Vector2.UnitX);
            PaintShape(sprite, rect, color);
            _clip.ClearPlanes();
            _clip.AddPlaneThrough(centre, -Vector2.UnitX);
        }
        else
        {
            _clip.AddPlaneThrough(centre, Vector2.UnitX);
        }
        _clip.AddPlaneThrough(centre, ccwOfEnd);
        PaintShape(sprite, rect, color);
        _clip.ClearPlanes();
    }

    private void PaintShape(Sprite? sprite, UiRect r, Vector4 color)
    {
        // A missing sprite counts as Solid, so the branches that read sprite fields run only when
        // there is one.
        switch (sprite?.Shape ?? ImageShape.Solid)
        {
            case ImageShape.Rounded:
                Fill(RoundedOutline(r, sprite!.CornerRadius), r.Center, color);
                break;
            case ImageShape.Circle:
                Fill(Ellipse(false, r.Center, r.Width / 2f, r.Height / 2f), r.Center, color);
                break;
            case ImageShape.Ring:
                // Thickness is held to half the shorter side, where the hole closes along that
                // axis.
                Ring(r, MathF.Min(sprite!.Thickness, MathF.Min(r.Width, r.Height) / 2f), color);
                break;
            case ImageShape.Arrow:
                // The outline is concave at its notch (0.5, 0.35), so the fan starts just above
                // it, where every corner is in view.
                Fill(Mapped(r, [new(0.5f, 1f), new(0f, 0.1f), new(0.5f, 0.35f), new(1f, 0.1f)]), Map(r, new(0.5f, 0.45f)), color);
                break;
            case ImageShape.Star:
                Fill(Star(r, Math.Max(3, sprite!.Points)), r.Center, color);
                break;
            case ImageShape.Crown:
                Crown(r, color);
                break;
            case ImageShape.Gradient:
                // The top colour's alpha is multiplied by the image's, so fading the image fades
                // both ends: 0.5 times 0.5 gives 0.25.
                Gradient(r, color, ToVector(sprite!.SecondaryColor) * new Vector4(1f, 1f, 1f, color.W));
                break;
            case ImageShape.Check:
                Check(r, color);
                break;
            case ImageShape.Lock:
                Lock(r, color);
                break;
            case ImageShape.Coin:
                Coin(r, color);
                break;
            default:
                Fill(Mapped(r, [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]), r.Center, color);
                break;
        }
    }

    private void Crown(UiRect r, Vector4 color)
    {
        // The teeth start at 0.4 while the band reaches 0.42, and this overlap keeps their soft
        // rims from showing as a seam. Each tooth is fanned from the average of its three corners.
        Fill(Mapped(r, [new(0f, 0f), new(1f, 0f), new(1f, 0.42f), new(0f, 0.42f)]), Map(r, new(0.5f, 0.21f)), color);
        Fill(Mapped(r, [new(0f, 0.4f), new(0.36f, 0.4f), new(0.02f, 0.92f)]), Map(r, new(0.13f, 0.57f)), color);
        Fill(Mapped(r, [new(0.28f, 0.4f), new(0.72f, 0.4f), new(0.5f, 1f)]), Map(r, new(0.5f, 0.6f)), color);
        Fill(Mapped(r, [new(0.64f, 0.4f), new(1f, 0.4f), new(0.98f, 0.92f)]), Map(r, new(0.87f, 0.57f)), color);
    }

    private void Check(UiRect r, Vector4 color)
    {
        float t = 0.16f * MathF.Min(r.Width, r.Height);
        // Both strokes use the same corner point (0.4, 0.16), so a change to one has to be made to
        // the other.
        Stroke(Map(r, new(0.08f, 0.5f)), Map(r, new(0.4f, 0.16f)), t, color);
        Stroke(Map(r, new(0.4f, 0.16f)), Map(r, new(0.94f, 0.86f)), t, color);
    }

    private void Lock(UiRect r, Vector4 color)
    {
        var body = new UiRect(r.X + r.Width * 0.1f, r.Y, r.Width * 0.8f, r.Height * 0.58f);
        Fill(RoundedOutline(body, body.Width * 0.12f), body.Center, color);
        var centre = Map(r, new(0.5f, 0.58f));
        float rx = r.Width * 0.28f, ry = r.Height * 0.3f, t = MathF.Min(r.Width, r.Height) * 0.11f;
        // Half of a full ellipse's segments, plus one point to close the last step. Both arcs take
        // the same count because Band pairs their points by index.
        int n = Math.Max(4, Segments(MathF.Max(rx, ry)) / 2) + 1;
        var outer = Arc(false, centre, rx, ry, n);
        var inner = Arc(true, centre, rx - t, ry - t, n);
        // The band stays open, since joining its last point to its first would draw a bar across
        // the shackle's foot.
        Band(outer, inner, closed: false, color);
    }

    private void Coin(UiRect r, Vector4 color)
    {
        var rim = new Vector4(color.X * 0.78f, color.Y * 0.78f, color.Z * 0.78f, color.W);
        float rx = r.Width / 2f, ry = r.Height / 2f;
        // The darker disc goes first; the brighter one, at 78 percent of its size, covers all but
        // the rim.
        Fill(Ellipse(false, r.Center, rx, ry), r.Center, rim);
        Fill(Ellipse(false, r.Center, rx * 0.78f, ry * 0.78f), r.Center, color);
    }

    private void Ring(UiRect r, float thickness, Vector4 color)
    {
        if (thickness <= 0f) return;
        float rx = r.Width / 2f, ry = r.Height / 2f;
        var outer = Ellipse(false, r.Center, rx, ry);
        // The inner ellipse reuses the outer's point count instead of working out its own, which
        // could be smaller and break Band's pairing.
        var inner = Ellipse(true, r.Center, MathF.Max(rx - thickness, 0f), MathF.Max(ry - thickness, 0f), outer.Length);
        Band(outer, inner, closed: true, color);
    }

    private void Gradient(UiRect r, Vector4 bottom, Vector4 top)
    {
        var a = r.Min;
        var b = new Vector2(r.X + r.Width, r.Y);
        var c = r.Max;
        var d = new Vector2(r.X, r.Y + r.Height);
        // Corners run counter-clockwise from the bottom left, and the colour blends between them.
        // No rim is added here, so the edges stay hard.
        _clip.Triangle(a, bottom, b, bottom, c, top);
        _clip.Triangle(a, bottom, c, top, d, top);
    }

    /// <summary>A straight bar of width <paramref name="thickness"/>, overshooting its ends so two strokes meet without a notch.</summary>
    private void Stroke(Vector2 from, Vector2 to, float thickness, Vector4 color)
    {
        // The two ends must differ, as a zero-length direction cannot be normalised. Each end
        // moves out by half the thickness.
        var along = Vector2.Normalize(to - from) * thickness * 0.5f;
        var side = new Vector2(-along.Y, along.X);
        from -= along;
        to += along;
        var bar = Buffer(false, 4);
        bar[0] = from - side;
        bar[1] = to - side;
        bar[2] = to + side;
        bar[3] = from + side;
        Fill(bar, (from + to) / 2f, color);
    }

    /// <summary>A polygon that every corner can see from <paramref name="centre"/>, fanned from there, with a soft rim.</summary>
    private void Fill(ReadOnlySpan<Vector2> outline, Vector2 centre, Vector4 color)
    {
        int n = outline.Length;
        var clear = color with { W = 0f };
        // Rim normals depend on the winding, so its sign is found once and outlines may run either
        // way round.
        float sign = SignedArea(outline) >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            _clip.Triangle(centre, color, a, color, b, color);
            // The rim lies outside the outline and keeps the same red, green and blue, so only
            // alpha fades. The offset follows the corner's bisector, so beside a right angle the
            // rim is about 0.71 pixel wide.
            var na = a + VertexNormal(outline, i, sign) * PixelSize;
            var nb = b + VertexNormal(outline, (i + 1) % n, sign) * PixelSize;
            _clip.Triangle(a, color, b, color, nb, clear);
            _clip.Triangle(a, color, nb, clear, na, clear);
        }
    }

    /// <summary>The strip between two outlines of the same length, softened on both edges.</summary>
    private void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, bool closed, Vector4 color)
    {
        int n = outer.Length;
        // A closed band has as many edges as points; an open one has one fewer, so 13 points make
        // 12 edges.
        int edges = closed ? n : n - 1;
        var clear = color with { W = 0f };
        for (int i = 0; i < edges; i++)
        {
            int j = (i + 1) % n;
            _clip.Triangle(outer[i], color, outer[j], color, inner[j], color);
            _clip.Triangle(outer[i], color, inner[j], color, inner[i], color);
            // Each edge fades away from its partner outline, so no winding is needed. Where paired
            // points coincide the direction is zero and the rim collapses there.
            Soften(outer[i], outer[j], outer[i] - inner[i], outer[j] - inner[j], color, clear);
            Soften(inner[i], inner[j], inner[i] - outer[i], inner[j] - outer[j], color, clear);
        }
    }

    private void Soften(Vector2 a, Vector2 b, Vector2 awayA, Vector2 awayB, Vector4 color, Vector4 clear)
    {
        var na = a + SafeNormalize(awayA) * PixelSize;
        var nb = b + SafeNormalize(awayB) * PixelSize;
        _clip.Triangle(a, color, b, color, nb, clear);
        _clip.Triangle(a, color, nb, clear, na, clear);
    }

    private static Vector2 VertexNormal(ReadOnlySpan<Vector2> outline, int i, float sign)
    {
        int n = outline.Length;
        var prev = outline[(i + n - 1) % n];
        var here = outline[i];
        var next = outline[(i + 1) % n];
        // A repeated point gives a zero edge, which adds nothing, and the normal then comes from
        // the other edge alone.
        var e1 = SafeNormalize(here - prev);
        var e2 = SafeNormalize(next - here);
        // For a counter-clockwise outline the outside lies to the right of each edge.
        var n1 = new Vector2(e1.Y, -e1.X) * sign;
        var n2 = new Vector2(e2.Y, -e2.X) * sign;
        return SafeNormalize(n1 + n2);
    }

    /// <summary>
    /// Twice the enclosed area, positive when counter-clockwise: the unit square gives 2. Fill
    /// needs only the sign.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area;
    }

    /// <summary>
    /// Aims at one segment per five screen pixels of circumference, from 12 to 96. A radius of 40
    /// at one unit per pixel gives 251 / 5, rounded up to 51.
    /// </summary>
    private int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius / PixelSize / 5f), 12, 96);

    private Span<Vector2> Ellipse(bool inner, Vector2 centre, float rx, float ry, int segments = 0)
    {
        int n = segments > 0 ? segments : Segments(MathF.Max(rx, ry));
        var points = Buffer(inner, n);
        for (int i = 0; i < n; i++)
        {
            // Dividing by n leaves out the full turn, which would repeat the first point.
            float a = MathF.Tau * i / n;
            points[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return points;
    }

    /// <summary>The upper half of an ellipse, right to left, in <paramref name="n"/> points.</summary>
    private Span<Vector2> Arc(bool inner, Vector2 centre, float rx, float ry, int n)
    {
        var points = Buffer(inner, n);
        for (int i = 0; i < n; i++)
        {
            // Dividing by n - 1 puts a point on both ends, so n must be at least 2.
            float a = MathF.PI * i / (n - 1);
            points[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return points;
    }

    private Span<Vector2> RoundedOutline(UiRect r, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        // A radius within one pixel would be lost in the soft rim, so four plain corners do.
        if (radius <= PixelSize) return Mapped(r, [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        int perCorner = Math.Clamp(Segments(radius) / 4, 3, 16);
        var points = Buffer(false, (perCorner + 1) * 4);
        // Listed from bottom right counter-clockwise, to match start angles of -90, 0, 90 and 180
        // degrees. Reordering them would twist the outline.
        ReadOnlySpan<Vector2> centres =
        [
            new(r.X + r.Width - radius, r.Y + radius), new(r.X + r.Width - radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + r.Height - radius), new(r.X + radius, r.Y + radius),
        ];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2f + corner * MathF.PI / 2f;
            for (int i = 0; i <= perCorner; i++)
            {
                float a = start + MathF.PI / 2f * i / perCorner;
                points[k++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return points;
    }

    private Span<Vector2> Star(UiRect r, int tips)
    {
        var points = Buffer(false, tips * 2);
        float rx = r.Width / 2f, ry = r.Height / 2f;
        for (int i = 0; i < tips * 2; i++)
        {
            // Starts straight up and steps half a tip at a time: five tips give ten points 36
            // degrees apart, with the odd ones pulled in to 0.45 as notches.
            float a = MathF.PI / 2f + MathF.PI * i / tips;
            float k = i % 2 == 0 ? 1f : 0.45f;
            points[i] = r.Center + new Vector2(MathF.Cos(a) * rx * k, MathF.Sin(a) * ry * k);
        }
        return points;
    }

    /// <summary>
    /// The unit points are copied into the outer buffer, so callers can pass a temporary list and
    /// still use the result.
    /// </summary>
    private Span<Vector2> Mapped(UiRect r, scoped ReadOnlySpan<Vector2> unit)
    {
        var points = Buffer(false, unit.Length);
        for (int i = 0; i < unit.Length; i++) points[i] = Map(r, unit[i]);
        return points;
    }

    private static Vector2 Map(UiRect r, Vector2 unit) => new(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height);

    /// <summary>The first <paramref name="count"/> points of one of the two reused outline buffers, grown if need be.</summary>
    private Span<Vector2> Buffer(bool inner, int count)
    {
        ref var buffer = ref inner ? ref _inner : ref _outer;
        // Old contents are not carried over or cleared, so callers must write every point they ask
        // for. Only a star with more than 64 tips outgrows the first 128.
        if (buffer.Length < count) buffer = new Vector2[Math.Max(count, buffer.Length * 2)];
        return buffer.AsSpan(0, count);
    }

    /// <summary>
    /// Returns zero for a vanishing vector where a plain division would give NaN and spoil the
    /// triangle.
    /// </summary>
    private static Vector2 SafeNormalize(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-9f ? v / length : Vector2.Zero;
    }

    public static Vector4 ToVector(Engine.Mathematics.Color c) => new(c.R, c.G, c.B, c.A);
}
