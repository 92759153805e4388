using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// A horizontal scroll view: <see cref="Content"/> slides inside <see cref="Viewport"/> (which should carry a
/// <see cref="RectMask"/> to clip it). The normalised position is 0 with the content's left edge at the viewport's
/// left edge and 1 with its right edge at the viewport's right edge. <see cref="OnValueChanged"/> is raised at
/// once when code sets the position, and in the input phase of a frame when a drag or a change of the content's
/// size or place moved it.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? Content;

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport;

    /// <summary>Keeps a drag from pulling the content past either end.</summary>
    public bool Clamped = true;

    private float _reported = float.NaN;
    private bool _notifying;
    private float _dragStartX;

    /// <summary>Raised with the new normalised position (x horizontal, y always 0).</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging { get; private set; }

    public RectTransform ViewRect => Viewport ?? Transform as RectTransform
        ?? throw new InvalidOperationException($"ScrollRect on '{GameObject.Name}' needs a RectTransform.");

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, 0f);
        set => HorizontalNormalizedPosition = value.X;
    }

    /// <summary>
    /// Where the content stands, 0 to 1 over its travel (values outside mean it stands past an end). With content
    /// no wider than the viewport: 1 when it is shifted left of the viewport's left edge, else 0.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out float contentMin, out float contentWidth, out float viewMin, out float viewWidth, out _)) return 0f;
            float travel = contentWidth - viewWidth;
            if (travel <= 0f) return viewMin > contentMin ? 1f : 0f;
            return (viewMin - contentMin) / travel;
        }
        set
        {
            if (!TryMeasure(out float contentMin, out float contentWidth, out float viewMin, out float viewWidth, out float unitsPerParentUnit)) return;
            float travel = MathF.Max(0f, contentWidth - viewWidth);
            float wantedMin = viewMin - value * travel;
            MoveContent((wantedMin - contentMin) / unitsPerParentUnit);
            ReportIfChanged();
        }
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        _dragStartX = Content?.AnchoredPosition.X ?? 0f;
    }

    /// <summary>Follows the pointer by <paramref name="screenDelta"/> pixels since the press.</summary>
    internal void Drag(Vector2 screenDelta)
    {
        if (Content is null || !TryMeasure(out _, out _, out _, out _, out float unitsPerParentUnit)) return;
        var m = ViewRect.GetLocalToScreenMatrix();
        float pixelsPerViewUnit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (pixelsPerViewUnit <= 0f) return;
        float x = _dragStartX + screenDelta.X / pixelsPerViewUnit / unitsPerParentUnit;
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
        if (!Clamped) return;
        float p = HorizontalNormalizedPosition;
        if (p < 0f) HorizontalNormalizedPosition = 0f;
        else if (p > 1f) HorizontalNormalizedPosition = 1f;
    }

    internal void EndDrag() => IsDragging = false;

    /// <summary>Raises <see cref="OnValueChanged"/> if the position moved since it was last reported.</summary>
    internal void ReportIfChanged()
    {
        if (_notifying || !IsLive) return;
        float now = HorizontalNormalizedPosition;
        if (now == _reported) return;
        bool first = float.IsNaN(_reported);
        _reported = now;
        if (first) return;
        _notifying = true;
        try { OnValueChanged.Invoke(new Vector2(now, 0f)); }
        finally { _notifying = false; }
    }

    internal override void EngineEnable()
    {
        _reported = float.NaN;
        World.Ui.Register(this);
        ReportIfChanged();
    }

    internal override void EngineDisable()
    {
        IsDragging = false;
        World.Ui.Unregister(this);
    }

    protected internal override void OnCloned(Component source, CloneMap map) =>
        OnValueChanged.CopyFrom(((ScrollRect)source).OnValueChanged, map);

    private void MoveContent(float parentUnits)
    {
        if (Content is null || parentUnits == 0f) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X + parentUnits, p.Y);
    }

    /// <summary>Content and viewport extents along X in the viewport's space, and viewport units per unit of the content's parent.</summary>
    private bool TryMeasure(out float contentMin, out float contentWidth, out float viewMin, out float viewWidth, out float unitsPerParentUnit)
    {
        contentMin = contentWidth = viewMin = viewWidth = 0f;
        unitsPerParentUnit = 1f;
        var content = Content;
        var view = ViewRect;
        if (content is null || content == view || !view.IsSelfOrDescendant(content)) return false;

        var toView = Matrix4x4.Identity;
        for (Transform? t = content; t is not null && t != view; t = t.Parent)
        {
            if (t is RectTransform r) r.Sync();
            toView *= t.LocalMatrix;
        }
        var rect = content.Rect;
        contentMin = rect.X * toView.M11 + toView.M41;
        contentWidth = rect.Width * toView.M11;
        float contentScale = content.LocalScale.X;
        unitsPerParentUnit = contentScale != 0f ? toView.M11 / contentScale : 0f;
        var viewRect = view.Rect;
        viewMin = viewRect.X;
        viewWidth = viewRect.Width;
        return unitsPerParentUnit > 0f && contentWidth > 0f;
    }
}
