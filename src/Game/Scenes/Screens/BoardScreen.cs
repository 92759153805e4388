using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The result board's layout: on a canvas of its own above the match screen, a dimmed backdrop and a card with the
/// title, the column heads, a row per hole (rank and name, score, kills, deaths), the solo run's share and the replay
/// button. The card keeps its size in canvas units and shrinks only when the window is too small for it.
/// </summary>
public static class BoardScreen
{
    /// <summary>One row for every hole a battle can spawn.</summary>
    public const int Rows = 8;
    public const int SortOrder = 3;

    private static readonly Vector2 CardSize = new(720f, 640f);
    private static readonly Vector2 RowSize = new(680f, 40f);

    // The columns of a row: left edge and width, in canvas units from the row's left end.
    private static readonly (float X, float Width)[] Columns = [(16f, 330f), (356f, 120f), (486f, 90f), (586f, 90f)];
    private static readonly string[] Heads = ["排名", "分数", "击杀", "死亡"];

    private static readonly Color CardColor = new(0.12f, 0.11f, 0.22f, 0.96f);
    private static readonly Color RowShade = new(1f, 1f, 1f, 0.06f);
    private static readonly Color HeadColor = new(0.75f, 0.75f, 0.85f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    public static BoardMenu Build(Engine.World world, GameMenu menu)
    {
        var canvas = UiBuild.Canvas(world, "BoardCanvas", SortOrder);
        var root = RectTransform.Stretch(world, "BoardMenu", canvas);
        // The backdrop catches the pointer, so nothing of the match below reacts while the board is up.
        UiBuild.Image(root, new Color(0f, 0f, 0f, 0.5f), raycast: true);
        var board = root.GameObject.AddComponent<BoardMenu>();
        board.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();

        var card = UiBuild.Card(world, "Card", root, CardSize, CardColor, raycast: false);

        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new(600f, 56f), offset: new(0f, -18f));
        UiBuild.Label(title, "本局排行", 42f, Gold).Bold = true;

        var heads = RectTransform.Create(world, "Heads", card, anchor: Anchors.TopCenter, size: new(RowSize.X, 36f), offset: new(0f, -82f));
        for (int c = 0; c < Columns.Length; c++) Cell(world, heads, Heads[c], c, Heads[c], 24f, HeadColor);

        Table(world, card, board);
        PercentPanel(world, card, board);

        var replay = RectTransform.Create(world, "ReplayButton", card, anchor: Anchors.BottomCenter, size: new(240f, 64f), offset: new(0f, 24f));
        var face = UiBuild.Image(replay, new Color(0.25f, 0.75f, 0.4f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 26f }, raycast: true);
        UiBuild.Label(RectTransform.Stretch(world, "Text", replay), "再来一局", 32f, Color.White).Bold = true;
        board.replayButton = replay.GameObject.AddComponent<Button>();
        board.replayButton.TargetGraphic = face;
        board.replayButton.OnClick.AddListener(menu.OnClick);
        return board;
    }

    private static void Table(Engine.World world, RectTransform card, BoardMenu board)
    {
        var table = GridLayout.Column(world, "Rows", card, anchor: Anchors.TopCenter, row: RowSize, rows: Rows, spacing: 4f, offset: new(0f, -122f));
        board.nameTextArray = new Label[Rows];
        board.scoreTextArray = new Label[Rows];
        board.killTextArray = new Label[Rows];
        board.deadTextArray = new Label[Rows];
        board.RowShades = new Image?[Rows];
        for (int j = 0; j < Rows; j++)
        {
            var row = table.AddCell($"Row{j}");
            if (j % 2 == 0) board.RowShades[j] = UiBuild.Image(row, RowShade, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 10f });
            board.nameTextArray[j] = Cell(world, row, "Name", 0, "", 28f, Color.White);
            board.scoreTextArray[j] = Cell(world, row, "Score", 1, "", 28f, Color.White);
            board.killTextArray[j] = Cell(world, row, "Kill", 2, "", 28f, Color.White);
            board.deadTextArray[j] = Cell(world, row, "Dead", 3, "", 28f, Color.White);
        }
    }

    /// <summary>Column <paramref name="column"/> of a row or of the heads: the name column reads from the left, the numbers are centred.</summary>
    private static Label Cell(Engine.World world, RectTransform row, string name, int column, string text, float size, Color color)
    {
        var (x, width) = Columns[column];
        var rect = RectTransform.Create(world, name, row, anchor: Anchors.MiddleLeft, size: new(width, row.SizeDelta.Y), offset: new(x, 0f));
        var label = UiBuild.Label(rect, text, size, color, column == 0 ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter);
        label.Wrap = false;
        label.BestFit = true;
        return label;
    }

    private static void PercentPanel(Engine.World world, RectTransform card, BoardMenu board)
    {
        var panel = RectTransform.Create(world, "PercentPanel", card, anchor: Anchors.BottomCenter, size: new(520f, 64f), offset: new(0f, 100f));
        board.percentPanel = panel;
        var text = RectTransform.Create(world, "PercentText", panel, anchor: Anchors.TopCenter, size: new(300f, 36f));
        board.percentText = UiBuild.Label(text, MatchRules.PercentText(0f), 30f, Color.White);
        var bar = RectTransform.Create(world, "PercentSlider", panel, anchor: Anchors.BottomCenter, size: new(520f, 22f));
        board.percentSlider = UiBuild.Bar(world, bar, new Color(0.3f, 0.85f, 0.45f));
        panel.GameObject.SetActive(false);
    }
}
