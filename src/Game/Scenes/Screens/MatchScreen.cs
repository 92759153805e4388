using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The in-match screen and its controller: clock, countdown, tips, the mini leaderboard with its button, the
/// solo run's percentage panel, the death panel and the stick, all under the <see cref="GameMenu"/> panel;
/// the edge arrows live on a canvas of their own.
/// </summary>
public static class MatchScreen
{
    public const int LeaderboardRows = 4;

    private static readonly Color White = Color.White;
    private static readonly Color PanelShade = new(0f, 0f, 0f, 0.35f);

    public static GameMenu Build(Engine.World world, Color[] playerColors)
    {
        var indicatorRoot = UiBuild.Canvas(world, "IndicatorCanvas", sortOrder: 1);
        var indicator = indicatorRoot.GameObject.AddComponent<OffScreenIndicator>();
        indicator.ArrowColors = playerColors;
        indicatorRoot.GameObject.SetActive(false);

        var canvas = UiBuild.Canvas(world, "Canvas", sortOrder: 2);
        var panel = UiBuild.Stretch(world, "GameMenu", canvas);
        var menu = panel.GameObject.AddComponent<GameMenu>();
        menu.indicatorCanvas = indicatorRoot.GameObject.GetComponent<Canvas>();
        menu.offScreenArrow = indicator;
        menu.playerColorArray = playerColors;

        menu.joystick = Stick(world, panel);

        var clock = UiBuild.Rect(world, "TimeText", panel, new Vector2(0.5f, 1f), new Vector2(260f, 56f), new Vector2(0f, -14f));
        UiBuild.Image(clock, PanelShade, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 18f });
        var clockText = UiBuild.Stretch(world, "Text", clock);
        menu.timeText = UiBuild.Label(clockText, "120.00", 38f, White);

        var countdown = UiBuild.Rect(world, "StartTimeText", panel, new Vector2(0.5f, 0.5f), new Vector2(400f, 220f), new Vector2(0f, 60f));
        menu.startTimeText = UiBuild.Label(countdown, "", 160f, White);
        menu.startTimeText.Bold = true;
        menu.startTimeText.OutlineWidth = 6f;

        var tips = UiBuild.Rect(world, "TipsForm", panel, new Vector2(0.5f, 1f), new Vector2(560f, 50f), new Vector2(0f, -84f));
        UiBuild.Image(tips, new Color(1f, 0.55f, 0.15f, 0.85f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 22f });
        menu.TipsForm = tips.GameObject;
        menu.tips = UiBuild.Label(UiBuild.Stretch(world, "TipsText", tips), "", 28f, White);
        tips.GameObject.SetActive(false);

        Leaderboard(world, panel, menu);
        PercentPanel(world, panel, menu);

        var deadPanel = UiBuild.Stretch(world, "DeadPanel", panel);
        UiBuild.Image(deadPanel, new Color(0.05f, 0.02f, 0.1f, 0.55f));
        menu.deadPanelCanvasGroup = deadPanel.GameObject.AddComponent<CanvasGroup>();
        menu.deadPanelCanvasGroup.BlocksRaycasts = false;
        deadPanel.GameObject.SetActive(false);
        return menu;
    }

    private static Joystick Stick(Engine.World world, RectTransform panel)
    {
        var area = UiBuild.Stretch(world, "Joystick", panel);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.TravelRadius = 90f;
        // At rest the stick waits in the lower left, clear of the hole in the middle of the view.
        var background = UiBuild.Rect(world, "Background", area, new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(170f, 170f));
        background.Pivot = new Vector2(0.5f, 0.5f); // the stick's centre is its pivot
        UiBuild.Image(background, new Color(1f, 1f, 1f, 0.25f), Sprite.Of(ImageShape.Ring) with { Thickness = 10f });
        var knob = UiBuild.Rect(world, "Knob", background, new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), Vector2.Zero);
        UiBuild.Image(knob, new Color(1f, 1f, 1f, 0.55f), Sprite.Of(ImageShape.Circle));
        stick.Background = background;
        stick.Knob = knob;
        return stick;
    }

    private static void Leaderboard(Engine.World world, RectTransform panel, GameMenu menu)
    {
        const float rowHeight = 34f;
        var board = UiBuild.Rect(world, "MiniLeaderboard", panel, new Vector2(0f, 1f), new Vector2(270f, 20f + LeaderboardRows * rowHeight), new Vector2(14f, -14f));
        UiBuild.Image(board, PanelShade, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 14f });
        menu.miniLeaderboardPanel = board.GameObject;
        menu.nameTextArray = new Label[LeaderboardRows];
        menu.scoreTextArray = new Label[LeaderboardRows];
        for (int i = 0; i < LeaderboardRows; i++)
        {
            float y = -10f - i * rowHeight;
            var name = UiBuild.Rect(world, $"Name{i}", board, new Vector2(0f, 1f), new Vector2(180f, rowHeight), new Vector2(12f, y));
            menu.nameTextArray[i] = UiBuild.Label(name, "", 24f, White, TextAlignment.MiddleLeft);
            var score = UiBuild.Rect(world, $"Score{i}", board, new Vector2(1f, 1f), new Vector2(70f, rowHeight), new Vector2(-12f, y));
            menu.scoreTextArray[i] = UiBuild.Label(score, "", 24f, White, TextAlignment.MiddleRight);
        }

        var button = UiBuild.Rect(world, "LeaderboardButton", panel, new Vector2(0f, 1f), new Vector2(64f, 64f), new Vector2(292f, -14f));
        UiBuild.Image(button, new Color(1f, 0.8f, 0.2f, 0.95f), Sprite.Of(ImageShape.Crown, "LeaderboardIcon"), raycast: true);
        menu.leaderboardButton = button.GameObject.AddComponent<Button>();
    }

    private static void PercentPanel(Engine.World world, RectTransform panel, GameMenu menu)
    {
        var board = UiBuild.Rect(world, "PercentBoard", panel, new Vector2(0.5f, 1f), new Vector2(520f, 64f), new Vector2(0f, -144f));
        menu.percentBoardPanel = board.GameObject;
        var bar = UiBuild.Rect(world, "PercentSlider", board, new Vector2(0.5f, 0f), new Vector2(520f, 24f), Vector2.Zero);
        menu.percentSlider = UiBuild.Bar(world, bar, new Color(0.3f, 0.85f, 0.45f));
        var text = UiBuild.Rect(world, "PercentText", board, new Vector2(0.5f, 1f), new Vector2(300f, 38f), Vector2.Zero);
        menu.percentText = UiBuild.Label(text, MatchRules.PercentText(0f), 30f, White);
        board.GameObject.SetActive(false);
    }
}
