using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;

namespace BlackHoleCity.Game.UI;

/// <summary>Spins its node about its local Y axis, one turn per <see cref="time"/> seconds, for as long as it is enabled.</summary>
public sealed class UIRotate : Behaviour
{
    public enum DirectionEnum
    {
        left = 0,
        right = 1,
    }

    /// <summary>Just short of a full turn, so the full-turn mode travels one turn and not none.</summary>
    public const float TurnDegrees = 359.999f;

    public DirectionEnum direction = DirectionEnum.left;
    public float time = 0.6f;
    [NotCopied] private Tween? tween;

    protected override void Start()
    {
        float yaw = direction == DirectionEnum.left ? TurnDegrees : -TurnDegrees;
        tween = Transform.TweenLocalRotation(new Vector3(0f, yaw, 0f), time, RotateMode.FullTurn)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    // Tweens run on inactive objects too: pausing keeps a hidden spinner where it stopped.
    protected override void OnEnable() => tween?.Play();

    protected override void OnDisable() => tween?.Pause();
}
