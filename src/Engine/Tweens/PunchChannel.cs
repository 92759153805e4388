using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Tweens;

/// <summary>
/// A scale that swings around its start: <c>vibrato</c> oscillations whose size falls linearly to nothing,
/// first toward the punch; the swings back past the start are scaled by the elasticity.
/// </summary>
internal sealed class PunchChannel(Transform transform, Vector3 punch, int vibrato, float elasticity) : TweenChannel
{
    private readonly int _vibrato = Math.Max(1, vibrato);
    private readonly float _elasticity = Math.Clamp(elasticity, 0f, 1f);
    private Vector3 _from;

    public override void Begin() => _from = transform.LocalScale;

    public override void Apply(float progress)
    {
        transform.LocalScale = _from + punch * Offset(Math.Clamp(progress, 0f, 1f), _vibrato, _elasticity);
    }

    // Every round swings around the same start and ends on it.
    public override void Increment() { }

    /// <summary>The punch's share at <paramref name="progress"/>: 0 at both ends, 1 at most.</summary>
    internal static float Offset(float progress, int vibrato, float elasticity)
    {
        if (progress >= 1f) return 0f;
        float wave = MathF.Sin(2f * MathF.PI * vibrato * progress);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - progress);
    }
}
