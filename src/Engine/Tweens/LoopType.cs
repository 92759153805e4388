namespace BlackHoleCity.Engine.Tweens;

/// <summary>What a looping tween does at the end of each round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again.</summary>
    Yoyo,
    /// <summary>Carry on from the end value by the same change.</summary>
    Incremental,
}
