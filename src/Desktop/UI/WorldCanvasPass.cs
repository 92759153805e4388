using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using Raylib_cs;

namespace BlackHoleCity.Desktop.UI;

/// <summary>
/// Draws the world's world-space canvases into the 3D view, after the scene and before the overlays. Each canvas is
/// placed rigidly (its position, its rotation and one scale), because a parent scaled unevenly, as a hole grows
/// across the ground only, would otherwise shear its text. A canvas lying in the world (the marks on the ground) is
/// depth-tested against the scene, so what stands on it covers it. A canvas turned to face the camera (a name tag)
/// is drawn over the scene and never smaller than <see cref="MinFacingPixelsPerUnit"/>, so a name stays legible
/// behind a building or far away. Farther canvases are drawn first; none write depth.
/// </summary>
internal sealed class WorldCanvasPass
{
    /// <summary>Screen pixels per canvas unit below which a facing canvas is enlarged: a hole's 52-unit name stays about 22 pixels tall.</summary>
    public const float MinFacingPixelsPerUnit = 0.42f;

    /// <summary>A canvas whose front is within about 10 degrees of the view direction counts as facing the camera.</summary>
    private const float FacingCosine = 0.985f;

    private readonly UiRenderer _ui;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Panel> _panels = new();

    public WorldCanvasPass(UiRenderer ui) => _ui = ui;

    /// <summary>Where one canvas goes this frame: its space to the world, and how many pixels one of its units covers.</summary>
    private readonly record struct Panel(Canvas Canvas, float Depth, Matrix4x4 CanvasToWorld, float PixelsPerUnit, bool Facing);

    public void Draw(World world, Vector2 screen)
    {
        var camera = world.Rendering.MainCamera;
        if (camera is null || screen.X <= 0f || screen.Y <= 0f) return;
        Gather(world, camera, screen);
        if (_panels.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        // raylib reads its matrices transposed from System.Numerics; the canvas matrices go on its stack per graphic.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ViewProjectionMatrix(screen)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        Rlgl.EnableDepthTest();
        DrawPanels(world, facing: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawPanels(world, facing: true);
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void Gather(World world, Camera camera, Vector2 screen)
    {
        _panels.Clear();
        var view = camera.Transform;
        Vector3 eye = view.Position, forward = view.Forward;
        float pixelsPerMetreAtOne = screen.Y / (2f * MathF.Tan(camera.FieldOfView * Engine.Mathematics.Rotation.Deg2Rad * 0.5f));
        var canvases = world.Ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsLive || canvas.RenderMode != CanvasRenderMode.World || !canvas.IsRoot) continue;
            var t = canvas.Transform;
            Vector3 position = t.Position;
            float depth = Vector3.Dot(position - eye, forward);
            if (depth <= camera.Near) continue;
            var m = t.LocalToWorldMatrix;
            float scale = (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length()) / 2f;
            if (scale <= 1e-6f) continue;
            var rotation = t.Rotation;
            bool facing = Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rotation), forward) > FacingCosine;
            float pixelsPerUnit = scale * pixelsPerMetreAtOne / depth;
            if (facing && pixelsPerUnit < MinFacingPixelsPerUnit)
            {
                scale *= MinFacingPixelsPerUnit / pixelsPerUnit;
                pixelsPerUnit = MinFacingPixelsPerUnit;
            }
            var toWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            int i = _panels.Count;
            while (i > 0 && _panels[i - 1].Depth < depth) i--;
            _panels.Insert(i, new Panel(canvas, depth, toWorld, pixelsPerUnit, facing));
        }
    }

    private void DrawPanels(World world, bool facing)
    {
        foreach (var panel in _panels)
        {
            if (panel.Facing != facing) continue;
            _items.Clear();
            world.Ui.CollectDrawItems(panel.Canvas, _items);
            foreach (var item in _items)
            {
                // For a world canvas the listed map ends in the canvas's own space; masks do not apply in the world.
                float det = MathF.Abs(item.LocalToScreen.GetDeterminant());
                if (det < 1e-12f) continue;
                _ui.DrawGraphic(item, UiRenderer.To3D(item.LocalToScreen) * panel.CanvasToWorld, 1f / (panel.PixelsPerUnit * MathF.Sqrt(det)));
            }
        }
    }
}
