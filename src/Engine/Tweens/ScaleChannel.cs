using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Tweens;

/// <summary>
/// Some axes of a local scale. The axes it does not own are read fresh on every write, so separate tweens of
/// X and Z (a hole's growth) run side by side without undoing each other.
/// </summary>
internal sealed class ScaleChannel(Transform transform, Vector3 to, bool x, bool y, bool z) : TweenChannel
{
    private Vector3 _from;
    private Vector3 _to = to;

    public override void Begin() => _from = transform.LocalScale;

    public override void Apply(float progress)
    {
        Vector3 value = Lerp(_from, _to, progress);
        Vector3 current = transform.LocalScale;
        transform.LocalScale = new Vector3(x ? value.X : current.X, y ? value.Y : current.Y, z ? value.Z : current.Z);
    }

    public override void Increment()
    {
        Vector3 change = _to - _from;
        _from = _to;
        _to += change;
    }
}
