using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, relative to its parent rectangle. Units are canvas units (screen pixels
/// divided by the canvas's scale factor), Y up; anchors and pivot are fractions of the parent's and of its own
/// size, (0, 0) the lower-left corner. The anchored position is the pivot's offset from the anchor reference point
/// (between the anchors, weighted by the pivot) and is what stays when the parent is resized. The local scale and
/// rotation of <see cref="Transform"/> apply about the pivot. Moving the object through <see cref="Transform.LocalPosition"/>
/// (the pivot's position relative to the parent's pivot) is honoured as well; the two are reconciled lazily.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 _anchoredPosition;
    // The local position this rectangle last placed itself at; a different value means game code moved it.
    [SerializeField] private Vector2 _placedAt;

    /// <summary>Creates an active UI object with a rectangle under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public static RectTransform Create(World world, string name, Transform? parent = null)
    {
        var rect = new RectTransform();
        _ = new GameObject(world, name, parent, rect);
        return rect;
    }

    /// <summary>
    /// The one way layouts make a rectangle: hung on <paramref name="parent"/> at <paramref name="anchor"/>, its
    /// pivot <paramref name="offset"/> away from there (canvas units, Y up). <paramref name="size"/> is the plain
    /// size for a point anchor and what is added to the anchors' span for a stretch. The pivot defaults to the
    /// anchor's own point, so a rectangle at the top-right corner grows down and to the left from it.
    /// </summary>
    public static RectTransform Create(World world, string name, Transform? parent, Anchor anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var rect = Create(world, name, parent);
        rect.AnchorMin = anchor.Min;
        rect.AnchorMax = anchor.Max;
        rect.Pivot = pivot ?? anchor.DefaultPivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>A rectangle that covers its parent exactly.</summary>
    public static RectTransform Stretch(World world, string name, Transform parent) =>
        Create(world, name, parent, anchor: Anchors.Stretch, size: Vector2.Zero);

    public Vector2 AnchorMin { get => _anchorMin; set => Change(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Change(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Change(ref _pivot, value); }

    /// <summary>The size beyond the span of the anchors: the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Change(ref _sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Sync(); }
    }

    /// <summary>
    /// Sets <see cref="AnchoredPosition"/> given the parent's size, as a layout that knows it does for each of
    /// many children: the setter would work it out twice per child, walking up to the canvas each time.
    /// </summary>
    internal void PlaceIn(Vector2 parentSize, Vector2 anchoredPosition)
    {
        var reference = Parent is RectTransform p ? AnchorReferenceIn(p._pivot, parentSize) : Vector2.Zero;
        SyncWith(reference);
        _anchoredPosition = anchoredPosition;
        SyncWith(reference);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle's size in canvas units; a root canvas is as large as the screen it covers.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = GameObject.CanvasHere;
            if (canvas is not null && canvas.IsRoot) return canvas.Size;
            return SizeIn(ParentSize());
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot (lower-left corner and size, Y up).</summary>
    public UiRect Rect
    {
        get
        {
            return RectOfSize(Size);
        }
    }

    /// <summary>Sets the width, keeping the anchors (the size delta absorbs the change).</summary>
    public void SetWidth(float width) => SizeDelta = new Vector2(width - ParentSize().X * (_anchorMax.X - _anchorMin.X), _sizeDelta.Y);

    /// <summary>Sets the height, keeping the anchors.</summary>
    public void SetHeight(float height) => SizeDelta = new Vector2(_sizeDelta.X, height - ParentSize().Y * (_anchorMax.Y - _anchorMin.Y));

    /// <summary>The outermost canvas on this object or above it, which lays the tree out on the screen.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t is not null; t = t.Parent)
            {
                var c = t.GameObject.CanvasHere;
                if (c is not null) found = c;
            }
            return found;
        }
    }

    /// <summary>
    /// Maps points of <see cref="Rect"/> to screen pixels (top-left origin, Y down) for the current screen size,
    /// through the root canvas. A rotation out of the screen plane shows as a squash, as it would look from the front.
    /// </summary>
    public Matrix3x2 GetLocalToScreenMatrix()
    {
        var canvas = RootCanvas;
        var m = Matrix4x4.Identity;
        for (Transform? t = this; t is not null && (canvas is null || t != canvas.Transform); t = t.Parent)
        {
            if (t is RectTransform r) r.Sync();
            m *= t.LocalMatrix;
        }
        return canvas is null ? Flatten(m) : Flatten(m) * canvas.CanvasToScreen();
    }

    /// <summary>The screen-pixel bounds of the rectangle (top-left corner and size).</summary>
    public UiRect GetScreenRect() => Bounds(Rect, GetLocalToScreenMatrix());

    /// <summary>Writes the four screen corners: lower-left, upper-left, upper-right, lower-right of the rectangle.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var m = GetLocalToScreenMatrix();
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>Whether the screen point lies on the rectangle as drawn (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Maps a screen pixel to this rectangle's own space (relative to the pivot); false when the rectangle is flattened to a line.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (Matrix3x2.Invert(GetLocalToScreenMatrix(), out var inverse))
        {
            local = Vector2.Transform(screen, inverse);
            return true;
        }
        local = default;
        return false;
    }

    internal static UiRect Bounds(UiRect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), m);
        var c = Vector2.Transform(local.Max, m);
        var d = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }


    /// <summary>Drops Z: the front view of a 3D matrix as a 2D one.</summary>
    internal static Matrix3x2 Flatten(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>
    /// Reconciles the local position with the anchored position: a move made through the transform becomes the new
    /// anchored position; otherwise the pivot is placed where anchors and anchored position say (after a parent resize).
    /// </summary>
    internal void Sync() => SyncWith(AnchorReference());

    /// <summary><see cref="Sync"/> with the anchor reference already known (the layout pass passes sizes down).</summary>
    internal void SyncWith(Vector2 anchorReference)
    {
        var local = LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy != _placedAt) _anchoredPosition = xy - anchorReference;
        var want = _anchoredPosition + anchorReference;
        if (want != xy) LocalPosition = new Vector3(want, local.Z);
        _placedAt = want;
    }

    /// <summary>Where, relative to a parent's pivot, a zero anchored position puts this pivot, given that parent's pivot and size.</summary>
    internal Vector2 AnchorReferenceIn(Vector2 parentPivot, Vector2 parentSize) =>
        -parentPivot * parentSize + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    internal UiRect RectOfSize(Vector2 size) => new(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    private Vector2 AnchorReference() => Parent is RectTransform p ? AnchorReferenceIn(p._pivot, p.Size) : Vector2.Zero;

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        Sync();
    }
}
