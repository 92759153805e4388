namespace BlackHoleCity.Game.Feel;

/// <summary>The game's sounds; the host makes one for each (the desktop synthesises them at start-up).</summary>
public enum SoundCue
{
    /// <summary>An object drops into a hole; pitched lower the bigger it is.</summary>
    Swallow,

    /// <summary>A hole swallows another hole.</summary>
    Gulp,

    /// <summary>One number of the start countdown.</summary>
    CountdownTick,

    /// <summary>The countdown is over and the match runs.</summary>
    MatchStart,

    /// <summary>The gold counter moves on.</summary>
    GoldClink,

    /// <summary>An item of the reward strip passes the centre.</summary>
    StripTick,

    /// <summary>The reward strip settles on its prize.</summary>
    WinChime,

    /// <summary>The sign-in stamp lands.</summary>
    StampPop,

    /// <summary>The player's hole comes back after being swallowed.</summary>
    Respawn,

    /// <summary>A button is pressed.</summary>
    Click,
}
