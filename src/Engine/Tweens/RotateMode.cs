namespace BlackHoleCity.Engine.Tweens;

/// <summary>How a rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations, at most half a turn.</summary>
    Fast,
    /// <summary>
    /// Toward the end angles in their direction, up to a whole turn from wherever the node stands, so 0 to 359.999
    /// is one full turn and 270 to 359.999 a quarter; incremental loops go on by the end angles each round.
    /// </summary>
    FullTurn,
}
