/*
 * Registers itself in Start, so Instance is null before that, and punches its own scale on each
 * starAnim call.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;

namespace BlackHoleCity.Game.UI;

/// <summary>A star that pops once whenever a scene binding asks (<see cref="starAnim"/>).</summary>
public sealed class StarUIEfect : Behaviour
{
    public static readonly Vector3 Punch = new(0.07f, 0.07f, 0.07f);
    public const float Seconds = 0.55f;

    public static StarUIEfect? Instance { get; private set; }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        // The check keeps a newer star registered when an older one is destroyed after it.
        if (Instance == this) Instance = null;
    }

    public void starAnim() => Transform.TweenPunchScale(Punch, Seconds, vibrato: 10, elasticity: 1f);
}
