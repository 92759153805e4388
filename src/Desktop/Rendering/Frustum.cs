using System.Numerics;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// The six planes of a view, taken from a System.Numerics view-projection matrix (row vectors, OpenGL clip depth),
/// for skipping objects outside it and for judging how large an object shows.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;
    private readonly Vector4 _depth;
    private readonly float _pixelsPerUnit;

    public Frustum(Matrix4x4 viewProjection, float screenHeight)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(w + x);
        _right = Normalize(w - x);
        _bottom = Normalize(w + y);
        _top = Normalize(w - y);
        _near = Normalize(w + z);
        _far = Normalize(w - z);
        _depth = w;
        // Clip-space Y per unit of view depth, in pixels: how tall one world unit shows at depth 1.
        _pixelsPerUnit = new Vector3(y.X, y.Y, y.Z).Length() * screenHeight * 0.5f;
    }

    /// <summary>Whether any part of the sphere may be in view.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>About how many pixels the sphere's radius spans on screen; huge when the eye is inside it.</summary>
    public float ScreenRadius(Vector3 centre, float radius)
    {
        float depth = Vector4.Dot(_depth, new Vector4(centre, 1f));
        return depth <= radius ? float.MaxValue : radius * _pixelsPerUnit / depth;
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
