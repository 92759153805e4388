using System.Numerics;

namespace BlackHoleCity.Desktop.UI;

/// <summary>
/// Cuts triangles to the inside of up to two half-planes before passing them on: the part of an image that a fill
/// amount shows (a bar's filled length, a timer's swept angle). Colours are interpolated along the cut edges.
/// </summary>
internal sealed class ClippedTriangles(ITriangleOutput output) : ITriangleOutput
{
    private const int MaxPlanes = 2;
    private readonly Vector3[] _planes = new Vector3[MaxPlanes];
    private int _planeCount;

    /// <summary>Keeps everything: no plane cuts.</summary>
    public void ClearPlanes() => _planeCount = 0;

    /// <summary>Keeps only points p with dot(normal, p) + offset >= 0.</summary>
    public void AddPlane(Vector2 normal, float offset)
    {
        if (_planeCount == MaxPlanes) throw new InvalidOperationException("At most two cutting planes.");
        _planes[_planeCount++] = new Vector3(normal, offset);
    }

    /// <summary>Keeps the side of the line through <paramref name="point"/> that <paramref name="inward"/> points to.</summary>
    public void AddPlaneThrough(Vector2 point, Vector2 inward) => AddPlane(inward, -Vector2.Dot(inward, point));

    public void Triangle(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc)
    {
        if (_planeCount == 0)
        {
            output.Triangle(a, ca, b, cb, c, cc);
            return;
        }
        // A triangle cut by two planes keeps at most five corners; double buffers hold the polygon between cuts.
        Span<Vector2> points = stackalloc Vector2[8];
        Span<Vector4> colours = stackalloc Vector4[8];
        Span<Vector2> nextPoints = stackalloc Vector2[8];
        Span<Vector4> nextColours = stackalloc Vector4[8];
        points[0] = a; points[1] = b; points[2] = c;
        colours[0] = ca; colours[1] = cb; colours[2] = cc;
        int count = 3;
        for (int p = 0; p < _planeCount && count > 0; p++)
        {
            count = Cut(_planes[p], points[..count], colours[..count], nextPoints, nextColours);
            nextPoints[..count].CopyTo(points);
            nextColours[..count].CopyTo(colours);
        }
        for (int i = 1; i + 1 < count; i++) output.Triangle(points[0], colours[0], points[i], colours[i], points[i + 1], colours[i + 1]);
    }

    private static int Cut(Vector3 plane, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector4> colours, Span<Vector2> outPoints, Span<Vector4> outColours)
    {
        int n = 0;
        for (int i = 0; i < points.Length; i++)
        {
            int j = (i + 1) % points.Length;
            float di = Side(plane, points[i]);
            float dj = Side(plane, points[j]);
            if (di >= 0f)
            {
                outPoints[n] = points[i];
                outColours[n++] = colours[i];
            }
            if ((di >= 0f) != (dj >= 0f))
            {
                float t = di / (di - dj);
                outPoints[n] = Vector2.Lerp(points[i], points[j], t);
                outColours[n++] = Vector4.Lerp(colours[i], colours[j], t);
            }
        }
        return n;
    }

    private static float Side(Vector3 plane, Vector2 p) => plane.X * p.X + plane.Y * p.Y + plane.Z;
}
