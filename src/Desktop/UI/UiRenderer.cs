using System.Numerics;
using System.Runtime.InteropServices;
using BlackHoleCity.Desktop.Rendering;
using BlackHoleCity.Desktop.Text;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using Raylib_cs;
using Image = BlackHoleCity.Engine.UI.Image;
using Transform = BlackHoleCity.Engine.Core.Transform;

namespace BlackHoleCity.Desktop.UI;

/// <summary>
/// Draws the world's overlay canvases over the 3D view, lowest sort order first: every image and label the UI model
/// lists (tints and canvas-group alpha already in their colours), each in its own rectangle's space so rotation and
/// scale carry over, clipped by scroll-view masks; after each canvas, the edge arrows of its off-screen indicators.
/// </summary>
internal sealed unsafe class UiRenderer
{
    private static readonly Sprite ArrowSprite = Sprite.Of(ImageShape.Arrow, "indicator arrow");

    private readonly UiFont _font;
    private readonly UiBatch _batch;
    private readonly ShapePainter _shapes;
    private readonly TextLayout _layout = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiRect> _keepClear = new();
    private Vector2[] _arrowAt = new Vector2[16];
    private float[] _arrowAngle = new float[16];
    private int[] _arrowId = new int[16];
    private UiRect _scissor;
    private bool _scissored;

    private readonly WorldCanvasPass _world;

    private readonly ModelPictures? _pictures;

    /// <param name="pictures">Draws the pictures of models; without it a model's picture shows its sprite's shape.</param>
    public UiRenderer(UiFont font, UiBatch batch, ModelPictures? pictures = null)
    {
        _font = font;
        _batch = batch;
        _shapes = new ShapePainter(batch.Geometry);
        _pictures = pictures;
        _world = new WorldCanvasPass(this, batch);
    }

    /// <summary>
    /// Draws the world-space canvases into the 3D view just drawn: first those the scene may hide, then (with
    /// <paramref name="overScene"/>) those drawn over it; call both before <see cref="Draw"/>.
    /// </summary>
    public void DrawWorldCanvases(World world, Vector2 screen, bool overScene) => _world.Draw(world, screen, overScene);

