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

    /// <summary>The width the top row needs: the leaderboard and its button at the left, the tip (the widest) centred, gaps between.</summary>
    private const float TopRowWidth = 1160f;

    private static readonly Color White = Color.White;
    private static readonly Color PanelShade = new(0f, 0f, 0f, 0.35f);

    public static GameMenu Build(Engine.World world, Color[] playerColors)
    {
        var indicatorRoot = UiBuild.Canvas(world, "IndicatorCanvas", sortOrder: 1);
        var indicator = indicatorRoot.GameObject.AddComponent<OffScreenIndicator>();
        indicator.ArrowColors = playerColors;
        indicatorRoot.GameObject.SetActive(false);

        var canvas = UiBuild.Canvas(world, "Canvas", sortOrder: 2);
        var panel = RectTransform.Stretch(world, "GameMenu", canvas);
        var menu = panel.GameObject.AddComponent<GameMenu>();
        menu.indicatorCanvas = indicatorRoot.GameObject.GetComponent<Canvas>();
        menu.offScreenArrow = indicator;
        menu.playerColorArray = playerColors;

        menu.joystick = Stick(world, panel);

        var clock = RectTransform.Create(world, "TimeText", panel, anchor: Anchors.TopCenter, size: new(260f, 56f), offset: new(0f, -14f));
        UiBuild.Image(clock, PanelShade, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 18f });
        var clockText = RectTransform.Stretch(world, "Text", clock);
        menu.timeText = UiBuild.Label(clockText, "120.00", 38f, White);

        // The death panel dims the city behind the countdown's numbers, which count the wait down on top of it.
        var deadPanel = RectTransform.Stretch(world, "DeadPanel", panel);
        UiBuild.Image(deadPanel, new Color(0.05f, 0.02f, 0.1f, 0.55f));
        var dial = RectTransform.Create(world, "Dial", deadPanel, anchor: Anchors.Center, size: new(230f, 230f), offset: new(0f, 60f));
        UiBuild.Image(dial, new Color(1f, 1f, 1f, 0.8f), Sprite.Of(ImageShape.Ring) with { Thickness = 12f });
        menu.deadPanelCanvasGroup = deadPanel.GameObject.AddComponent<CanvasGroup>();
        menu.deadPanelCanvasGroup.BlocksRaycasts = false;
        deadPanel.GameObject.SetActive(false);

        var countdown = RectTransform.Create(world, "StartTimeText", panel, anchor: Anchors.Center, size: new(400f, 220f), offset: new(0f, 60f));
        menu.startTimeText = UiBuild.Label(countdown, "", 160f, White);
        menu.startTimeText.Bold = true;
        menu.startTimeText.OutlineWidth = 6f;

        var tips = RectTransform.Create(world, "TipsForm", panel, anchor: Anchors.TopCenter, size: new(560f, 50f), offset: new(0f, -84f));
        UiBuild.Image(tips, new Color(1f, 0.55f, 0.15f, 0.85f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 22f });
        menu.TipsForm = tips.GameObject;
        menu.tips = UiBuild.Label(RectTransform.Stretch(world, "TipsText", tips), "", 28f, White);
        tips.GameObject.SetActive(false);

        Leaderboard(world, panel, menu);
        PercentPanel(world, panel, menu);
        // The edge arrows go round the panels at the screen's edges (each only while it is shown); a narrow
        // window shrinks the top row together, so the clock and the tip keep clear of the leaderboard.
        foreach (var kept in new[] { clock.GameObject, tips.GameObject, menu.miniLeaderboardPanel, menu.leaderboardButton?.GameObject, menu.percentBoardPanel })
        {
            if (kept?.Transform is not RectTransform rect) continue;
            indicator.KeepClearOf.Add(rect);
            kept.AddComponent<ShrinkToRoom>().NeededWidth = TopRowWidth;
        }

        return menu;
    }

    private static Joystick Stick(Engine.World world, RectTransform panel)
    {
        var area = RectTransform.Stretch(world, "Joystick", panel);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.TravelRadius = 90f;
        // At rest the stick waits in the lower left, clear of the hole in the middle of the view.
        // The stick's centre is its pivot.
        var background = RectTransform.Create(world, "Background", area, anchor: Anchors.BottomLeft, size: new(200f, 200f), offset: new(170f, 170f), pivot: new(0.5f, 0.5f));
        UiBuild.Image(background, new Color(1f, 1f, 1f, 0.25f), Sprite.Of(ImageShape.Ring) with { Thickness = 10f });
        var knob = RectTransform.Create(world, "Knob", background, anchor: Anchors.Center, size: new(90f, 90f));
        UiBuild.Image(knob, new Color(1f, 1f, 1f, 0.55f), Sprite.Of(ImageShape.Circle));
        stick.Background = background;
        stick.Knob = knob;
        return stick;
    }

    private static void Leaderboard(Engine.World world, RectTransform panel, GameMenu menu)
    {
        var board = GridLayout.Column(world, "MiniLeaderboard", panel, anchor: Anchors.TopLeft, row: new(246f, 34f), rows: LeaderboardRows,
            padding: new(12f, 10f), offset: new(14f, -14f));
        UiBuild.Image(board.RectTransform, PanelShade, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 14f });
        menu.miniLeaderboardPanel = board.GameObject;
        menu.nameTextArray = new Label[LeaderboardRows];
        menu.scoreTextArray = new Label[LeaderboardRows];
        for (int i = 0; i < LeaderboardRows; i++)
        {
            var row = board.AddCell($"Row{i}");
            var name = RectTransform.Create(world, "Name", row, anchor: Anchors.MiddleLeft, size: new(180f, 34f));
            menu.nameTextArray[i] = UiBuild.Label(name, "", 24f, White, TextAlignment.MiddleLeft);
            var score = RectTransform.Create(world, "Score", row, anchor: Anchors.MiddleRight, size: new(70f, 34f));
            menu.scoreTextArray[i] = UiBuild.Label(score, "", 24f, White, TextAlignment.MiddleRight);
        }

        var button = RectTransform.Create(world, "LeaderboardButton", panel, anchor: Anchors.TopLeft, size: new(64f, 64f), offset: new(292f, -14f));
        UiBuild.Image(button, new Color(1f, 0.8f, 0.2f, 0.95f), Sprite.Of(ImageShape.Crown, "LeaderboardIcon"), raycast: true);
        menu.leaderboardButton = button.GameObject.AddComponent<Button>();
    }

    private static void PercentPanel(Engine.World world, RectTransform panel, GameMenu menu)
    {
        var board = RectTransform.Create(world, "PercentBoard", panel, anchor: Anchors.TopCenter, size: new(520f, 64f), offset: new(0f, -144f));
        menu.percentBoardPanel = board.GameObject;
        var bar = RectTransform.Create(world, "PercentSlider", board, anchor: Anchors.BottomCenter, size: new(520f, 24f));
        menu.percentSlider = UiBuild.Bar(world, bar, new Color(0.3f, 0.85f, 0.45f));
        var text = RectTransform.Create(world, "PercentText", board, anchor: Anchors.TopCenter, size: new(300f, 38f));
        menu.percentText = UiBuild.Label(text, MatchRules.PercentText(0f), 30f, White);
        board.GameObject.SetActive(false);
    }
}
