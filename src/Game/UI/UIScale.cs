using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;

namespace BlackHoleCity.Game.UI;

/// <summary>A gentle endless pulse of its node's scale, to draw the eye to a button.</summary>
public sealed class UIScale : Behaviour
{
    public static readonly Vector3 Punch = new(0.02f, 0.02f, 0.02f);
    public const float Seconds = 1.3f;

    protected override void Start() => Transform.TweenPunchScale(Punch, Seconds, vibrato: 2, elasticity: 1f).SetLoops(-1);
}
