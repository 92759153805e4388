using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using Raylib_cs;

namespace BlackHoleCity.Desktop.UI;

/// <summary>
/// Draws the world's world-space canvases into the 3D view, after the scene and before the overlays. Each canvas is
/// placed rigidly (its position, its rotation and one scale), because a parent scaled unevenly, as a hole grows
/// across the ground only, would otherwise shear its text. Canvases are depth-tested against the scene, so what
/// stands in front covers them (a mark on the ground, a bot's name behind a building), except a facing canvas marked
/// <see cref="Canvas.DrawOverScene"/>, drawn in a second pass over everything. A canvas turned to face the camera (a
/// name tag) keeps its size on screen between <see cref="MinFacingPixelsPerUnit"/> and <see cref="MaxFacingPixelsPerUnit"/>,
/// times its canvas's scale factor, so a name stays legible far away, never swamps the view close up, and shrinks
/// and grows with the window as the interface does. Farther canvases are drawn first; none write depth.
/// </summary>
internal sealed class WorldCanvasPass
{
    /// <summary>Screen pixels per canvas unit (at scale factor 1) below which a facing canvas is enlarged: a hole's 52-unit name stays about 22 pixels tall.</summary>
    public const float MinFacingPixelsPerUnit = 0.42f;

    /// <summary>Screen pixels per canvas unit (at scale factor 1) above which a facing canvas is shrunk: a name is at most about 36 pixels tall.</summary>
    public const float MaxFacingPixelsPerUnit = 0.7f;

    /// <summary>A canvas whose front is within about 10 degrees of the view direction counts as facing the camera.</summary>
    private const float FacingCosine = 0.985f;

    private readonly UiRenderer _ui;
    private readonly UiBatch _batch;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Panel> _panels = new();

    public WorldCanvasPass(UiRenderer ui, UiBatch batch)
    {
        _ui = ui;
        _batch = batch;
    }

    /// <summary>Where one canvas goes this frame: its space to the world, and how many pixels one of its units covers.</summary>
    private readonly record struct Panel(Canvas Canvas, float Depth, Matrix4x4 CanvasToWorld, float PixelsPerUnit, bool OverScene);

    /// <summary>
    /// The canvases the scene may hide, gathered afresh; or, with <paramref name="overScene"/>, those drawn over it,
    /// as gathered by the first call of the frame.
    /// </summary>
    public void Draw(World world, Vector2 screen, bool overScene)
    {
        var camera = world.Rendering.MainCamera;
        if (camera is null || screen.X <= 0f || screen.Y <= 0f) return;
        if (!overScene) Gather(world, camera, screen);
        if (_panels.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        // Corners go to the world on the CPU, each canvas's graphics a whole canvas unit behind its plane as
        // raylib's batch used to put them (its depth for flat drawing starts at -1).
        _batch.Begin(camera.ViewProjectionMatrix(screen), -1f);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        if (overScene) Rlgl.DisableDepthTest();
        else Rlgl.EnableDepthTest();
        DrawPanels(world, overScene);
        _batch.Flush();
        Rlgl.DisableDepthTest();

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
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
            if (facing)
            {
                float factor = canvas.ScaleFactor;
                float kept = Math.Clamp(pixelsPerUnit, MinFacingPixelsPerUnit * factor, MaxFacingPixelsPerUnit * factor);
                scale *= kept / pixelsPerUnit;
                pixelsPerUnit = kept;
            }
            var toWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            int i = _panels.Count;
            while (i > 0 && _panels[i - 1].Depth < depth) i--;
            _panels.Insert(i, new Panel(canvas, depth, toWorld, pixelsPerUnit, facing && canvas.DrawOverScene));
        }
    }

    private void DrawPanels(World world, bool overScene)
    {
        foreach (var panel in _panels)
        {
            if (panel.OverScene != overScene) continue;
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
