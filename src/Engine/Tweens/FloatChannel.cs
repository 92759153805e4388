/*
 * Reads the start once, in Begin, so Apply ignores later outside changes to the value.
 */
namespace BlackHoleCity.Engine.Tweens;

/// <summary>A float behind a getter and a setter.</summary>
internal sealed class FloatChannel(Func<float> getter, Action<float> setter, float to) : TweenChannel
{
    private float _from;
    private float _to = to;

    public override void Begin() => _from = getter();

    public override void Apply(float progress) => setter(Lerp(_from, _to, progress));

    public override void Increment()
    {
        // Taken before _from moves: 0 to 10 becomes 10 to 20.
        float change = _to - _from;
        _from = _to;
        _to += change;
    }
}
