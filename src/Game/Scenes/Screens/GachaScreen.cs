using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The reward strip's panel under the hub: a card over a dimmed screen with the strip (a masked window of
/// 720 units with a marker on its middle), the result below it with "one more spin" and "take it", and the
/// extra-spin offer that takes the strip's place; hidden until the match end starts a spin.
/// </summary>
public static class GachaScreen
{
    public const string PanelName = "GachaPanel";
    public const float VisibleWidth = 720f;
    public const string Title = "幸运抽奖";
    public const string OfferText = "观看一段视频，即可再抽一次！";

    /// <summary>The four rewards' pictures, by reward index; the gold they pay is the strip's table.</summary>
    public static Sprite[] RewardPictures() =>
    [
        Picture(ImageShape.Coin, 0),
        Picture(ImageShape.Coin, 1),
        Picture(ImageShape.Star, 2),
        Picture(ImageShape.Crown, 3),
    ];

    public static string[] RewardDescriptions() => [Describe(0), Describe(1), Describe(2), Describe(3)];

    private static readonly Color Frame = new(1f, 1f, 1f, 0.08f);

    /// <param name="pictures">The rewards' pictures by reward index; the four of <see cref="RewardPictures"/> unless given.</param>
    /// <param name="descriptions">One description per picture; those of <see cref="RewardDescriptions"/> unless given.</param>
    public static GachaManager Build(Engine.World world, RectTransform root, Sprite[]? pictures = null, string[]? descriptions = null)
    {
        var panel = ScreenStyle.DimPanel(world, PanelName, root);
        var gacha = panel.GameObject.AddComponent<GachaManager>();
        var card = UiBuild.Card(world, "Card", panel, new(820f, 500f), ScreenStyle.Card, cornerRadius: 30f);
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new(400f, 60f), offset: new(0f, -20f));
        UiBuild.Label(title, Title, 42f, ScreenStyle.Gold).Bold = true;
        var close = ScreenStyle.TextButton(world, card, "CloseButton", "×", new Color(0.6f, 0.2f, 0.25f), Anchors.TopRight, size: new(56f, 56f), offset: new(-14f, -14f));
        close.OnClick.AddListener(gacha.CloseGachaPanel);

        var bar = RectTransform.Create(world, "GachaBar", card, anchor: Anchors.TopCenter, size: new(VisibleWidth + 40f, 220f), offset: new(0f, -100f));
        UiBuild.Image(bar, new Color(0f, 0f, 0f, 0.35f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 20f });
        var viewport = RectTransform.Create(world, "Viewport", bar, anchor: Anchors.Center, size: new(VisibleWidth, 200f));
        viewport.GameObject.AddComponent<RectMask>();
        // Nothing on the strip catches the pointer, so no drag can move it: the spin alone picks the reward.
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create(world, "Content", viewport, anchor: Anchors.MiddleLeft, size: new(VisibleWidth, 200f));
        scroll.Content = content;
        Marker(world, bar);

