using System.Numerics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Builds the primitives of <see cref="MeshShape"/> with few faces (raylib's own generators are far heavier), each
/// fitting the unit cube centred on the origin, plus the open well drawn under a hole's mouth. Round shapes come in
/// two levels of detail: a software renderer pays per triangle, and a small object on screen shows no difference.
/// </summary>
internal static class LowPolyShapes
{
    public const int RoundSegments = 12;
    public const int FarRoundSegments = 6;
    public const int FlatSegments = 24;
    public const int FarFlatSegments = 8;

    /// <summary>Sides of the well; its polygon circumscribes the mouth's circle so no gap shows at the chords.</summary>
    public const int WellSegments = 24;

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>Whether a shape has a coarser version for far objects.</summary>
    public static bool HasFarDetail(MeshShape shape) => shape is MeshShape.Cylinder or MeshShape.Sphere or MeshShape.Cone or MeshShape.Disc or MeshShape.Ring;

    public static MeshData Build(MeshShape shape, bool far = false, float ringInner = 0.8f) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Cylinder => Cylinder(far ? FarRoundSegments : RoundSegments),
        MeshShape.Sphere => far ? Icosahedron() : Sphere(),
        MeshShape.Cone => Cone(far ? FarRoundSegments : RoundSegments),
        MeshShape.Disc => Disc(far ? FarFlatSegments : FlatSegments),
        MeshShape.Ring => Ring((far ? FarFlatSegments : FlatSegments) * 2, ringInner),
        MeshShape.Plane => Plane(),
        MeshShape.Wedge => Wedge(),
        MeshShape.Pyramid => Pyramid(),
        _ => Box(),
    };

    public static MeshData Box()
    {
        var m = new MeshData();
        const float h = 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * h;
                var v = Axis((axis + 2) % 3) * h;
                var c = n * h;
                m.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }
        return m;
    }

    public static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        var top = new Vector3(0f, 0.5f, 0f);
        var bottom = -top;
        var first = Rim(0, segments, 0.5f);
        for (int i = 0; i < segments; i++)
        {
            var a = Rim(i, segments, 0.5f);
            var b = Rim(i + 1, segments, 0.5f);
            m.Quad(a + bottom, b + bottom, b + top, a + top, a + b);
            // Caps fan out from the first rim corner: two triangles fewer than a fan from the centre.
            if (i == 0 || i == segments - 1) continue;
            m.Triangle(first + top, a + top, b + top, Up);
            m.Triangle(first + bottom, a + bottom, b + bottom, Down);
        }
        return m;
    }

    public static MeshData Cone(int segments)
    {
        var m = new MeshData();
        var tip = new Vector3(0f, 0.5f, 0f);
        var bottom = -tip;
        var first = Rim(0, segments, 0.5f) + bottom;
        for (int i = 0; i < segments; i++)
        {
            var a = Rim(i, segments, 0.5f) + bottom;
            var b = Rim(i + 1, segments, 0.5f) + bottom;
            m.Triangle(a, b, tip, (a + b) * 0.5f - bottom + Up * 0.5f);
            if (i > 0 && i < segments - 1) m.Triangle(first, a, b, Down);
        }
        return m;
    }

    public static MeshData Disc(int segments)
    {
        var m = new MeshData();
        var first = Rim(0, segments, 0.5f);
        for (int i = 1; i < segments - 1; i++) m.Triangle(first, Rim(i, segments, 0.5f), Rim(i + 1, segments, 0.5f), Up);
        return m;
    }

    public static MeshData Ring(int segments, float inner)
    {
        var m = new MeshData();
        float r = 0.5f * Math.Clamp(inner, 0f, 0.99f);
        for (int i = 0; i < segments; i++)
        {
            m.Quad(Rim(i, segments, r), Rim(i, segments, 0.5f), Rim(i + 1, segments, 0.5f), Rim(i + 1, segments, r), Up);
        }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        m.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Up);
        return m;
    }

    public static MeshData Wedge()
    {
        var m = new MeshData();
        Vector3 b00 = new(-0.5f, -0.5f, -0.5f), b10 = new(0.5f, -0.5f, -0.5f), b11 = new(0.5f, -0.5f, 0.5f), b01 = new(-0.5f, -0.5f, 0.5f);
        Vector3 r0 = new(-0.5f, 0.5f, 0f), r1 = new(0.5f, 0.5f, 0f);
        m.Quad(b00, b10, b11, b01, Down);
        m.Quad(b00, b10, r1, r0, new Vector3(0f, 0.5f, -1f));
        m.Quad(b01, b11, r1, r0, new Vector3(0f, 0.5f, 1f));
        m.Triangle(b00, b01, r0, -Vector3.UnitX);
        m.Triangle(b10, b11, r1, Vector3.UnitX);
        return m;
    }

    public static MeshData Pyramid()
    {
        var m = new MeshData();
        var tip = new Vector3(0f, 0.5f, 0f);
        Vector3[] b = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)];
        m.Quad(b[0], b[1], b[2], b[3], Down);
        for (int i = 0; i < 4; i++)
        {
            var a = b[i];
            var c = b[(i + 1) % 4];
            m.Triangle(a, c, tip, (a + c) * 0.5f + Up * 0.5f);
        }
        return m;
    }

    private static readonly float Golden = (1f + MathF.Sqrt(5f)) / 2f;

    private static readonly Vector3[] IcoCorners =
    [
        new(-1, Golden, 0), new(1, Golden, 0), new(-1, -Golden, 0), new(1, -Golden, 0),
        new(0, -1, Golden), new(0, 1, Golden), new(0, -1, -Golden), new(0, 1, -Golden),
        new(Golden, 0, -1), new(Golden, 0, 1), new(-Golden, 0, -1), new(-Golden, 0, 1),
    ];

    private static readonly int[] IcoFaces =
    [
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    ];

    /// <summary>The far sphere: a plain icosahedron, 20 facets.</summary>
    public static MeshData Icosahedron() => Geodesic(split: false);

    /// <summary>A low-poly sphere: an icosahedron split once, 80 facets.</summary>
    public static MeshData Sphere() => Geodesic(split: true);

    private static MeshData Geodesic(bool split)
    {
        var m = new MeshData();
        for (int i = 0; i < IcoFaces.Length; i += 3)
        {
            var a = OnSphere(IcoCorners[IcoFaces[i]]);
            var b = OnSphere(IcoCorners[IcoFaces[i + 1]]);
            var c = OnSphere(IcoCorners[IcoFaces[i + 2]]);
            if (!split)
            {
                m.Triangle(a, b, c, a + b + c);
                continue;
            }
            var ab = OnSphere(a + b);
            var bc = OnSphere(b + c);
            var ca = OnSphere(c + a);
            m.Triangle(a, ab, ca, a + ab + ca);
            m.Triangle(b, bc, ab, b + bc + ab);
            m.Triangle(c, ca, bc, c + ca + bc);
            m.Triangle(ab, bc, ca, ab + bc + ca);
        }
        return m;
    }

    /// <summary>
    /// The hole's well: walls seen from inside, from y = 0 down to y = -1, and a floor facing up, diameter 1 across
    /// the flats' circumscribed circle so that the walls stand just outside the mouth's round cut.
    /// </summary>
    public static MeshData Well(int segments)
    {
        var m = new MeshData();
        float r = 0.5f / MathF.Cos(MathF.PI / segments);
        var floor = new Vector3(0f, -1f, 0f);
        for (int i = 0; i < segments; i++)
        {
            var a = Rim(i, segments, r);
            var b = Rim(i + 1, segments, r);
            m.Quad(a, b, b + floor, a + floor, -(a + b));
            m.Triangle(floor, a + floor, b + floor, Up);
        }
        return m;
    }

    /// <summary>A well's mouth: a flat polygon facing up round a circle of diameter 1, its edges touching the circle from outside, as the well's walls do.</summary>
    public static MeshData Mouth(int segments)
    {
        var m = new MeshData();
        float r = 0.5f / MathF.Cos(MathF.PI / segments);
        for (int i = 0; i < segments; i++) m.Triangle(Vector3.Zero, Rim(i, segments, r), Rim(i + 1, segments, r), Up);
        return m;
    }

    private static Vector3 Rim(int i, int segments, float radius)
    {
        float angle = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static Vector3 OnSphere(Vector3 p) => Vector3.Normalize(p) * 0.5f;

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
