using BlackHoleCity.Engine.Animation;
using BlackHoleCity.Engine.Core;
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
        // Read as stored: any level off the range table (a negative one too) plays at the template's width.
        float f = MatchRules.RangeFactor(settings.GetInt(SettingKeys.SkillRange, 0));
        var s = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector3(f * s.X, s.Y, f * s.Z);
        if (GameMenu.Instance is { gameType: GameTypes.BattleWithFigures } && SkinParent is not null)
        {
            SkinParent.Transform.TweenScaleY(f * SkinParent.Transform.LocalScale.Y, GrowSeconds);
        }
        speedSkillFactor = MatchRules.SpeedFactor(SettingRanges.SkillLevel(settings, SettingKeys.SkillSpeed));
    }

    /// <summary>
    /// Dresses the player's hole in the skin worn for the game type: a walking figure in the battle with figures,
    /// a hole skin otherwise. A worn name that no skin of the holder carries shows the holder's first skin.
    /// </summary>
    public void InitPlayerSkin()
    {
        bool figures = WearsFigures();
        var holder = (figures ? MaTongRenSkinParent : HoleSkinParent)?.Transform;
        if (holder is null || holder.ChildCount == 0) return;
        var catalogue = UniversalComponentsController.Instance?.Skin;
        string name = catalogue?.GetCurrentSkinName(catalogue.GetSkinTypeName(figures ? 1 : 0)) ?? "";
        Wear(ChildNamed(holder, name) ?? holder.GetChild(0), figures);
    }

    /// <summary>Dresses a bot's hole in a random skin of the holder for the game type, owned by the player or not.</summary>
    public void InitBotSkin()
    {
        bool figures = WearsFigures();
        var holder = (figures ? MaTongRenSkinParent : HoleSkinParent)?.Transform;
        if (holder is null || holder.ChildCount == 0) return;
        Wear(holder.GetChild(World.Random.Range(0, holder.ChildCount)), figures);
    }

    /// <summary>The skin the hole shows now, or null before it was dressed.</summary>
    internal GameObject? WornSkin
    {
        get
        {
            foreach (var holder in new[] { HoleSkinParent, MaTongRenSkinParent })
            {
                if (holder is null) continue;
                for (int i = 0; i < holder.Transform.ChildCount; i++)
                {
                    var child = holder.Transform.GetChild(i).GameObject;
                    if (child.ActiveSelf) return child;
                }
            }
            return null;
        }
    }

    private bool WearsFigures() => World.Settings.GetInt(SettingKeys.GameType, SettingKeys.DefaultGameType) == GameTypes.BattleWithFigures;

    private static void Wear(Transform skin, bool walks)
    {
        skin.GameObject.SetActive(true);
        if (walks) skin.GameObject.GetComponentInChildren<Animator>()?.Play(FigureWalkClip);
    }

    internal static Transform? ChildNamed(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }

    /// <summary>The figures' walking clip, as the skin models name it.</summary>
    public const string FigureWalkClip = "Walk";
}
