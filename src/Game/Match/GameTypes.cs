namespace BlackHoleCity.Game.Match;

/// <summary>The game types the main menu offers, as the settings store and the controller's <c>gameType</c> hold them.</summary>
public static class GameTypes
{
    /// <summary>The player's hole and six or seven bots on a live leaderboard.</summary>
    public const int Battle = 0;

    /// <summary>The battle with walking figures on the holes; what drops spirals into its hole before it vanishes.</summary>
    public const int BattleWithFigures = 1;

    /// <summary>The player's hole alone, showing the share of the city it has swallowed.</summary>
    public const int SoloRun = 2;
}
