namespace BlackHoleCity.Engine.Tweens;

/// <summary>How a tween's progress maps to its value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    InOutSine,
}
