namespace BlackHoleCity.Engine.Tweens;

/// <summary>How a rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations, at most half a turn.</summary>
    Fast,
    /// <summary>Through the whole angle given, so 0 to 359.999 is one full turn.</summary>
    FullTurn,
}
