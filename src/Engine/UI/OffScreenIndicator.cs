using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// Keeps the objects that get an arrow at the screen's edge while they are off screen. It only holds the list and
/// the arrow styles; the host projects each target through the main camera and draws the arrows (see
/// <see cref="PlaceOnEdge"/>) while this component is live. Destroyed targets drop out by themselves.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    private readonly List<IndicatorTarget> _targets = new();

    /// <summary>The arrow colour per indicator id; ids past the end draw white.</summary>
    public Color[] ArrowColors = [];

    /// <summary>Distance of the arrows from the screen's edge, in units of the canvas the indicator is on.</summary>
    public float EdgeMargin = 40f;

    /// <summary>Arrow size in units of the canvas the indicator is on (so it scales with the screen as the canvas does).</summary>
    public float ArrowSize = 48f;

    /// <summary>Panels the arrows keep clear of while they are shown (the clock, the leaderboard): scene data.</summary>
    public List<RectTransform> KeepClearOf = new();

    public IReadOnlyList<IndicatorTarget> Targets => _targets;

    /// <summary>Tracks <paramref name="target"/> with the arrow style <paramref name="indicatorId"/>; tracking it again changes its style.</summary>
    public void AddIndicator(Transform target, int indicatorId)
    {
        int i = IndexOf(target);
        if (i >= 0) _targets[i] = new IndicatorTarget(target, indicatorId);
        else _targets.Add(new IndicatorTarget(target, indicatorId));
    }

    /// <summary>Stops tracking <paramref name="target"/>; nothing happens if it was not tracked.</summary>
    public void RemoveIndicator(Transform target)
    {
        int i = IndexOf(target);
        if (i >= 0) _targets.RemoveAt(i);
    }

    public Color ColorOf(int indicatorId) =>
        indicatorId >= 0 && indicatorId < ArrowColors.Length ? ArrowColors[indicatorId] : Color.White;

    /// <summary>
    /// Where the arrow of a target sits: <paramref name="projected"/> is the target's screen point (pixels, top-left
    /// origin) and <paramref name="behind"/> whether it lies behind the camera. Returns false when the target is on
    /// screen (inside the margin) and needs no arrow; otherwise gives the point on the inset edge toward it and the
    /// arrow's angle in degrees, counter-clockwise from screen right.
    /// </summary>
    public static bool PlaceOnEdge(Vector2 projected, bool behind, Vector2 screenSize, float margin, out Vector2 position, out float angleDegrees)
    {
        var centre = screenSize * 0.5f;
        var d = projected - centre;
        // Behind the camera the projection is mirrored through the centre.
        if (behind) d = -d;
        var half = Vector2.Max(centre - new Vector2(margin), Vector2.One);
        bool inside = !behind && MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
        if (d == Vector2.Zero) d = new Vector2(0f, 1f);
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(d.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(d.Y), 1e-6f));
        position = centre + d * (inside ? 1f : scale);
        angleDegrees = MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI);
        return !inside;
    }

    /// <summary>
    /// Moves arrows that would cover a panel or an arrow placed before them inward along their own line from the
    /// screen's centre, so each still points the way it did, in steps of a third of an arrow, until it is clear
    /// (but never nearer the centre than a third of the way out). <paramref name="positions"/> come from
    /// <see cref="PlaceOnEdge"/> and are arranged in place, earlier arrows first; every size is in pixels.
    /// </summary>
    public static void Arrange(Span<Vector2> positions, Vector2 screenSize, float arrowSize, ReadOnlySpan<UiRect> keepClear)
    {
        var centre = screenSize * 0.5f;
        float half = arrowSize * 0.5f;
        for (int i = 0; i < positions.Length; i++)
        {
            var ray = positions[i] - centre;
            float length = ray.Length();
            if (length < 1e-3f) continue;
            float step = arrowSize / 3f / length;
            for (float t = 1f; t >= 1f / 3f; t -= step)
            {
                var at = centre + ray * t;
                if (Clear(at, half, keepClear, positions[..i], arrowSize * 0.9f))
                {
                    positions[i] = at;
                    break;
                }
            }
        }
    }

    private static bool Clear(Vector2 at, float half, ReadOnlySpan<UiRect> keepClear, ReadOnlySpan<Vector2> placed, float spacing)
    {
        foreach (var rect in keepClear)
        {
            if (at.X + half > rect.X && at.X - half < rect.X + rect.Width && at.Y + half > rect.Y && at.Y - half < rect.Y + rect.Height) return false;
        }
        foreach (var other in placed)
        {
            if (MathF.Abs(other.X - at.X) < spacing && MathF.Abs(other.Y - at.Y) < spacing) return false;
        }
        return true;
    }

    protected override void Update()
    {
        // Targets are seldom destroyed: most frames the plain look finds none, and the list is left alone.
        for (int i = 0; i < _targets.Count; i++)
        {
            if (!IsGone(_targets[i])) continue;
            _targets.RemoveAll(static t => IsGone(t));
            return;
        }
    }

    private static bool IsGone(IndicatorTarget t) => t.Target.IsDestroyed || t.Target.GameObject.IsDestroyed;

    private int IndexOf(Transform target)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Target == target) return i;
        }
        return -1;
    }
}
