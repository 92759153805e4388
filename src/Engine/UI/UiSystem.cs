using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// The UI of one world: the live canvases, the pointer routing and the draw order. In the input phase of every
/// frame (before the physics steps) it lays out the overlay canvases, hit-tests the pointer against the top-most
/// raycast target (higher sort order first, later siblings over earlier ones, children over parents), sends
/// enter / exit / down / up / click and drags to buttons, sliders and scroll views, reports scroll moves, and then
/// feeds the on-screen sticks with presses that hit no UI. Owned by <see cref="World"/>.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>How far, in pixels, a pressed pointer moves before a scroll view takes it over as a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _overlays = new();
    // A canvas came or went since the overlays were last put in order.
    private bool _overlaysStale = true;
    private readonly List<ScrollRect> _scrollRects = new();
    private readonly List<Joystick> _joysticks = new();

    internal UiSystem(World world)
    {
        _world = world;
        world.InputPhase += RunInputPhase;
    }

    /// <summary>Every live canvas, in the order they became live.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Whether the pointer is over a raycast target of some UI (not counting a stick's own area) this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The element the pointer went down on last (shows the selected tint); a press on nothing clears it.</summary>
    public Selectable? Selected { get; set; }

    /// <summary>The element under the pointer now.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The element the held pointer went down on, until it comes up.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>The top-most graphic the pointer hits at <paramref name="screen"/>, as laid out now; null when none.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortCanvases();
        var hit = new PointerHit(screen);
        foreach (var canvas in _overlays) Walk(canvas, _world.HierarchyVersion, ref hit);
        return hit.Top;
    }

    /// <summary>Lists every visible graphic of the overlay canvases, back to front, into <paramref name="items"/> (cleared first).</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        SortCanvases();
        var list = new DrawList(items);
        foreach (var canvas in _overlays) Walk(canvas, _world.HierarchyVersion, ref list);
    }

    /// <summary>Lists the visible graphics of one canvas, back to front, appending to <paramref name="items"/>.</summary>
    public void CollectDrawItems(Canvas canvas, List<UiDrawItem> items)
    {
        var list = new DrawList(items);
        if (canvas.IsLive) Walk(canvas, _world.HierarchyVersion, ref list);
    }

    internal void Register(Canvas canvas)
    {
        _canvases.Add(canvas);
        _overlaysStale = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _overlaysStale = true;
    }
    internal void Register(ScrollRect scroll) => _scrollRects.Add(scroll);
    internal void Unregister(ScrollRect scroll) => _scrollRects.Remove(scroll);
    internal void Register(Joystick stick) => _joysticks.Add(stick);
    internal void Unregister(Joystick stick) => _joysticks.Remove(stick);

    /// <summary>Drops every reference to an element that stopped being live.</summary>
    internal void Forget(Selectable selectable)
    {
        if (Selected == selectable) Selected = null;
        if (Hovered == selectable) Hovered = null;
        if (Pressed == selectable) Pressed = null;
    }

    private void SortCanvases()
    {
        if (!_overlaysStale && !OverlaysChanged()) return;
        _overlaysStale = false;
        _overlays.Clear();
        foreach (var canvas in _canvases)
        {
            canvas.ListedAsOverlay = IsOverlay(canvas);
            canvas.ListedOrder = canvas.SortOrder;
            if (!canvas.ListedAsOverlay) continue;
            // Insertion keeps equal sort orders in the order they became live; there are only a handful of canvases.
            int i = _overlays.Count;
            while (i > 0 && _overlays[i - 1].SortOrder > canvas.SortOrder) i--;
            _overlays.Insert(i, canvas);
        }
    }

    // Render mode and sort order are plain fields and root-ness follows the hierarchy, so the order is checked
    // against what it was made from each time: a few reads a canvas, where sorting again moved list entries.
    private bool OverlaysChanged()
    {
        foreach (var canvas in _canvases)
        {
            bool overlay = IsOverlay(canvas);
            if (overlay != canvas.ListedAsOverlay || (overlay && canvas.SortOrder != canvas.ListedOrder)) return true;
        }
        return false;
    }

    // Only overlays are listed from here; the world canvases, under moving objects, cost a walk up each.
    private static bool IsOverlay(Canvas canvas) => canvas.RenderMode == CanvasRenderMode.ScreenOverlay && canvas.IsRoot;

    private static void Walk<TSink>(Canvas canvas, int hierarchyVersion, ref TSink sink) where TSink : struct, IGraphicSink
    {
        if (!HasShownPart(canvas, hierarchyVersion)) return;
        var (size, toScreen) = canvas.RenderMode == CanvasRenderMode.ScreenOverlay ? canvas.Placement() : (canvas.Size, Matrix3x2.Identity);
        var state = new VisitState(canvas, toScreen, 1f, true, true, default, false);
        Visit(canvas.Transform, Matrix4x4.Identity, size, parentSize: default, root: true, in state, ref sink);
    }

    /// <summary>
    /// Whether a canvas's root is shown with a graphic of its own or an active child. Most overlays of a match have
    /// every screen hidden; the walk of such a root would place it on the screen, lay out nothing and list nothing.
    /// Whether a child is active is looked at again only after the world's hierarchy changed.
    /// </summary>
    private static bool HasShownPart(Canvas canvas, int hierarchyVersion)
    {
        var root = canvas.GameObject;
        if (!root.ActiveInHierarchy) return false;
        if ((root.UiRoles & UiRoles.Graphic) != 0) return true;
        if (canvas.ShownChildVersion == hierarchyVersion) return canvas.HasShownChild;
        bool shown = false;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count && !shown; i++) shown = children[i].GameObject.ActiveInHierarchy;
        canvas.HasShownChild = shown;
        canvas.ShownChildVersion = hierarchyVersion;
        return shown;
    }

    /// <summary>What the layout pass carries down the tree: group alpha and gates, and the clip so far.</summary>
    private readonly record struct VisitState(Canvas Canvas, Matrix3x2 ToScreen, float Alpha, bool Blocks, bool Interactable, UiRect Clip, bool Clipped);

    /// <summary>
    /// What the layout pass does with the graphics it meets, back to front: lists them to draw, or keeps the last
    /// one under the pointer. Passed as a struct type argument, so each use compiles to a walk of its own.
    /// </summary>
    private interface IGraphicSink
    {
        /// <summary>Whether <paramref name="graphic"/>, as gated by <paramref name="state"/>, is of interest at all.</summary>
        bool Wants(Graphic graphic, in VisitState state);

        void Add(Graphic graphic, GameObject obj, UiRect rect, in Matrix3x2 toScreen, in VisitState state);
    }

    private readonly struct DrawList(List<UiDrawItem> items) : IGraphicSink
    {
        public bool Wants(Graphic graphic, in VisitState state) => true;

        public void Add(Graphic graphic, GameObject obj, UiRect rect, in Matrix3x2 toScreen, in VisitState state)
        {
            var tint = graphic.TintSource is { IsLive: true } source && source.GameObject == obj
                ? source.TintFor(state.Interactable)
                : graphic.TintColor;
            var color = graphic.Color * tint;
            color = color with { A = color.A * state.Alpha };
            items.Add(new UiDrawItem(graphic, color, rect, toScreen, state.Clip, state.Clipped, state.Canvas) { BlocksRaycasts = state.Blocks });
        }
    }

    /// <summary>
    /// The pointer's hit, found without listing what is drawn (the input phase needs no colours): later graphics
    /// lie over earlier ones, so the last one hit is the top one.
    /// </summary>
    private struct PointerHit(Vector2 screen) : IGraphicSink
    {
        public Graphic? Top;

        public readonly bool Wants(Graphic graphic, in VisitState state) =>
            state.Blocks && graphic.RaycastTarget && (!state.Clipped || state.Clip.Contains(screen));

        public void Add(Graphic graphic, GameObject obj, UiRect rect, in Matrix3x2 toScreen, in VisitState state)
        {
            if (Matrix3x2.Invert(toScreen, out var inverse) && rect.Contains(Vector2.Transform(screen, inverse))) Top = graphic;
        }
    }

    /// <summary>
    /// Lays out one node and its subtree and hands its graphics to the sink. Sizes are passed down (<paramref name="size"/>
    /// is this node's, known by the caller) so a deep tree costs one step per node. The matrix and the state go by
    /// reference: copying them into every call was a good share of the pass.
    /// </summary>
    private static void Visit<TSink>(Transform t, in Matrix4x4 parentToCanvas, Vector2 size, Vector2 parentSize, bool root, in VisitState parentState, ref TSink sink)
        where TSink : struct, IGraphicSink
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var rect = t as RectTransform;
        if (!root && rect is not null)
        {
            var parentPivot = t.Parent is RectTransform p ? p.Pivot : Vector2.Zero;
            rect.SyncWith(t.Parent is RectTransform ? rect.AnchorReferenceIn(parentPivot, parentSize) : Vector2.Zero);
        }
        // The node's canvas matrix is worked out only when a mask, a wanted graphic or a child to visit needs it:
        // most nodes are leaves holding a caption the pointer ignores.
        Matrix4x4 toCanvas = default;
        bool toCanvasKnown = false;
        // Worked out only for a node that clips or holds a graphic the sink wants.
        Matrix3x2 toScreen = default;
        bool toScreenKnown = false;

        // The parent's state serves until a group or a mask changes it, which most nodes do not.
        VisitState shaped;
        scoped ref readonly VisitState state = ref parentState;
        var components = obj.ComponentList;
        // Most nodes hold a rectangle and one graphic: the walks below are for objects that hold what they look for.
        var roles = obj.UiRoles;
        for (int i = 0; (roles & UiRoles.Shaping) != 0 && i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsLive: true } group:
                    var grouped = state with
                    {
                        Alpha = state.Alpha * group.Alpha,
                        Blocks = state.Blocks && group.BlocksRaycasts,
                        Interactable = state.Interactable && group.Interactable,
                    };
                    shaped = grouped;
                    state = ref shaped;
                    break;
                case Canvas { IsLive: false }:
                    return;
                case GridLayout { IsLive: true } grid:
                    grid.Apply();
                    break;
                case RectMask { IsLive: true } when rect is not null:
                    CanvasMatrix(t, root, in parentToCanvas, ref toCanvas, ref toCanvasKnown);
                    ScreenMatrix(in toCanvas, in state, ref toScreen, ref toScreenKnown);
                    var bounds = RectTransform.Bounds(rect.RectOfSize(size), toScreen);
                    var masked = state with { Clip = state.Clipped ? state.Clip.Intersect(bounds) : bounds, Clipped = true };
                    shaped = masked;
                    state = ref shaped;
                    break;
            }
        }
        if ((roles & UiRoles.Graphic) != 0 && rect is not null)
        {
            var sole = obj.SoleGraphic;
            for (int i = 0, count = sole is null ? components.Count : 1; i < count; i++)
            {
                var graphic = sole ?? components[i] as Graphic;
                if (graphic is null || !graphic.IsLive || !sink.Wants(graphic, in state)) continue;
                CanvasMatrix(t, root, in parentToCanvas, ref toCanvas, ref toCanvasKnown);
                ScreenMatrix(in toCanvas, in state, ref toScreen, ref toScreenKnown);
                sink.Add(graphic, obj, rect.RectOfSize(size), in toScreen, in state);
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Most of a screen's subtrees are hidden at any time; skipping them here spares the call.
            if (!child.GameObject.ActiveInHierarchy) continue;
            CanvasMatrix(t, root, in parentToCanvas, ref toCanvas, ref toCanvasKnown);
            var childSize = child is RectTransform r ? r.SizeIn(rect is null ? Vector2.Zero : size) : Vector2.Zero;
            Visit(child, in toCanvas, childSize, rect is null ? Vector2.Zero : size, root: false, in state, ref sink);
        }
    }

    private static void CanvasMatrix(Transform t, bool root, in Matrix4x4 parentToCanvas, ref Matrix4x4 toCanvas, ref bool known)
    {
        if (known) return;
        toCanvas = root ? Matrix4x4.Identity : t.LocalMatrix * parentToCanvas;
        known = true;
    }

    // Groups and masks leave the canvas's placement alone, so a node's screen matrix is its canvas matrix times that.
    private static void ScreenMatrix(in Matrix4x4 toCanvas, in VisitState state, ref Matrix3x2 toScreen, ref bool known)
    {
        if (known) return;
        toScreen = RectTransform.Flatten(toCanvas) * state.ToScreen;
        known = true;
    }
}
