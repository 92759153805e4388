using System.Numerics;

namespace BlackHoleCity.Desktop.UI;

/// <summary>Where painted triangles go: the GPU batch in the window, a recorder in tests.</summary>
internal interface ITriangleOutput
{
    /// <summary>One triangle with a colour per corner (alpha included), in the painter's local space.</summary>
    void Triangle(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc);
}
