using System.Numerics;
using BlackHoleCity.Engine.Platform;
using Raylib_cs;

namespace BlackHoleCity.Desktop.UI;

/// <summary>
/// Puts a pass of the interface (<see cref="Geometry"/>) on screen in one upload and one indexed draw per texture
/// run, instead of feeding raylib's batch corner by corner: a corner then crosses into native code once, with the
/// rest of the pass, and corners the painter's triangles share are shaded once. Untextured corners (at
/// <see cref="UiGeometry.Untextured"/>) take their colour alone.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int Stride = UiGeometry.Vertex.Stride;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < -1.0) finalColor = fragColor;
            else finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvpLocation;
    private readonly int _samplerLocation;
    private readonly uint _vao;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private int _vertexCapacity;
    private int _indexCapacity;
    private Matrix4x4 _mvp;

    private UiBatch(Shader shader)
    {
        _shader = shader;
        _mvpLocation = Raylib.GetShaderLocation(shader, "mvp");
        _samplerLocation = Raylib.GetShaderLocation(shader, "texture0");
        Geometry.Full = Flush;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        AllocateVertices(Geometry.VertexArray.Length);
        AllocateIndices(Geometry.IndexArray.Length);
        Rlgl.DisableVertexArray();
    }

    /// <summary>What the pass draws; painters and text add to it.</summary>
    public UiGeometry Geometry { get; } = new();

    /// <summary>Compiles the shader and makes the buffers; null, with the reason logged, when the GPU cannot.</summary>
    public static UiBatch? Create(ILog log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("The interface shader did not compile (GLSL 330 is needed); see the OpenGL messages above.");
            return null;
        }
        return new UiBatch(shader);
    }

    /// <summary>
    /// Starts a pass whose corners go to the space <paramref name="viewProjection"/> (System.Numerics convention) takes
    /// to clip space, each at depth <paramref name="z"/> of its own local space.
    /// </summary>
    public void Begin(in Matrix4x4 viewProjection, float z)
    {
        _mvp = Matrix4x4.Transpose(viewProjection);
        Geometry.Clear(z);
        Geometry.SetTransform(Matrix4x4.Identity);
    }

    /// <summary>A pass in screen pixels, Y down, as the overlay is laid out.</summary>
    public void BeginScreen(Vector2 screen) => Begin(new Matrix4x4(
        2f / screen.X, 0f, 0f, 0f,
        0f, -2f / screen.Y, 0f, 0f,
        0f, 0f, 0f, 0f,
        -1f, 1f, 0f, 1f), 0f);

    /// <summary>Draws what the pass gathered so far, with the blending and depth state set now, and empties it.</summary>
    public void Flush()
    {
        var g = Geometry;
        if (g.IndexCount > 0)
        {
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrix(_mvpLocation, _mvp);
            int slot = 0;
            Rlgl.SetUniform(_samplerLocation, &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.EnableVertexArray(_vao);
            if (g.VertexCount > _vertexCapacity) AllocateVertices(Math.Max(g.VertexCount, _vertexCapacity * 2));
            if (g.IndexCount > _indexCapacity) AllocateIndices(Math.Max(g.IndexCount, _indexCapacity * 2));
            fixed (UiGeometry.Vertex* v = g.VertexArray) Rlgl.UpdateVertexBuffer(_vertexBuffer, v, g.VertexCount * Stride, 0);
            fixed (ushort* i = g.IndexArray) Rlgl.UpdateVertexBufferElements(_indexBuffer, i, g.IndexCount * sizeof(ushort), 0);
            Rlgl.ActiveTextureSlot(0);
            for (int r = 0; r < g.RunCount; r++)
            {
                var (start, count, texture) = g.Run(r);
                if (count <= 0) continue;
                Rlgl.EnableTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
                Rlgl.DrawVertexArrayElements(start, count, null);
            }
            Rlgl.DisableTexture();
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
        }
        g.Clear();
    }

    private void AllocateVertices(int capacity)
    {
        if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
        _vertexCapacity = capacity;
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 20);
        Rlgl.EnableVertexAttribute(3);
    }

    private void AllocateIndices(int capacity)
    {
        if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
        _indexCapacity = capacity;
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, capacity * sizeof(ushort), true);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vao);
        Raylib.UnloadShader(_shader);
    }
}
