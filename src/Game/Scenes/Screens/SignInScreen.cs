/*
 * Builds the daily sign-in panel in code and returns the SignInManager that runs it. Build lays
 * the card, title, day grid, countdown line and close button under a dimmed panel, calling Slot
 * once per day to fill a grid cell. Slot hands back the day's hidden stamp, and Build gathers the
 * stamps by day index. Wire then passes the countdown label and stamps to the manager, and the
 * panel is switched off before the manager is returned.
 */
using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The sign-in panel under the hub: seven day slots in a row, each with its gold and a stamp that marks it
/// claimed, the countdown line and a close button; hidden until the sign-in opens it.
/// </summary>
public static class SignInScreen
{
    public const string PanelName = "SignInPanel";
    /// <summary>
    /// Sets both the grid's column count and the number of stamps, and bounds the days passed to
    /// GoldForDay, here 0 to 6.
    /// </summary>
    public const int DaySlots = 7;
    public const string Title = "每日签到";
    public const string StampText = "已领";

    private static readonly Vector2 SlotSize = new(112f, 172f);

    public static SignInManager Build(Engine.World world, RectTransform root)
    {
        var panel = ScreenStyle.DimPanel(world, PanelName, root);
        var signIn = panel.GameObject.AddComponent<SignInManager>();
        var card = UiBuild.Card(world, "Card", panel, new(920f, 440f), ScreenStyle.Card, cornerRadius: 30f);
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new(600f, 64f), offset: new(0f, -22f));
        UiBuild.Label(title, Title, 44f, ScreenStyle.Gold).Bold = true;
        var star = RectTransform.Create(world, "Star", title, anchor: Anchors.MiddleLeft, size: new(56f, 56f), offset: new(100f, 0f));
        UiBuild.Image(star, ScreenStyle.Gold, Sprite.Of(ImageShape.Star));
        // Pops whenever the panel is opened from the menu button (ProgressionHub).
        star.GameObject.AddComponent<StarUIEfect>();

        // Seven cells of 112 with six gaps of 12 take 856 of the card's 920 width, so a wider slot
        // or an eighth day needs a wider card.
        var days = GridLayout.Create(world, "Days", card, Anchors.Center, SlotSize, columns: DaySlots, rows: 1, spacing: new(12f, 0f), offset: new(0f, 6f));
        var stamps = new RectTransform[DaySlots];
        for (int day = 0; day < DaySlots; day++) stamps[day] = Slot(world, days.AddCell($"Day{day}"), day);

        var countdown = RectTransform.Create(world, "NextRewardTimeText", card, anchor: Anchors.BottomCenter, size: new(600f, 50f), offset: new(0f, 30f));
        // Zero is only a starting value; Wire gives the label to the manager.
        var line = UiBuild.Label(countdown, SignInManager.CountdownText(0), 30f, Color.White);
        var close = ScreenStyle.TextButton(world, card, "CloseButton", "×", new Color(0.6f, 0.2f, 0.25f), Anchors.TopRight, size: new(56f, 56f), offset: new(-14f, -14f));
        close.OnClick.AddListener(signIn.CloseSignInPanel);

        // Comes after the loop because the manager needs a stamp for each day, with stamps[0]
        // belonging to the first.
        signIn.Wire(line, stamps);
        panel.GameObject.SetActive(false);
        return signIn;
    }

    /// <summary>One day slot; returns its stamp, hidden.</summary>
    private static RectTransform Slot(Engine.World world, RectTransform slot, int day)
    {
        UiBuild.Image(slot, new Color(1f, 1f, 1f, 0.1f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 16f });
        var name = RectTransform.Create(world, "Name", slot, anchor: Anchors.TopCenter, size: new(SlotSize.X, 40f), offset: new(0f, -8f));
        // The index counts from zero and the caption from one, so day 0 reads 第1天.
        UiBuild.Label(name, "第" + (day + 1).ToString(CultureInfo.InvariantCulture) + "天", 26f, Color.White);
        var coin = RectTransform.Create(world, "Coin", slot, anchor: Anchors.Center, size: new(64f, 64f), offset: new(0f, 4f));
        UiBuild.Image(coin, ScreenStyle.Gold, Sprite.Of(ImageShape.Coin, "Coin"));
        var gold = RectTransform.Create(world, "Gold", slot, anchor: Anchors.BottomCenter, size: new(SlotSize.X, 40f), offset: new(0f, 10f));
        // GoldForDay takes the zero-based index, not the number shown in the caption.
        UiBuild.Label(gold, "+" + SignInManager.GoldForDay(day).ToString(CultureInfo.InvariantCulture), 28f, ScreenStyle.Gold).Bold = true;

        // Shares the coin's centre and offset, so the 104 wide ring surrounds the 64 wide coin.
        var stamp = RectTransform.Create(world, "Stamp", slot, anchor: Anchors.Center, size: new(104f, 104f), offset: new(0f, 4f));
        stamp.LocalEulerAngles = new Vector3(0f, 0f, 18f);
        UiBuild.Image(stamp, new Color(0.9f, 0.22f, 0.2f, 0.92f), Sprite.Of(ImageShape.Ring) with { Thickness = 8f });
        var mark = RectTransform.Stretch(world, "Text", stamp);
        UiBuild.Label(mark, StampText, 34f, new Color(0.95f, 0.25f, 0.2f)).Bold = true;
        stamp.GameObject.SetActive(false);
        return stamp;
    }
}
