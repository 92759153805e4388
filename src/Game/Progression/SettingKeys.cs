namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>The names under which the game keeps the player's state in the settings store.</summary>
public static class SettingKeys
{
    public const string Gold = "Gold";
    public const string FirstPlay = "FirstPlay";
    public const string Nick = "nick";
    public const string GameType = "GameType";
    public const string SkillRange = "Skill_Range";
    public const string SkillSpeed = "Skill_Speed";
    public const string SkillTime = "Skill_Time";
    public const string SkinPage = "SkinPage";
    public const string NextRewardDay = "NextRewardDay";
    public const string NextRewardTime = "NextRewardTime";
    public const string GameStartCount = "gameStartCount";
    public const string GameDoneCount = "gameDoneCount";
    public const string Rate = "rate";
    public const string RateLater = "rateLater";
    public const string AgreePrivacy = "AgreePrivacy";
    public const string SkinPrefix = "Skin_";
    public const string CurrentSkinPrefix = "CurrentSkin_";

    /// <summary>Readers of the game type that find no stored value play the battle with figure skins.</summary>
    public const int DefaultGameType = Match.GameTypes.BattleWithFigures;
}
