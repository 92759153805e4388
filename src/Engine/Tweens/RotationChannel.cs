using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.Tweens;

/// <summary>
/// A local rotation. The fast way turns along the shortest arc between the two orientations. The full turn
/// interpolates Euler angles: on each axis with a non-zero end it travels toward the end in the end's direction
/// (positive angles forward, negative back), more than nothing and at most one whole turn, from wherever the node
/// stands; an axis whose end is zero takes the short way. An incremental full turn then goes on by the end angles
/// each round, so a spin to 359.999 turns once a round wherever it began.
/// </summary>
internal sealed class RotationChannel(Transform transform, Vector3 eulerTo, RotateMode mode) : TweenChannel
{
    // Within this many degrees of its end a node counts as standing on it, so it turns a whole turn, not a hair.
    private const float OnTheEnd = 0.01f;

    private Vector3 _fromEuler;
    private Vector3 _toEuler;
    private Quaternion _from;
    private Quaternion _to = Rotation.FromEuler(eulerTo);

    public override void Begin()
    {
        _from = transform.LocalRotation;
        Vector3 e = Rotation.ToEuler(_from);
        _toEuler = eulerTo;
        _fromEuler = new Vector3(StartToward(e.X, eulerTo.X), StartToward(e.Y, eulerTo.Y), StartToward(e.Z, eulerTo.Z));
    }

    // The start angle, read in the turn that puts the end ahead of it in the end's direction. A node at rest may
    // read 359.99.., which is where the short way for a zero end and the whole-turn rule for the others matter.
    private static float StartToward(float current, float end)
    {
        if (end == 0f) return current > 180f ? current - 360f : current;
        float ahead = end > 0f ? Wrap(end - current) : Wrap(current - end);
        if (ahead < OnTheEnd || ahead > 360f - OnTheEnd) ahead = 360f;
        return end > 0f ? end - ahead : end + ahead;
    }

    public override void Apply(float progress)
    {
        transform.LocalRotation = mode == RotateMode.FullTurn
            ? Rotation.FromEuler(Lerp(_fromEuler, _toEuler, progress))
            : progress == 1f ? _to : Quaternion.Slerp(_from, _to, progress);
    }

    public override void Increment()
    {
        if (mode == RotateMode.FullTurn)
        {
            // Whole turns are dropped from the new start (same orientation), so an endless spin keeps small angles.
            _fromEuler = new Vector3(Wrap(_toEuler.X), Wrap(_toEuler.Y), Wrap(_toEuler.Z));
            _toEuler = _fromEuler + eulerTo;
        }
        else
        {
            Quaternion change = _to * Quaternion.Inverse(_from);
            _from = _to;
            _to = Quaternion.Normalize(change * _to);
        }
    }

    private static float Wrap(float degrees) => degrees - 360f * MathF.Floor(degrees / 360f);
}
