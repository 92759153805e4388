using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.Tweens;

/// <summary>
/// A local rotation. The fast way turns along the shortest arc between the two orientations; the full turn
/// interpolates the Euler angles as given, so the angle travelled can be a whole turn or more.
/// </summary>
internal sealed class RotationChannel(Transform transform, Vector3 eulerTo, RotateMode mode) : TweenChannel
{
    private Vector3 _fromEuler;
    private Vector3 _toEuler = eulerTo;
    private Quaternion _from;
    private Quaternion _to = Rotation.FromEuler(eulerTo);

    public override void Begin()
    {
        _from = transform.LocalRotation;
        // Signed angles, so a node at rest (0, 0, 0) never reads as (0, 359.99.., 0) and spins one turn too many.
        Vector3 e = Rotation.ToEuler(_from);
        _fromEuler = new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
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
            Vector3 change = _toEuler - _fromEuler;
            _fromEuler = new Vector3(Wrap(_toEuler.X), Wrap(_toEuler.Y), Wrap(_toEuler.Z));
            _toEuler = _fromEuler + change;
        }
        else
        {
            Quaternion change = _to * Quaternion.Inverse(_from);
            _from = _to;
            _to = Quaternion.Normalize(change * _to);
        }
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float Wrap(float degrees) => degrees - 360f * MathF.Floor(degrees / 360f);
}