        var (result, resultImage, resultText) = Result(world, card, gacha);
        var dialog = Offer(world, card, gacha);
        gacha.Wire(scroll, content, ItemTemplate(world), bar.GameObject, dialog, result, pictures ?? RewardPictures(), descriptions ?? RewardDescriptions(), resultImage, resultText);
        bar.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        return gacha;
    }

    private static Sprite Picture(ImageShape shape, int reward) => Sprite.Of(shape, "Reward" + reward.ToString(CultureInfo.InvariantCulture)) with
    {
        Glyph = GachaManager.GoldForReward(reward)!.Value.ToString(CultureInfo.InvariantCulture),
        SecondaryColor = new Color(0.45f, 0.25f, 0.05f),
        Points = 5,
    };

    private static string Describe(int reward) => "获得 " + GachaManager.GoldForReward(reward)!.Value.ToString(CultureInfo.InvariantCulture) + " 金币";

    /// <summary>One item: a faint square frame whose first child carries the reward picture.</summary>
    private static GameObject ItemTemplate(Engine.World world)
    {
        var rect = new RectTransform();
        var item = GameObject.CreateTemplate(world, "Item", rect);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(GachaManager.ItemWidth, GachaManager.ItemWidth);
        UiBuild.Image(rect, Frame, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 18f });
        var picture = RectTransform.Create(world, "Picture", rect, anchor: Anchors.Center, size: new(140f, 140f));
        UiBuild.Image(picture, ScreenStyle.Gold, Sprite.Of(ImageShape.Coin));
        return item;
    }

    /// <summary>A frame on the middle of the window and an arrow over it: the item under them is the one won.</summary>
    private static void Marker(Engine.World world, RectTransform bar)
    {
        var frame = RectTransform.Create(world, "Marker", bar, anchor: Anchors.Center, size: new(GachaManager.ItemWidth + 16f, GachaManager.ItemWidth + 16f));
        UiBuild.Image(frame, ScreenStyle.Gold, Sprite.Of(ImageShape.Ring) with { Thickness = 6f });
        var arrow = RectTransform.Create(world, "Arrow", bar, anchor: Anchors.TopCenter, size: new(40f, 30f), offset: new(0f, 0f), pivot: new(0.5f, 0.5f));
        arrow.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        UiBuild.Image(arrow, ScreenStyle.Gold, Sprite.Of(ImageShape.Arrow));
    }

    private static (GameObject Panel, Image Picture, Label Text) Result(Engine.World world, RectTransform card, GachaManager gacha)
    {
        var panel = RectTransform.Create(world, "RewardResultPanel", card, anchor: Anchors.BottomCenter, size: new(VisibleWidth + 40f, 140f), offset: new(0f, 20f));
        UiBuild.Image(panel, Frame, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 20f });
        var picture = RectTransform.Create(world, "RewardResultImage", panel, anchor: Anchors.MiddleLeft, size: new(110f, 110f), offset: new(20f, 0f));
        var image = UiBuild.Image(picture, ScreenStyle.Gold, Sprite.Of(ImageShape.Coin));
        var text = RectTransform.Create(world, "RewardResultDesc", panel, anchor: Anchors.MiddleLeft, size: new(260f, 60f), offset: new(146f, 0f));
        var label = UiBuild.Label(text, "", 36f, Color.White, TextAlignment.MiddleLeft);
        label.Bold = true;
        var again = ScreenStyle.TextButton(world, panel, "AgainButton", "再抽一次", ScreenStyle.Blue, Anchors.MiddleRight, size: new(170f, 64f), offset: new(-206f, 0f));
        again.OnClick.AddListener(gacha.ShowGachaDialog);
        again.GameObject.AddComponent<UIScale>();
        var take = ScreenStyle.TextButton(world, panel, "TakeButton", "收下", ScreenStyle.Green, Anchors.MiddleRight, size: new(170f, 64f), offset: new(-20f, 0f));
        take.OnClick.AddListener(gacha.CloseGachaPanel);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, image, label);
    }

    private static GameObject Offer(Engine.World world, RectTransform card, GachaManager gacha)
    {
        var dialog = RectTransform.Create(world, "GachaDialog", card, anchor: Anchors.Center, size: new(VisibleWidth, 300f), offset: new(0f, -30f));
        var text = RectTransform.Create(world, "Text", dialog, anchor: Anchors.TopCenter, size: new(VisibleWidth, 120f), offset: new(0f, -20f));
        UiBuild.Label(text, OfferText, 36f, Color.White);
        var yes = ScreenStyle.TextButton(world, dialog, "YesButton", "观看视频", ScreenStyle.Green, Anchors.BottomCenter, size: new(240f, 72f), offset: new(140f, 30f));
        yes.OnClick.AddListener(gacha.OnGachaDialogYesBtnClick);
        var no = ScreenStyle.TextButton(world, dialog, "NoButton", "不了", new Color(0.5f, 0.5f, 0.58f), Anchors.BottomCenter, size: new(240f, 72f), offset: new(-140f, 30f));
        no.OnClick.AddListener(gacha.CloseGachaPanel);
        dialog.GameObject.SetActive(false);
        return dialog.GameObject;
    }
}
