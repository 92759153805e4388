using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Picks the objects that really hide the camera's focus, so they can be drawn see-through and the focus stays in
/// sight behind tall things: those crossed by a sight line from the eye to the focus hole's mouth, its centre or a
/// point round its rim. Models are composed of child renderers, so a whole model (a renderer's parent) fades as one
/// when any of its pieces is in the way. A model standing over the mouth is about to drop and stays solid; once it
/// sinks into any hole's mouth while still standing taller than that mouth is wide, it fades too, so the hole stays
/// readable while it goes down.
/// </summary>
internal sealed class FadeSelection
{
    /// <summary>Opacity of a faded object: light enough that the hole reads through it.</summary>
    public const float Alpha = 0.22f;

    /// <summary>The sight lines round the rim aim at this share of the mouth's radius.</summary>
    public const float SightRing = 0.8f;

    /// <summary>Sight lines round the rim, besides the one to the centre.</summary>
    public const int RimSightLines = 8;

    /// <summary>Reach of the one sight line when the focus has no mouth.</summary>
    public const float RadiusWithoutMouth = 1f;

    /// <summary>Below this height a piece has begun to sink through the ground.</summary>
    private const float Sunk = -0.05f;

    private readonly HashSet<Transform> _models = new(64);
    private readonly Vector3[] _sight = new Vector3[RimSightLines + 1];
    private IReadOnlyList<HoleCutout> _holes = [];
    private bool _live;
    private Vector3 _eye;
    private Vector3 _focus;
    private Vector3 _reach;
    private float _mouth;
    private int _lines;

    /// <summary>How many models are faded this frame.</summary>
    public int Count => _models.Count;

    /// <summary>Whether <paramref name="renderer"/> belongs to a model chosen by the last <see cref="Select"/>.</summary>
    public bool IsFaded(MeshRenderer renderer) => _models.Count > 0 && _models.Contains(ModelOf(renderer));

    /// <summary>
    /// Chooses this frame's faded models from every renderer of the world: the camera's <see cref="Camera.FocusTarget"/>
    /// or, without one, the hole cut-out nearest the screen's centre; nothing fades when there is neither.
    /// </summary>
    public void Select(World world, Camera camera, in Matrix4x4 viewProjection)
    {
        if (!Begin(world, camera, viewProjection)) return;
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Enabled) Consider(r, r.Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>
    /// Starts this frame's choice, as <see cref="Select"/> does, without looking at any renderer yet; false when
    /// nothing can fade. The scene renderer then offers only what is in view (whatever hides the focus is in view).
    /// </summary>
    public bool Begin(World world, Camera camera, in Matrix4x4 viewProjection)
    {
        _models.Clear();
        _live = FindFocus(world, camera, viewProjection, out _focus, out _mouth);
        if (!_live) return false;
        _eye = camera.Transform.Position;
        _lines = SightLines(_focus, _mouth);
        // A first, coarse test: the line to the centre, widened by the whole mouth.
        _reach = new Vector3(_mouth > 0f ? _mouth : RadiusWithoutMouth);
        _holes = world.Rendering.Holes;
        return true;
    }

    /// <summary>Fades the model of an enabled renderer with world matrix <paramref name="m"/> if it hides the focus found by <see cref="Begin"/>.</summary>
    public void Consider(MeshRenderer r, in Matrix4x4 m)
    {
        if (!_live || r.IsGround) return;
        // The unit cube's world box: half of each row's absolute size along every axis.
        Vector3 half = 0.5f * (Abs(m.M11, m.M12, m.M13) + Abs(m.M21, m.M22, m.M23) + Abs(m.M31, m.M32, m.M33));
        Vector3 min = m.Translation - half, max = m.Translation + half;
        bool sunk = min.Y < Sunk;
        // Most pieces are nowhere near the sight line: they are let go before their model is looked up.
        bool nearSight = SegmentHitsBox(_eye, _focus, min - _reach, max + _reach);
        if (!sunk && !nearSight) return;
        var model = ModelOf(r);
        if (_models.Contains(model)) return;
        if (sunk && SinkingTall(_holes, model.Position, max.Y))
        {
            _models.Add(model);
            return;
        }
        if (!nearSight) return;
        Vector3 pivot = model.Position;
        float dx = pivot.X - _focus.X, dz = pivot.Z - _focus.Z;
        if (dx * dx + dz * dz <= _mouth * _mouth) return;
        for (int k = 0; k < _lines; k++)
        {
            if (!SegmentHitsBox(_eye, _sight[k], min, max)) continue;
            _models.Add(model);
            return;
        }
    }

    /// <summary>Fills the sight lines' ends: the focus, and points round the mouth's rim when it has one.</summary>
    private int SightLines(Vector3 focus, float mouth)
    {
        _sight[0] = focus;
        if (mouth <= 0f) return 1;
        for (int k = 0; k < RimSightLines; k++)
        {
            float a = k * MathF.Tau / RimSightLines;
            _sight[k + 1] = focus + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (mouth * SightRing);
        }
        return RimSightLines + 1;
    }

    /// <summary>Whether a model whose pivot is <paramref name="pivot"/> stands in a mouth higher than that mouth's radius.</summary>
    private static bool SinkingTall(IReadOnlyList<HoleCutout> holes, Vector3 pivot, float top)
    {
        for (int h = 0; h < holes.Count; h++)
        {
            float radius = holes[h].WorldRadius;
            Vector3 mouth = holes[h].Transform.Position;
            float dx = pivot.X - mouth.X, dz = pivot.Z - mouth.Z;
            if (dx * dx + dz * dz <= radius * radius && top > radius) return true;
        }
        return false;
    }

    /// <summary>The model a renderer is a piece of: its parent, or itself at the top.</summary>
    public static Transform ModelOf(Transform t) => t.Parent ?? t;

    // The scene renderer keeps each renderer's model with its world matrix, so a frame need not walk to it.
    private static Transform ModelOf(MeshRenderer r) => !r.WorldStale && r.Model is { } model ? model : ModelOf(r.Transform);

    private static bool FindFocus(World world, Camera camera, in Matrix4x4 viewProjection, out Vector3 focus, out float mouth)
    {
        var holes = world.Rendering.Holes;
        var target = camera.FocusTarget;
        if (target is { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
        {
            focus = target.Position;
            mouth = 0f;
            for (int i = 0; i < holes.Count; i++)
            {
                if (holes[i].Transform == target) mouth = holes[i].WorldRadius;
            }
            return true;
        }
        // Without a named focus the view is taken to be about the hole nearest the screen's centre.
        HoleCutout? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < holes.Count; i++)
        {
            var clip = Vector4.Transform(new Vector4(holes[i].Transform.Position, 1f), viewProjection);
            if (clip.W <= 0f) continue;
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            float distance = x * x + y * y;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = holes[i];
            }
        }
        focus = best?.Transform.Position ?? default;
        mouth = best?.WorldRadius ?? 0f;
        return best is not null;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box (slab test).</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        return Slab(a.X, b.X - a.X, min.X, max.X, ref enter, ref leave)
            && Slab(a.Y, b.Y - a.Y, min.Y, max.Y, ref enter, ref leave)
            && Slab(a.Z, b.Z - a.Z, min.Z, max.Z, ref enter, ref leave);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-6f) return start >= min && start <= max;
        float t0 = (min - start) / delta, t1 = (max - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    private static Vector3 Abs(float x, float y, float z) => new(MathF.Abs(x), MathF.Abs(y), MathF.Abs(z));
}
