using BlackHoleCity.Engine.Tweens;

namespace BlackHoleCity.Game.Match;

public sealed partial class Hole
{
    /// <summary>At this X scale and beyond a hole still scores but grows no more.</summary>
    public const float GrowthLimit = 80f;

    private const float GrowSeconds = 0.15f;

    /// <summary>Credits what the hole swallowed and grows it: wider by the amount, faster, followed from further away.</summary>
    public void eat(float amount)
    {
        var menu = GameMenu.Instance;
        score += amount;
        float total = menu?.sumUnitScore ?? 0f;
        percent = MatchRules.Percent(score, total);
        if (menu is { gameType: GameTypes.SoloRun } && isPlayer) menu.ShowPercent(percent, MatchRules.Fraction(score, total));

        float current = Transform.LocalScale.X;
        if (current >= GrowthLimit) return;
        cameraY += 1.5f * amount;
        speed += 0.15f * amount;
        scale = current + amount;
        Transform.TweenScaleX(scale, GrowSeconds);
        Transform.TweenScaleZ(scale, GrowSeconds);
        if (menu is { gameType: GameTypes.BattleWithFigures } && SkinParent is not null) SkinParent.Transform.TweenScaleY(scale, GrowSeconds);
    }
}
