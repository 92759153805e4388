using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Rendering;
using Raylib_cs;
using Color = BlackHoleCity.Engine.Mathematics.Color;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Draws a world's mesh renderers from its main camera: the ground with every hole's mouth cut out, the black wells
/// under the mouths, then one instanced draw call per mesh for everything in view (far objects with coarser round
/// meshes). Depth testing alone then hides whatever lies below the ground except inside a well, where the well's
/// walls hide everything outside it. Models standing between the camera and its focus are set aside and drawn later,
/// see-through (<see cref="DrawSeeThrough"/>), so the focus and what falls into it stay in sight behind them.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Below this radius on screen, in pixels, round shapes are drawn with their far, coarser mesh.</summary>
    public const float FarDetailPixels = 24f;

    /// <summary>Radius of the sphere around the unit cube, which holds every shape.</summary>
    private const float UnitBoundingRadius = 0.8661f;

    private static readonly Color WellColor = new(0.015f, 0.015f, 0.02f);

    private readonly ILog _log;
    private readonly SceneShader _lit;
    private readonly SceneShader _ground;
    private readonly SceneShader _flatGround;
    private readonly MeshLibrary _meshes;
    private readonly MeshBatch[] _litBatches;
    private readonly MeshBatch[] _groundBatches;
    private readonly MeshBatch[] _flatBatches;
    private readonly GpuMesh _wellMesh;
    private readonly MeshBatch _wells;
    private readonly GpuMesh _discMesh;
    private readonly MeshBatch _mouths;
    private readonly Vector4[] _holes = new Vector4[Shaders.MaxHoles];
    private readonly GpuSubmit _submit = new();
    private readonly FadeSelection _fade = new();
    private Seen[] _seen = new Seen[1024];
    private readonly FadeQueue _faded;
    private FrameLight _frame;
    private bool _warnedHoles;
    private bool _stencil;

    private SceneRenderer(ILog log, SceneShader lit, SceneShader ground, SceneShader flatGround)
    {
        _log = log;
        _lit = lit;
        _ground = ground;
        _flatGround = flatGround;
        _meshes = new MeshLibrary();
        _litBatches = new MeshBatch[_meshes.Count];
        _groundBatches = new MeshBatch[_meshes.Count];
        _flatBatches = new MeshBatch[_meshes.Count];
        for (int i = 0; i < _meshes.Count; i++)
        {
            _litBatches[i] = new MeshBatch(_meshes[i]);
            _groundBatches[i] = new MeshBatch(_meshes[i]);
            _flatBatches[i] = new MeshBatch(_meshes[i]);
        }
        _wellMesh = new GpuMesh(LowPolyShapes.Well(LowPolyShapes.WellSegments));
        _wells = new MeshBatch(_wellMesh);
        _discMesh = new GpuMesh(LowPolyShapes.Mouth(LowPolyShapes.WellSegments));
        _mouths = new MeshBatch(_discMesh);
        _faded = new FadeQueue(_litBatches);
    }

    /// <summary>Compiles the shaders and uploads the meshes; null, with the reason logged, when the GPU cannot.</summary>
    public static SceneRenderer? Create(ILog log)
    {
        var lit = SceneShader.Load("lit", Shaders.Vertex, Shaders.Lit, log);
        var ground = SceneShader.Load("ground", Shaders.Vertex, Shaders.Ground, log);
        var flatGround = SceneShader.Load("flat ground", Shaders.Vertex, Shaders.FlatGround, log);
        if (lit is null || ground is null || flatGround is null)
        {
            lit?.Dispose();
            ground?.Dispose();
            flatGround?.Dispose();
            return null;
        }
        return new SceneRenderer(log, lit, ground, flatGround);
    }

    /// <summary>Mesh copies the last frame drew, solid, see-through and wells together.</summary>
    public int ObjectsDrawn { get; private set; }

    /// <summary>Instanced draw calls the last frame issued.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Set to have the next frame record what it draws into <see cref="Captured"/>.</summary>
    public bool CaptureNext { get; set; }

    /// <summary>What the frame drawn with <see cref="CaptureNext"/> set drew: each mesh with the world matrices of its copies.</summary>
    public List<(MeshData Mesh, Matrix4x4[] Models)>? Captured { get; private set; }

    // Before the see-through pieces are drawn: they reuse the solid batches.
    private List<(MeshData Mesh, Matrix4x4[] Models)> Capture()
    {
        var byMesh = new Dictionary<MeshData, List<Matrix4x4>>();
        void Take(GpuMesh mesh, Matrix4x4 model)
        {
            if (!byMesh.TryGetValue(mesh.Data, out var list)) byMesh[mesh.Data] = list = new List<Matrix4x4>();
            list.Add(model);
        }
        foreach (var batch in _flatBatches.Concat(_groundBatches).Append(_wells).Concat(_litBatches))
        {
            foreach (var item in batch.Items) Take(batch.Mesh, item.Model);
        }
        foreach (var (mesh, model) in _faded.Pieces()) Take(_meshes[mesh], model);
        return byMesh.Select(p => (p.Key, p.Value.ToArray())).ToList();
    }

    public void Draw(World world, Vector2 screenSize)
    {
        ObjectsDrawn = 0;
        DrawCalls = 0;
        var camera = world.Rendering.MainCamera;
        if (camera is null || screenSize.X <= 0f || screenSize.Y <= 0f) return;
        Matrix4x4 viewProjection = camera.ViewProjectionMatrix(screenSize);
        Vector3 eye = camera.Transform.Position;
        _fade.Begin(world, camera, viewProjection);
        int holeCount = GatherHoles(world);
        Gather(world, new Frustum(viewProjection, screenSize.Y), eye, holeCount);
        viewProjection = Matrix4x4.Transpose(viewProjection);
        var light = world.Rendering.MainLight;
        Vector3 direction = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Direction);
        Vector3 lightColor = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        Vector3 ambient = light is null ? Vector3.One : ToVector(light.AmbientColor);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // The ground goes first: its depth then hides everything below it, except where its shader left a mouth
        // open, and lets the software rasteriser skip shading whatever lies behind it. Its patches overlap, so they
        // go top down, and those no mouth crosses first, with a shader that never discards, so that the rasteriser
        // drops what they cover before shading it.
        // Where the stencil can mark the mouths, every flat patch is drawn that way, and only other ground shapes
        // need the shader that cuts them.
        _flatGround.Use(viewProjection, eye, direction, lightColor, ambient);
        if (_stencil && _mouths.Count > 0)
        {
            GpuStencil.BeginMarking();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.DisableDepthMask();
            _mouths.Draw();
            Rlgl.EnableDepthMask();
            Rlgl.ColorMask(true, true, true, true);
            GpuStencil.DrawOutsideMarks();
        }
        foreach (var batch in _flatBatches)
        {
            batch.SortTopDown();
            Draw(batch);
        }
        _ground.Use(viewProjection, eye, direction, lightColor, ambient);
        _ground.SetHoles(_holes, holeCount);
        foreach (var batch in _groundBatches)
        {
            batch.SortTopDown();
            Draw(batch);
        }
        if (_stencil && _mouths.Count > 0) GpuStencil.End();
        _submit.Now();

        _lit.Use(viewProjection, eye, direction, lightColor, ambient);
        Draw(_wells);
        foreach (var batch in _litBatches)
        {
            if (batch.Count == 0) continue;
            Draw(batch);
        }
        // The solid scene is complete: it is shaded while the names, marks and interface are gathered.
        _submit.Now();

        if (CaptureNext)
        {
            CaptureNext = false;
            Captured = Capture();
        }

        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        _frame = new FrameLight(viewProjection, eye, direction, lightColor, ambient);
    }

    /// <summary>
    /// Draws the models <see cref="Draw"/> set aside as see-through, over everything drawn since (the marks and names
    /// that stand behind them included). One layer only: their nearest surface takes the depth first, so it alone
    /// blends, once, and no inner face or model behind it shows through.
    /// </summary>
    public void DrawSeeThrough()
    {
        if (_faded.Count == 0) return;
        var f = _frame;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _lit.Use(f.ViewProjection, f.Eye, f.Direction, f.Color, f.Ambient);
        Rlgl.ColorMask(false, false, false, false);
        _faded.Draw();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        _faded.Draw();
        Rlgl.EnableDepthMask();
        ObjectsDrawn += _faded.Count;
        DrawCalls += 2 * _faded.DrawCalls;
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The camera and light of the frame <see cref="Draw"/> drew, for <see cref="DrawSeeThrough"/>.</summary>
    private readonly record struct FrameLight(Matrix4x4 ViewProjection, Vector3 Eye, Vector3 Direction, Vector3 Color, Vector3 Ambient);

    private void Draw(MeshBatch batch)
    {
        if (batch.Count == 0) return;
        batch.Draw();
        ObjectsDrawn += batch.Count;
        DrawCalls++;
    }

    /// <summary>
    /// Draws loose pieces (a model for a picture) lit from <paramref name="lightDirection"/> into whatever target is
    /// bound, with depth; the frame's own batches are gathered afresh by <see cref="Draw"/> afterwards.
    /// </summary>
    public void DrawPieces(List<(MeshRenderer Renderer, Matrix4x4 Model)> pieces, Matrix4x4 viewProjection, Vector3 eye, Vector3 lightDirection)
    {
        foreach (var batch in _litBatches) batch.Clear();
        foreach (var (r, model) in pieces) _litBatches[_meshes.IndexOf(r.Shape, r.RingInner, far: false)].Add(in model, r.Color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Flat pieces (discs, rings) show from either side in a picture.
        Rlgl.DisableBackfaceCulling();
        _lit.Use(Matrix4x4.Transpose(viewProjection), eye, Vector3.Normalize(lightDirection), new Vector3(0.75f), new Vector3(0.55f));
        foreach (var batch in _litBatches)
        {
            if (batch.Count > 0) batch.Draw();
        }
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var batch in _litBatches) batch.Clear();
    }

    private void Gather(World world, Frustum frustum, Vector3 eye, int holeCount)
    {
        _stencil = GpuStencil.Available;
        foreach (var batch in _litBatches) batch.Clear();
        foreach (var batch in _groundBatches) batch.Clear();
        foreach (var batch in _flatBatches) batch.Clear();
        _faded.Clear();
        // What is in view first, offered to the see-through choice on the way (whatever hides the focus is in view),
        // then sorted into batches once the choice is made.
        int seen = 0;
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled) continue;
            // Most of the city stands still: its matrix and bounds are worked out again only once it has moved.
            if (r.WorldStale) UpdateBounds(r);
            if (!frustum.Intersects(r.BoundsCentre, r.BoundsRadius)) continue;
            ref readonly Matrix4x4 model = ref r.WorldMatrix;
            bool far = frustum.ScreenRadius(r.BoundsCentre, r.BoundsRadius) < FarDetailPixels;
            if (seen == _seen.Length) Array.Resize(ref _seen, seen * 2);
            _seen[seen++] = new Seen(r, model, _meshes.IndexOf(r.Shape, r.RingInner, far));
            _fade.Consider(r, in model);
        }
        for (int i = 0; i < seen; i++)
        {
            ref readonly var s = ref _seen[i];
            var r = s.Renderer;
            if (!r.IsGround && _fade.IsFaded(r))
            {
                var color = r.Color;
                _faded.Add(s.Mesh, in s.Model, color with { A = color.A * FadeSelection.Alpha }, Vector3.DistanceSquared(eye, s.Model.Translation));
                continue;
            }
            var batches = !r.IsGround ? _litBatches : IsUncutFlat(r.Shape, in s.Model, holeCount) ? _flatBatches : _groundBatches;
            batches[s.Mesh].Add(in s.Model, r.Color);
        }
        Array.Clear(_seen, 0, seen);
    }

    private static void UpdateBounds(MeshRenderer r)
    {
        var transform = r.Transform;
        Matrix4x4 model = transform.LocalToWorldMatrix;
        r.WorldMatrix = model;
        r.Model = FadeSelection.ModelOf(transform);
        r.BoundsCentre = model.Translation;
        r.BoundsRadius = UnitBoundingRadius * MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        r.WatchMoves();
    }

    /// <summary>A renderer in view this frame, with its world matrix and mesh.</summary>
    private readonly struct Seen(MeshRenderer renderer, Matrix4x4 model, int mesh)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Matrix4x4 Model = model;
        public readonly int Mesh = mesh;
    }

    // An unturned plane facing up whose rectangle no mouth reaches.
    private bool IsUncutFlat(MeshShape shape, in Matrix4x4 model, int holeCount) =>
        shape == MeshShape.Plane && model.M22 > 0f && MathF.Abs(model.M21) <= 1e-4f && MathF.Abs(model.M23) <= 1e-4f
        && (_stencil || !MouthReaches(in model, _holes.AsSpan(0, holeCount)));

    /// <summary>Whether any mouth (x, z, radius) reaches the rectangle an unturned unit plane covers under <paramref name="model"/>.</summary>
    internal static bool MouthReaches(in Matrix4x4 model, ReadOnlySpan<Vector4> holes)
    {
        float halfX = 0.5f * (MathF.Abs(model.M11) + MathF.Abs(model.M31));
        float halfZ = 0.5f * (MathF.Abs(model.M13) + MathF.Abs(model.M33));
        foreach (var hole in holes)
        {
            float dx = MathF.Max(MathF.Abs(hole.X - model.M41) - halfX, 0f);
            float dz = MathF.Max(MathF.Abs(hole.Y - model.M43) - halfZ, 0f);
            if (dx * dx + dz * dz < hole.Z * hole.Z) return true;
        }
        return false;
    }

    private int GatherHoles(World world)
    {
        _wells.Clear();
        _mouths.Clear();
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
            _mouths.Add(Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(mouth), WellColor);
        }
        return count;
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _meshes.Dispose();
        _wellMesh.Dispose();
        _discMesh.Dispose();
        _lit.Dispose();
        _ground.Dispose();
        _flatGround.Dispose();
    }
}