    public void Draw(World world, Vector2 screen)
    {
        SortCanvases(world.Ui.Canvases);
        Rlgl.DrawRenderBatchActive();
        // Rectangles are drawn in their own Y-up spaces, which mirrors the winding; nothing here is one-sided.
        Rlgl.DisableBackfaceCulling();
        _batch.BeginScreen(screen);
        foreach (var canvas in _canvases)
        {
            _items.Clear();
            world.Ui.CollectDrawItems(canvas, _items);
            foreach (var item in _items) DrawItem(item);
            Unclip();
            DrawIndicators(canvas.Transform, world, screen, canvas.ScaleFactor);
        }
        _batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Root overlay canvases in drawing order: by sort order, ties in the order they became live.</summary>
    private void SortCanvases(IReadOnlyList<Canvas> live)
    {
        _canvases.Clear();
        for (int c = 0; c < live.Count; c++)
        {
            var canvas = live[c];
            if (!canvas.IsLive || canvas.RenderMode != CanvasRenderMode.ScreenOverlay || !canvas.IsRoot) continue;
            int i = _canvases.Count;
            while (i > 0 && _canvases[i - 1].SortOrder > canvas.SortOrder) i--;
            _canvases.Insert(i, canvas);
        }
    }

    private void DrawItem(in UiDrawItem item)
    {
        if (item.Color.A <= 0.002f) return;
        Clip(item);
        var toScreen = item.LocalToScreen;
        float det = MathF.Abs(toScreen.GetDeterminant());
        if (det < 1e-12f) return;
        DrawGraphic(item, To3D(toScreen), 1f / MathF.Sqrt(det));
    }

    /// <summary>
    /// Draws one listed graphic through <paramref name="localToTarget"/> (its rectangle's space to whatever space the
    /// matrix stack and projection stand for now), its soft edges <paramref name="pixelSize"/> local units wide.
    /// </summary>
    internal void DrawGraphic(in UiDrawItem item, in Matrix4x4 localToTarget, float pixelSize)
    {
        if (item.Color.A <= 0.002f) return;
        switch (item.Graphic)
        {
            case Image { Sprite.Model: not null } picture when _pictures is not null:
                // Until the picture has been drawn (the frame after it was first asked for), nothing shows.
                if (_pictures.TryGet(picture.Sprite!, out var texture)) DrawPicture(texture, item.LocalRect, localToTarget, ShapePainter.ToVector(item.Color));
                break;
            case Image image:
                PaintShape(image.Sprite, item.LocalRect, localToTarget, pixelSize, ShapePainter.ToVector(item.Color), image.Fill, image.FillAmount, image.PreserveAspect);
                if (image.ShownGlyph is { Length: > 0 } glyph)
                {
                    var rect = item.LocalRect;
                    var tint = image.Sprite!.SecondaryColor;
                    DrawText(glyph, rect, localToTarget, MathF.Min(rect.Width, rect.Height) * 0.6f, TextAlignment.MiddleCenter,
                        tint with { A = tint.A * item.Color.A }, wrap: false, bestFit: true, bold: false, 0f, default);
                }
                break;
            case Label label when label.ShownText.Length > 0:
                DrawText(label.ShownText, item.LocalRect, localToTarget, label.FontSize, label.Alignment, item.Color, label.Wrap, label.BestFit,
                    label.Bold, label.OutlineWidth, label.OutlineColor with { A = label.OutlineColor.A * item.Color.A / MathF.Max(label.Color.A, 1e-4f) });
                break;
        }
    }

    /// <summary>A model's square picture, as large as fits in the middle of the rectangle, tinted by the image's colour.</summary>
    private void DrawPicture(Texture2D texture, UiRect rect, in Matrix4x4 toTarget, Vector4 color)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        if (side <= 0f) return;
        float x0 = rect.Center.X - side / 2f, y0 = rect.Center.Y - side / 2f, x1 = x0 + side, y1 = y0 + side;
        _batch.Geometry.SetTransform(toTarget);
        // A drawn texture's first row is its bottom, as the rectangle's space runs upward.
        _batch.Geometry.Quad(texture.Id, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1),
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), UiGeometry.Pack(color));
    }

    private void PaintShape(Sprite? sprite, UiRect rect, in Matrix4x4 toTarget, float pixelSize, Vector4 color, ImageFill fill, float amount, bool preserveAspect)
    {
        _shapes.PixelSize = pixelSize;
        _batch.Geometry.SetTransform(toTarget);
        _shapes.Paint(sprite, rect, color, fill, amount, preserveAspect);
    }

    private void DrawText(string text, UiRect rect, in Matrix4x4 toTarget, float size, TextAlignment alignment, Engine.Mathematics.Color color,
        bool wrap, bool bestFit, bool bold, float outline, Engine.Mathematics.Color outlineColor)
    {
        if (size <= 0f) return;
        _layout.Layout(text, size, rect.Width, rect.Height, wrap, bestFit, _font);
        size = _layout.Size;
        // Text space: the rectangle's top-left corner at the origin, Y down, as glyphs are drawn.
        var textToLocal = new Matrix3x2(1f, 0f, 0f, -1f, rect.X, rect.Y + rect.Height);
        _batch.Geometry.SetTransform(To3D(textToLocal) * toTarget);
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float lineHeight = size * TextLayout.LineSpacing;
        float y = row switch { 0 => 0f, 1 => (rect.Height - _layout.Height) / 2f, _ => rect.Height - _layout.Height };
        uint tint = UiGeometry.Pack(GameWindow.ToRaylib(color));
        uint rim = UiGeometry.Pack(GameWindow.ToRaylib(outlineColor));
        float boldShift = bold ? MathF.Max(size * 0.035f, 0.5f) : 0f;
        var lines = _layout.Lines;
        for (int n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            float x = column switch { 0 => 0f, 1 => (rect.Width - line.Width) / 2f, _ => rect.Width - line.Width };
            var at = new Vector2(x, y + (lineHeight - size) / 2f);
            if (outline > 0f)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = MathF.PI * k / 4f;
                    _font.DrawLine(_batch.Geometry, text, line.Start, line.Length, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, rim);
                }
            }
            _font.DrawLine(_batch.Geometry, text, line.Start, line.Length, at, size, tint);
            if (boldShift > 0f) _font.DrawLine(_batch.Geometry, text, line.Start, line.Length, at + new Vector2(boldShift, 0f), size, tint);
            y += lineHeight;
        }
    }

    /// <summary>Arrows at the screen's edge toward every tracked object of a live indicator under this canvas that is off screen.</summary>
    private void DrawIndicators(Transform node, World world, Vector2 screen, float scale)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is OffScreenIndicator { IsLive: true } indicator) DrawArrows(indicator, world, screen, scale);
        }
        for (int i = 0; i < node.ChildCount; i++) DrawIndicators(node.GetChild(i), world, screen, scale);
    }

    /// <summary>
    /// The arrows of one indicator, sized and inset by its canvas's <paramref name="scale"/>, kept clear of its panels
    /// and of each other (see <see cref="OffScreenIndicator.Arrange"/>).
    /// </summary>
    private void DrawArrows(OffScreenIndicator indicator, World world, Vector2 screen, float scale)
    {
        var camera = world.Rendering.MainCamera;
        if (camera is null) return;
        float size = indicator.ArrowSize * scale;
        var targets = indicator.Targets;
        if (_arrowAt.Length < targets.Count)
        {
            _arrowAt = new Vector2[targets.Count * 2];
            _arrowAngle = new float[targets.Count * 2];
            _arrowId = new int[targets.Count * 2];
        }
        int count = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target.Target.IsDestroyed || !target.Target.GameObject.ActiveInHierarchy) continue;
            var p = camera.WorldToScreenPoint(target.Target.Position, screen);
            if (!OffScreenIndicator.PlaceOnEdge(new Vector2(p.X, p.Y), p.Z < 0f, screen, indicator.EdgeMargin * scale, out var at, out float angle)) continue;
            _arrowAt[count] = at;
            _arrowAngle[count] = angle;
            _arrowId[count++] = target.IndicatorId;
        }
        if (count == 0) return;
        _keepClear.Clear();
        foreach (var panel in indicator.KeepClearOf)
        {
            if (!panel.IsDestroyed && panel.GameObject.ActiveInHierarchy) _keepClear.Add(panel.GetScreenRect());
        }
        OffScreenIndicator.Arrange(_arrowAt.AsSpan(0, count), screen, size, CollectionsMarshal.AsSpan(_keepClear));
        var box = new UiRect(-size / 2f, -size / 2f, size, size);
        for (int i = 0; i < count; i++)
        {
            PaintShape(ArrowSprite, box, To3D(ArrowToScreen(_arrowAt[i], _arrowAngle[i])), 1f, ShapePainter.ToVector(indicator.ColorOf(_arrowId[i])), ImageFill.Whole, 1f, false);
        }
    }

    /// <summary>
    /// Places an upward arrow (its own space Y up) at <paramref name="at"/> turned to point <paramref name="degrees"/>
    /// counter-clockwise from screen right, on a screen whose Y runs down.
    /// </summary>
    public static Matrix3x2 ArrowToScreen(Vector2 at, float degrees)
    {
        float turn = (degrees - 90f) * Engine.Mathematics.Rotation.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        return new Matrix3x2(cos, -sin, -sin, -cos, at.X, at.Y);
    }

    /// <summary>A flat map as a 3D one that leaves Z alone.</summary>
    internal static Matrix4x4 To3D(Matrix3x2 m) => new(m.M11, m.M12, 0f, 0f, m.M21, m.M22, 0f, 0f, 0f, 0f, 1f, 0f, m.M31, m.M32, 0f, 1f);

    private void Clip(in UiDrawItem item)
    {
        if (!item.IsClipped)
        {
            Unclip();
            return;
        }
        if (_scissored && item.Clip == _scissor) return;
        // What was gathered so far is drawn under the clip it was gathered for.
        _batch.Flush();
        _scissor = item.Clip;
        _scissored = true;
        int x = (int)MathF.Floor(item.Clip.X), y = (int)MathF.Floor(item.Clip.Y);
        int right = (int)MathF.Ceiling(item.Clip.X + item.Clip.Width), bottom = (int)MathF.Ceiling(item.Clip.Y + item.Clip.Height);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private void Unclip()
    {
        if (!_scissored) return;
        _batch.Flush();
        Raylib.EndScissorMode();
        _scissored = false;
    }
}
