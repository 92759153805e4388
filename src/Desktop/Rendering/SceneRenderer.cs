using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Rendering;
using Raylib_cs;
using Color = BlackHoleCity.Engine.Mathematics.Color;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Draws a world's mesh renderers from its main camera: one instanced draw call per mesh, the wells under the
/// holes' mouths, and last the ground with the mouths cut out. Depth testing alone then hides whatever lies below
/// the ground except inside a well, where the well's walls hide everything outside it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Rings are cached per twentieth of inner diameter.</summary>
    private const int RingSteps = 20;

    private static readonly Color WellColor = new(0.015f, 0.015f, 0.02f);

    private readonly ILog _log;
    private readonly SceneShader _lit;
    private readonly SceneShader _ground;
    private readonly GpuMesh[] _meshes;
    private readonly MeshBatch[] _litBatches;
    private readonly MeshBatch[] _groundBatches;
    private readonly GpuMesh _wellMesh;
    private readonly MeshBatch _wells;
    private readonly Vector4[] _holes = new Vector4[Shaders.MaxHoles];
    private readonly int _ringBase;
    private bool _warnedHoles;

    private SceneRenderer(ILog log, SceneShader lit, SceneShader ground)
    {
        _log = log;
        _lit = lit;
        _ground = ground;
        var shapes = Enum.GetValues<MeshShape>();
        _ringBase = shapes.Length;
        _meshes = new GpuMesh[shapes.Length + RingSteps + 1];
        foreach (var shape in shapes) _meshes[(int)shape] = new GpuMesh(LowPolyShapes.Build(shape));
        for (int step = 0; step <= RingSteps; step++)
        {
            _meshes[_ringBase + step] = new GpuMesh(LowPolyShapes.Ring(LowPolyShapes.FlatSegments * 2, (float)step / RingSteps));
        }
        _litBatches = Array.ConvertAll(_meshes, m => new MeshBatch(m));
        _groundBatches = Array.ConvertAll(_meshes, m => new MeshBatch(m));
        _wellMesh = new GpuMesh(LowPolyShapes.Well(LowPolyShapes.WellSegments));
        _wells = new MeshBatch(_wellMesh);
    }

    /// <summary>Compiles the shaders and uploads the meshes; null, with the reason logged, when the GPU cannot.</summary>
    public static SceneRenderer? Create(ILog log)
    {
        var lit = SceneShader.Load("lit", Shaders.Vertex, Shaders.Lit, log);
        var ground = SceneShader.Load("ground", Shaders.Vertex, Shaders.Ground, log);
        if (lit is null || ground is null)
        {
            lit?.Dispose();
            ground?.Dispose();
            return null;
        }
        return new SceneRenderer(log, lit, ground);
    }

    public void Draw(World world, Vector2 screenSize)
    {
        var camera = world.Rendering.MainCamera;
        if (camera is null || screenSize.X <= 0f || screenSize.Y <= 0f) return;
        Gather(world);
        int holeCount = GatherHoles(world);

        Matrix4x4 viewProjection = Matrix4x4.Transpose(camera.ViewProjectionMatrix(screenSize));
        var light = world.Rendering.MainLight;
        Vector3 direction = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Direction);
        Vector3 lightColor = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        Vector3 ambient = light is null ? Vector3.One : ToVector(light.AmbientColor);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        _lit.Use(viewProjection, direction, lightColor, ambient);
        foreach (var batch in _litBatches) batch.Draw();
        _wells.Draw();

        _ground.Use(viewProjection, direction, lightColor, ambient);
        _ground.SetHoles(_holes, holeCount);
        foreach (var batch in _groundBatches) batch.Draw();

        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    private void Gather(World world)
    {
        foreach (var batch in _litBatches) batch.Clear();
        foreach (var batch in _groundBatches) batch.Clear();
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled) continue;
            int mesh = r.Shape == MeshShape.Ring
                ? _ringBase + (int)MathF.Round(Math.Clamp(r.RingInner, 0f, 1f) * RingSteps)
                : (int)r.Shape;
            var batches = r.IsGround ? _groundBatches : _litBatches;
            batches[mesh].Add(r.Transform.LocalToWorldMatrix, r.Color);
        }
    }

    private int GatherHoles(World world)
    {
        _wells.Clear();
        var holes = world.Rendering.Holes;
        int count = Math.Min(holes.Count, Shaders.MaxHoles);
        if (holes.Count > Shaders.MaxHoles && !_warnedHoles)
        {
            _warnedHoles = true;
            _log.Warning($"{holes.Count} holes are open; the ground shows only the first {Shaders.MaxHoles}.");
        }
        for (int i = 0; i < count; i++)
        {
            var hole = holes[i];
            Vector3 mouth = hole.Transform.Position;
            float radius = hole.WorldRadius;
            _holes[i] = new Vector4(mouth.X, mouth.Z, radius, 0f);
            var model = Matrix4x4.CreateScale(radius * 2f, MathF.Max(hole.Depth, 0.01f), radius * 2f) * Matrix4x4.CreateTranslation(mouth);
            _wells.Add(model, WellColor);
        }
        return count;
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var mesh in _meshes) mesh.Dispose();
        _wellMesh.Dispose();
        _lit.Dispose();
        _ground.Dispose();
    }
}
