/*
 * Replays a captured set of meshes through raylib alone, as a yardstick for the game's renderer.
 * The constructor compiles one shader, uploads each mesh once and keeps its transforms beside a
 * tinted material; each frame then draws that fixed list, so later changes in the game do not
 * reach it. Building, drawing and disposing all need the window's graphics context to be open.
 */
using System.Numerics;
using BlackHoleCity.Desktop.Rendering;
using Raylib_cs;

namespace BlackHoleCity.Bench;

/// <summary>
/// The floor of drawing: the meshes a game frame drew, at the same transforms and from the same camera, put on
/// screen by raylib alone, one instanced call per mesh, lit the same way but one colour per mesh.
/// </summary>
internal sealed unsafe class BareDraw : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// No normals are uploaded: the cross product of the world position's screen derivatives gives
    /// each triangle a flat normal. The abs makes its sign irrelevant, and brightness stays between
    /// 0.5 and 1 times the colour.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            float lambert = abs(dot(normal, normalize(vec3(0.4, -1.0, 0.3))));
            finalColor = vec4(colDiffuse.rgb * (0.5 + 0.5 * lambert), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly List<(Mesh Mesh, Material Material, Matrix4x4[] Transforms)> _draws = new();
    private readonly Matrix4x4 _viewProjection;

    public BareDraw(List<(MeshData Mesh, Matrix4x4[] Models)> visible, Matrix4x4 viewProjection)
    {
        // System.Numerics keeps translation in the fourth row, while raylib and the shader
        // multiply column vectors, so this matrix and the instance transforms are transposed.
        _viewProjection = Matrix4x4.Transpose(viewProjection);
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        // DrawMeshInstanced takes the per-instance matrix from the MatrixModel slot, so it must
        // hold an attribute's location here, not a uniform's.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        int shade = 0;
        foreach (var (data, models) in visible)
        {
            var material = Raylib.LoadMaterialDefault();
            material.Shader = _shader;
            // Shades run from 0.45 to 0.90 in ten steps, then repeat: the eleventh mesh looks like
            // the first.
            float g = 0.45f + 0.05f * (shade++ % 10);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(g * 255), (byte)(g * 230), (byte)(g * 200), (byte)255);
            _draws.Add((Upload(data), material, models.Select(Matrix4x4.Transpose).ToArray()));
        }
    }

    public int Objects => _draws.Sum(d => d.Transforms.Length);

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(150, 200, 235, 255));
        Rlgl.DrawRenderBatchActive();
        // The game's frames take turns with these; they find raylib's matrices as they left them.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(_viewProjection);
        // With an identity model-view, the mvp raylib computes is the view-projection alone.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var (mesh, material, transforms) in _draws)
        {
            fixed (Matrix4x4* t = transforms) Raylib.DrawMeshInstanced(mesh, material, t, transforms.Length);
        }
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Raylib.EndDrawing();
    }

    private static Mesh Upload(MeshData data)
    {
        // Three floats make a vertex and three indices a triangle; indices are 16-bit, so one mesh
        // can address at most 65,536 vertices.
        var (positions, indices) = data.SharedCorners();
        var mesh = new Mesh(positions.Length / 3, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, positions.Length));
        indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (mesh, _, _) in _draws) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(_shader);
    }
}
