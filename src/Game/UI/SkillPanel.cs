using System.Globalization;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The skill screen between the main menu and the match: three rows (swallow range, speed, match time) of level
/// items, each bought for gold, and the start button that is the only way into a match. The levels live only in
/// the settings store; a stored level out of a row's range (an edited file) shows as the nearest valid state and
/// sells nothing it should not.
/// </summary>
public sealed class SkillPanel : Behaviour
{
    public const float OpenSeconds = 0.25f;
    public const float WaitScreenDelay = 0.4f;

    /// <summary>One row of the screen: its level items (one per level), its buy button and the price of each next level.</summary>
    public sealed record Skill(Transform ItemParent, GameObject BuyBtn, int[] UpgradePrice)
    {
        /// <summary>The highest level: one level item per level.</summary>
        public int MaxLevel => ItemParent.ChildCount;

        /// <summary>The level the row stands at for a stored value: negative reads as 0, past the last item as the last.</summary>
        public int Nearest(int stored) => Math.Clamp(stored, 0, MaxLevel);

        /// <summary>The price of the next level, or null at the top or where the scene gave no price for it.</summary>
        public int? PriceAt(int level) => level >= 0 && level < MaxLevel && level < UpgradePrice.Length ? UpgradePrice[level] : null;
    }

    [SerializeField] private Color UnlockedLevelItemColor;
    [SerializeField] private Color CurrentLevelItemColor;
    [SerializeField] private Color LockedLevelItemColor;
    [SerializeField] private Skill? RangeSkill;
    [SerializeField] private Skill? SpeedSkill;
    [SerializeField] private Skill? TimeSkill;

    internal void Wire(Color unlocked, Color current, Color locked, Skill range, Skill speed, Skill time)
    {
        UnlockedLevelItemColor = unlocked;
        CurrentLevelItemColor = current;
        LockedLevelItemColor = locked;
        RangeSkill = range;
        SpeedSkill = speed;
        TimeSkill = time;
    }

    internal Skill? Range => RangeSkill;
    internal Skill? Speed => SpeedSkill;
    internal Skill? Time => TimeSkill;

    // Set by the start button until the screen opens again: the wait screen is on its way by then, so a back
    // tap during the shrink must not bring the main menu up under the match.
    private bool starting;

    protected override void OnEnable() => starting = false;

    protected override void Start()
    {
        var settings = World.Settings;
        if (RangeSkill is not null) UpdateSkillState(RangeSkill, settings.GetInt(SettingKeys.SkillRange, 0));
        if (SpeedSkill is not null) UpdateSkillState(SpeedSkill, settings.GetInt(SettingKeys.SkillSpeed, 0));
        if (TimeSkill is not null) UpdateSkillState(TimeSkill, settings.GetInt(SettingKeys.SkillTime, 0));
    }

    /// <summary>Redraws one row for a level: bought items, the current one with its marker, the locked rest, and the next price.</summary>
    public void UpdateSkillState(Skill skill, int level)
    {
        level = skill.Nearest(level);
        int n = skill.MaxLevel;
        for (int i = 0; i < n; i++)
        {
            var item = skill.ItemParent.GetChild(i);
            if (item.GetComponent<Image>() is { } image)
            {
                image.Color = i < level ? UnlockedLevelItemColor : i == level ? CurrentLevelItemColor : LockedLevelItemColor;
            }
            if (item.ChildCount > 0) item.GetChild(0).GameObject.SetActive(i == level);
        }
        int? price = skill.PriceAt(level);
        if (price is int p && skill.BuyBtn.GetComponentInChildren<Label>(includeInactive: true) is { } text)
        {
            text.Text = p.ToString(CultureInfo.InvariantCulture);
        }
        if (level >= n && n > 0 && skill.ItemParent.GetChild(n - 1).ChildCount > 0)
        {
            skill.ItemParent.GetChild(n - 1).GetChild(0).GameObject.SetActive(true);
        }
        skill.BuyBtn.SetActive(price is not null);
    }

    public void UpgradeRange() => Upgrade(RangeSkill, SettingKeys.SkillRange);

    public void UpgradeSpeed() => Upgrade(SpeedSkill, SettingKeys.SkillSpeed);

    public void UpgradeTime() => Upgrade(TimeSkill, SettingKeys.SkillTime);

    public void OnBackBtnClick()
    {
        if (starting) return;
        GameObject.SetActive(false);
        MainMenu.Instance?.OpenMenu();
        World.Ads.ShowInterstitial();
    }

    /// <summary>The only way into a match: the wait screen opens shortly, this screen shrinks away and the gold label goes.</summary>
    public void OnStartGame()
    {
        starting = true;
        WaitMenu.Instance?.OpenMenu(WaitScreenDelay);
        PanelMotion.ScaleClose(Transform, 1f, OpenSeconds, () => GameObject.SetActive(false));
        UniversalComponentsController.Instance?.Gold?.HideGoldLabel();
    }

    private void Upgrade(Skill? skill, string key)
    {
        var gold = UniversalComponentsController.Instance?.Gold;
        if (skill is null || gold is null) return;
        int level = skill.Nearest(World.Settings.GetInt(key, 0));
        // At the top (or past the scene's prices) there is nothing to sell, whatever the stored value says.
        if (skill.PriceAt(level) is not int price) return;
        if (price > gold.GetCurrentGold())
        {
            gold.ShowGetGoldPanel();
            return;
        }
        gold.ChangeGold(-price);
        World.Settings.SetInt(key, level + 1);
        UpdateSkillState(skill, level + 1);
    }
}
