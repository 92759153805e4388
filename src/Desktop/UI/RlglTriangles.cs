using System.Numerics;
using Raylib_cs;

namespace BlackHoleCity.Desktop.UI;

/// <summary>Feeds painted triangles into raylib's batch, in whatever drawing space its matrix stack holds now.</summary>
internal sealed class RlglTriangles : ITriangleOutput
{
    public void Triangle(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(Vector2 p, Vector4 c)
    {
        Rlgl.Color4ub(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
