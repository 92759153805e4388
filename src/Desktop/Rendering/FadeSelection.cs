using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Picks the objects that stand between the camera and its focus, so they can be drawn see-through and the focus
/// stays in sight behind tall things. The sight line is a thin capsule from the eye to the focus, as wide as most of
/// the focus hole's mouth. Models are composed of child renderers, so a whole model (a renderer's parent) fades as
/// one when any of its pieces is in the way; a model standing over the mouth is being swallowed and stays solid.
/// </summary>
internal sealed class FadeSelection
{
    /// <summary>Opacity of a faded object.</summary>
    public const float Alpha = 0.35f;

    /// <summary>Capsule radius per unit of the focus hole's mouth radius.</summary>
    public const float RadiusPerMouth = 0.7f;

    /// <summary>Capsule radius when the focus has no mouth.</summary>
    public const float RadiusWithoutMouth = 2f;

    private readonly HashSet<Transform> _models = new(64);

    /// <summary>How many models are faded this frame.</summary>
    public int Count => _models.Count;

    /// <summary>Whether <paramref name="renderer"/> belongs to a model chosen by the last <see cref="Select"/>.</summary>
    public bool IsFaded(MeshRenderer renderer) => _models.Count > 0 && _models.Contains(ModelOf(renderer.Transform));

    /// <summary>
    /// Chooses this frame's faded models: the camera's <see cref="Camera.FocusTarget"/> or, without one, the hole
    /// cut-out nearest the screen's centre; nothing fades when there is neither.
    /// </summary>
    public void Select(World world, Camera camera, in Matrix4x4 viewProjection)
    {
        _models.Clear();
        if (!FindFocus(world, camera, viewProjection, out Vector3 focus, out float mouth)) return;
        Vector3 eye = camera.Transform.Position;
        Vector3 reach = new(mouth > 0f ? mouth * RadiusPerMouth : RadiusWithoutMouth);
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.IsGround) continue;
            var model = ModelOf(r.Transform);
            if (_models.Contains(model)) continue;
            Matrix4x4 m = r.Transform.LocalToWorldMatrix;
            // The unit cube's world box: half of each row's absolute size along every axis.
            Vector3 half = 0.5f * (Abs(m.M11, m.M12, m.M13) + Abs(m.M21, m.M22, m.M23) + Abs(m.M31, m.M32, m.M33));
            if (!SegmentHitsBox(eye, focus, m.Translation - half - reach, m.Translation + half + reach)) continue;
            Vector3 pivot = model.Position;
            float dx = pivot.X - focus.X, dz = pivot.Z - focus.Z;
            if (dx * dx + dz * dz <= mouth * mouth) continue;
            _models.Add(model);
        }
    }

    private static Transform ModelOf(Transform t) => t.Parent ?? t;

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
