using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// The root of a tree of UI objects. An overlay canvas covers the screen (its rectangle is the screen divided by
/// the scale factor of its <see cref="CanvasScaler"/>, whatever its own anchors say) and is drawn over the 3D view;
/// higher <see cref="SortOrder"/> is drawn later and hit first. A canvas under another canvas is an ordinary part of it.
/// Needs a <see cref="RectTransform"/>. Registers with <see cref="World.Ui"/> while enabled and active.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenOverlay;

    /// <summary>Order among overlay canvases: higher is drawn over lower; equal orders keep the order they became active in.</summary>
    public int SortOrder;

    /// <summary>
    /// For a world canvas that faces the camera: drawn over the whole scene rather than hidden by what stands in
    /// front of it (the player's own name, whose hole is always kept in sight).
    /// </summary>
    public bool DrawOverScene;

    // What the UI's list of overlays in order was made from: whether this canvas was in it, at which sort order.
    internal bool ListedAsOverlay { get; set; }
    internal int ListedOrder { get; set; }

    // Whether the root had an active child when the world's hierarchy was at version ShownChildVersion.
    internal bool HasShownChild { get; set; }
    internal int ShownChildVersion { get; set; } = -1;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas on '{GameObject.Name}' needs a RectTransform.");

    /// <summary>Whether no canvas lies above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.CanvasHere is not null) return false;
            }
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit: from the scaler on this object (1 without one) for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Scaler;
            return scaler is null ? 1f : scaler.GetScaleFactor(World.Input.ScreenSize);
        }
    }

    // Looked up again only when the object's components change or the one found was destroyed: sizes are asked
    // of canvases many times a frame.
    private CanvasScaler? Scaler => _scaler.Get(GameObject);

    private ComponentCache<CanvasScaler> _scaler;

    /// <summary>The canvas's size in canvas units: the screen over the scale factor for an overlay, its own size otherwise.</summary>
    public Vector2 Size => SizeAt(ScaleFactor);

    /// <summary>Maps the canvas's own space (relative to its pivot, Y up) to screen pixels (top-left origin, Y down).</summary>
    internal Matrix3x2 CanvasToScreen() => Placement().ToScreen;

    /// <summary>
    /// <see cref="Size"/> and <see cref="CanvasToScreen"/> from one read of the scale factor, which costs a power
    /// each time; the layout pass wants both for every canvas every frame.
    /// </summary>
    internal (Vector2 Size, Matrix3x2 ToScreen) Placement()
    {
        float scale = ScaleFactor;
        var size = SizeAt(scale);
        var pivot = RectTransform.Pivot;
        float screenHeight = World.Input.ScreenSize.Y;
        // The same every frame until the screen, the scale or the pivot changes.
        if (!_placedKnown || scale != _placedScale || size != _placedSize || pivot != _placedPivot || screenHeight != _placedHeight)
        {
            var min = -pivot * size;
            _placedToScreen = Matrix3x2.CreateTranslation(-min) * Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, screenHeight);
            _placedScale = scale;
            _placedSize = size;
            _placedPivot = pivot;
            _placedHeight = screenHeight;
            _placedKnown = true;
        }
        return (size, _placedToScreen);
    }

    private bool _placedKnown;
    private float _placedScale;
    private Vector2 _placedSize;
    private Vector2 _placedPivot;
    private float _placedHeight;
    private Matrix3x2 _placedToScreen;

    private Vector2 SizeAt(float scale)
    {
        if (RenderMode == CanvasRenderMode.World || !IsRoot) return RectTransform.SizeIn(Vector2.Zero);
        return scale > 0f ? World.Input.ScreenSize / scale : Vector2.Zero;
    }

    internal override void EngineEnable() => World.Ui.Register(this);

    internal override void EngineDisable() => World.Ui.Unregister(this);
}
