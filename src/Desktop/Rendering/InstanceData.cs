using System.Numerics;
using System.Runtime.InteropServices;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// One drawn copy of a mesh as the instance buffer holds it. The matrix goes in as System.Numerics stores it: its
/// rows land in the shader's columns, which is exactly the transpose GLSL's column-vector maths wants.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 80;

    public Matrix4x4 Model;
    public Vector4 Color;
}
