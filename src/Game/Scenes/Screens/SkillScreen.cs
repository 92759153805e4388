/*
 * Builds the skill upgrade screen and returns the SkillPanel component that handles its buttons.
 * Build adds that component first, since each Row call needs one of its upgrade methods as the buy
 * action. Row draws one skill and returns a SkillPanel.Skill holding the level items, the buy
 * button and the prices. Wire then gives the panel the three rows and the state colours, and the
 * screen is hidden until something activates it.
 */
using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The skill screen: a card with the three skill rows (icon, name and what it does, a level item per level,
/// the buy button with the next price), the back button and the start button. The range skill stops at
/// level 2: a third level would play narrower than the second.
/// </summary>
public static class SkillScreen
{
    /// <summary>
    /// The three state colours go to Wire in the order unlocked, current, locked; they share a
    /// type, so the compiler would not notice a swap.
    /// </summary>
    public static readonly Color Unlocked = new(0.3f, 0.8f, 0.4f);
    public static readonly Color Current = new(1f, 0.8f, 0.2f);
    public static readonly Color Locked = new(0.4f, 0.4f, 0.48f);

    /// <summary>Prices of the next level, one per level item: the row's length is its top level.</summary>
    public static readonly int[] RangePrices = [300, 800];
    /// <summary>
    /// Five prices fill the five columns that Row gives its level grid; a longer list needs more
    /// columns there and more room before the buy button.
    /// </summary>
    public static readonly int[] SpeedPrices = [200, 400, 600, 800, 1000];
    public static readonly int[] TimePrices = [200, 400, 600, 800, 1000];

    /// <summary>
    /// Distance from one row's top to the next; the row itself is 10 shorter, which leaves the gap
    /// between rows.
    /// </summary>
    private const float RowHeight = 110f;

    public static SkillPanel Build(Engine.World world, RectTransform canvas)
    {
        var panel = ScreenStyle.DimPanel(world, "SkillPanel", canvas);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var skills = panel.GameObject.AddComponent<SkillPanel>();

        var card = UiBuild.Card(world, "Card", panel, new(940f, 560f), ScreenStyle.Card, new(0f, -10f));
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new(500f, 60f), offset: new(0f, -18f));
        UiBuild.Label(title, "技能升级", 42f, ScreenStyle.Gold).Bold = true;

        var range = Row(world, card, 0, "RangeSkill", "吞噬范围", "黑洞开局更大", "圈", RangePrices, skills.UpgradeRange);
        var speed = Row(world, card, 1, "SpeedSkill", "移动速度", "黑洞移动更快", "速", SpeedPrices, skills.UpgradeSpeed);
        var time = Row(world, card, 2, "TimeSkill", "比赛时间", "每局时间更长", "时", TimePrices, skills.UpgradeTime);
        // The order range, speed, time matters here, because all three arguments are of the same
        // type.
        skills.Wire(Unlocked, Current, Locked, range, speed, time);

        var back = ScreenStyle.TextButton(world, card, "BackButton", "返回", new Color(0.45f, 0.45f, 0.55f), Anchors.BottomLeft, new Vector2(180f, 70f), new Vector2(30f, 24f));
        back.OnClick.AddListener(skills.OnBackBtnClick);
        var start = ScreenStyle.TextButton(world, card, "StartButton", "开始比赛", new Color(1f, 0.55f, 0.1f), Anchors.BottomRight, new Vector2(280f, 80f), new Vector2(-30f, 20f));
        // TextButton returns the button, so its caption is reached through the children to enlarge
        // it.
        start.GameObject.GetComponentInChildren<Label>()!.FontSize = 38f;
        start.OnClick.AddListener(skills.OnStartGame);

        panel.GameObject.SetActive(false);
        return skills;
    }

    /// <summary>
    /// Builds one skill row; index places it from the top, and the length of prices decides how
    /// many level items it gets. The array must hold at least one price, because the first is read
    /// for the button.
    /// </summary>
    private static SkillPanel.Skill Row(Engine.World world, RectTransform card, int index, string name, string caption, string blurb, string glyph, int[] prices, Action buy)
    {
        // Index 0, 1 and 2 give offsets of -92, -202 and -312, so the last row ends 412 below the
        // card's top and leaves the rest of its 560 height to the bottom buttons.
        var row = RectTransform.Create(world, name, card, anchor: Anchors.TopCenter, size: new(880f, RowHeight - 10f), offset: new(0f, -92f - index * RowHeight));
        UiBuild.Image(row, new Color(1f, 1f, 1f, 0.06f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 20f });

        var icon = RectTransform.Create(world, "Icon", row, anchor: Anchors.MiddleLeft, size: new(72f, 72f), offset: new(16f, 0f));
        UiBuild.Image(icon, ScreenStyle.Blue, Sprite.Of(ImageShape.Circle) with { Glyph = glyph });
        var label = RectTransform.Create(world, "Name", row, anchor: Anchors.MiddleLeft, size: new(200f, 44f), offset: new(104f, 16f));
        UiBuild.Label(label, caption, 32f, Color.White, TextAlignment.MiddleLeft).Bold = true;
        var about = RectTransform.Create(world, "About", row, anchor: Anchors.MiddleLeft, size: new(200f, 32f), offset: new(104f, -22f));
        UiBuild.Label(about, blurb, 22f, new Color(0.8f, 0.82f, 0.95f), TextAlignment.MiddleLeft);

        // Five cells of 44 with four gaps of 14 are 276 wide, so the grid runs from 320 to 596,
        // short of the buy button, which begins at 694 in the 880 wide row.
        var items = GridLayout.Create(world, "Levels", row, anchor: Anchors.MiddleLeft, cell: new(44f, 44f), columns: 5, rows: 1, spacing: new(14f, 0f), offset: new(320f, 0f));
        for (int level = 0; level < prices.Length; level++)
        {
            // Cell names count from zero and the printed number from one: Level0 shows 1.
            var item = items.AddCell("Level" + level);
            UiBuild.Image(item, Locked, Sprite.Of(ImageShape.Circle));
            // The 58 wide ring stands out 7 beyond the 44 wide item on each side, so rings on
            // neighbouring items would just meet across the gap of 14.
            var marker = RectTransform.Create(world, "Marker", item, anchor: Anchors.Center, size: new(58f, 58f));
            UiBuild.Image(marker, Color.White, Sprite.Of(ImageShape.Ring) with { Thickness = 4f });
            var number = RectTransform.Stretch(world, "Number", item);
            UiBuild.Label(number, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22f, Color.White).Bold = true;
        }

        var button = ScreenStyle.TextButton(world, row, "BuyBtn", "", ScreenStyle.Green, Anchors.MiddleRight, new Vector2(170f, 64f), new Vector2(-16f, 0f));
        var coin = RectTransform.Create(world, "Coin", button.Transform, anchor: Anchors.MiddleLeft, size: new(34f, 34f), offset: new(16f, 0f));
        UiBuild.Image(coin, ScreenStyle.Gold, Sprite.Of(ImageShape.Coin, "Coin"));
        // The button was made with an empty caption; it starts with the price of the first level.
        button.GameObject.GetComponentInChildren<Label>()!.Text = prices[0].ToString(System.Globalization.CultureInfo.InvariantCulture);
        button.OnClick.AddListener(buy);
        return new SkillPanel.Skill(items.Transform, button.GameObject, prices);
    }
}
