using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Match;

public sealed partial class Hole
{
    /// <summary>Gives the hole its colour index and tints its ring, arrow and name with the colour.</summary>
    public void setColor(int colorIndexLocal, Color colorLocal)
    {
        colorIndex = colorIndexLocal;
        color = colorLocal;
        circleImage?.Color = colorLocal;
        arrowImage?.Color = colorLocal;
        nickText?.Color = colorLocal;
        rimRenderer?.Color = colorLocal;
    }

    /// <summary>The purchased range and speed skills, for the player's hole before its first frame.</summary>
    public void ApplySkillBuff()
    {
        var settings = World.Settings;
        float f = MatchRules.RangeFactor(settings.GetInt(SettingKeys.SkillRange, 0));
        var s = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector3(f * s.X, s.Y, f * s.Z);
        if (GameMenu.Instance is { gameType: GameTypes.BattleWithFigures } && SkinParent is not null)
        {
            SkinParent.Transform.TweenScaleY(f * SkinParent.Transform.LocalScale.Y, GrowSeconds);
        }
        speedSkillFactor = MatchRules.SpeedFactor(settings.GetInt(SettingKeys.SkillSpeed, 0));
    }

    /// <summary>Dresses the player's hole in the chosen skin; the skins come with the skin catalogue.</summary>
    public void InitPlayerSkin()
    {
    }

    /// <summary>Dresses a bot's hole in a random skin; the skins come with the skin catalogue.</summary>
    public void InitBotSkin()
    {
    }
}
