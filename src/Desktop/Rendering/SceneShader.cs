/*
 * Compiles one vertex and fragment pair and feeds it the camera, light and hole values the scene
 * is drawn with. Load hands a compiled shader to the private constructor, which looks up the
 * uniform locations once, so each frame only sends values. Call Use before SetHoles and before
 * drawing, because uniforms go to whichever shader is enabled.
 */
using System.Numerics;
using BlackHoleCity.Engine.Platform;
using Raylib_cs;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>A compiled scene shader and its uniform locations.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _eye;
    private readonly int _holes;
    private readonly int _holeCount;

    /// <summary>
    /// A lookup gives -1 for a uniform the linked program does not use, as with holes in the lit
    /// shader.
    /// </summary>
    private SceneShader(Shader shader)
    {
        _shader = shader;
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _eye = Raylib.GetShaderLocation(shader, "eye");
        _holes = Raylib.GetShaderLocation(shader, "holes");
        _holeCount = Raylib.GetShaderLocation(shader, "holeCount");
    }

    /// <summary>
    /// Compiles a shader; raylib answers a failed compile with its default shader, so the id is checked and the
    /// failure logged instead of drawing everything unlit.
    /// </summary>
    public static SceneShader? Load(string name, string vertex, string fragment, ILog log)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"The {name} shader did not compile (GLSL 330 is needed); see the OpenGL messages above.");
            return null;
        }
        return new SceneShader(shader);
    }

    /// <summary>
    /// The matrix must arrive already transposed; SceneRenderer does that once per frame.
    /// </summary>
    public void Use(Matrix4x4 viewProjectionTransposed, Vector3 eye, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjectionTransposed);
        SetVector(_eye, eye);
        SetVector(_lightDirection, lightDirection);
        SetVector(_lightColor, lightColor);
        SetVector(_ambientColor, ambient);
    }

    /// <summary>
    /// Only the first count entries matter: with count 0 one vector is still uploaded, but
    /// holeCount 0 keeps the shader's loop from reading it. The count must not exceed
    /// Shaders.MaxHoles, the size of the array in the shader.
    /// </summary>
    public void SetHoles(Vector4[] holes, int count)
    {
        if (_holes < 0) return;
        fixed (Vector4* data = holes) Rlgl.SetUniform(_holes, data, (int)ShaderUniformDataType.Vec4, Math.Max(count, 1));
        Rlgl.SetUniform(_holeCount, &count, (int)ShaderUniformDataType.Int, 1);
    }

    private static void SetVector(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
