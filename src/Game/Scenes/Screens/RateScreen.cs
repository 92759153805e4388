/*
 * Builds the rate prompt on a canvas of its own and hands back its RateMenu, which receives the
 * presses of the three buttons. The shade, the card and all they hold hang under one root, so the
 * menu's canvas group covers the whole prompt.
 */
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>The rate prompt's layout: a card over a dimmed screen with its question and three buttons.</summary>
public static class RateScreen
{
    // Over the hub, whose menu buttons must not take presses while the prompt waits for an answer.
    public const int SortOrder = ProgressionHub.SortOrder + 2;
    public const string Title = "喜欢这个游戏吗？";
    public const string Text = "给我们打个分吧，你的鼓励是我们最大的动力！";

    public static RateMenu Build(Engine.World world)
    {
        // Order 22 lies over the hub's 20, yet under the pause card's 55 and the settings' 60.
        var canvas = UiBuild.Canvas(world, "RateCanvas", SortOrder);
        // The shade's image takes raycasts, so presses beside the card stop here instead of
        // reaching the hub's buttons.
        var root = ScreenStyle.DimPanel(world, "RateMenu", canvas);
        var rate = root.GameObject.AddComponent<RateMenu>();
        rate.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();

        var card = UiBuild.Card(world, "Card", root, new(600f, 340f), ScreenStyle.Card);
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new(540f, 60f), offset: new(0f, -24f));
        UiBuild.Label(title, Title, 40f, ScreenStyle.Gold).Bold = true;
        var stars = RectTransform.Create(world, "Stars", card, anchor: Anchors.TopCenter, size: new(60f, 60f), offset: new(0f, -92f));
        UiBuild.Image(stars, ScreenStyle.Gold, Sprite.Of(ImageShape.Star));
        stars.GameObject.AddComponent<UIScale>();
        var text = RectTransform.Create(world, "Text", card, anchor: Anchors.Center, size: new(520f, 60f), offset: new(0f, -10f));
        UiBuild.Label(text, Text, 26f, Color.White);

        // The three buttons share one row: at 170 wide and 185 apart they leave gaps of 15, and
        // span 540 of the card's 600. A wider button needs larger offsets too.
        ScreenStyle.TextButton(world, card, "RateButton", "去评分", ScreenStyle.Green, Anchors.BottomCenter, size: new(170f, 64f), offset: new(0f, 28f)).OnClick.AddListener(rate.OnClickRate);
        ScreenStyle.TextButton(world, card, "LaterButton", "以后再说", ScreenStyle.Blue, Anchors.BottomCenter, size: new(170f, 64f), offset: new(-185f, 28f)).OnClick.AddListener(rate.OnClickLater);
        ScreenStyle.TextButton(world, card, "NeverButton", "不再提示", new Color(0.5f, 0.5f, 0.58f), Anchors.BottomCenter, size: new(170f, 64f), offset: new(185f, 28f)).OnClick.AddListener(rate.OnClickNever);
        return rate;
    }
}
