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

    /// <summary>Distance of the arrows from the screen's edge, in pixels.</summary>
    public float EdgeMargin = 40f;

    /// <summary>Arrow size in pixels.</summary>
    public float ArrowSize = 48f;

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

    protected override void Update() => _targets.RemoveAll(static t => t.Target.IsDestroyed || t.Target.GameObject.IsDestroyed);

    private int IndexOf(Transform target)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Target == target) return i;
        }
        return -1;
    }
}
