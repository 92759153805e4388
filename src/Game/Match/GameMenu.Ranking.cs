using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Match;

public sealed partial class GameMenu
{
    /// <summary>The log line written on every frame a tip is shown.</summary>
    public const string TipLogLine = "展示提示";

    /// <summary>How long a tip stays up after it was last shown; the tip panel then hides itself.</summary>
    private const float TipSeconds = 4f;

    /// <summary>Row (0-based) of the mini leaderboard that shows the player's own place when it is fifth or lower.</summary>
    private const int PlayerRow = 3;

    private float timer;
    private int realTime;
    private double keepTime = -1;
    private float tipHideAt;
    private readonly List<rowOrder> scoreList = new();
    private ClockTexts? clockTexts;

    /// <summary>The rows of the last refresh, best first; equal scores keep registry order.</summary>
    internal IReadOnlyList<rowOrder> Ranking { get; private set; } = [];

    /// <summary>Runs from the opening on, in every state: the tips, the ranking once a second, and the clock while the match runs.</summary>
    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        realTime = MatchRules.RealTime(timer);
        if (MatchRules.TipAt(realTime) is { } tip)
        {
            World.Log.Info(TipLogLine);
            ShowTips(tip);
        }
        else if (TipsForm is { ActiveSelf: true } && timer >= tipHideAt)
        {
            TipsForm.SetActive(false);
        }

        if (World.Time.Elapsed - keepTime > 1.0) RefreshRanking();
        if (isStartGame) RunClock();
    }

    /// <summary>Shows the tip panel with <paramref name="content"/>.</summary>
    public void ShowTips(string content)
    {
        TipsForm?.SetActive(true);
        tips?.Text = content;
        tipHideAt = timer + TipSeconds;
    }

    private void RunClock()
    {
        double left = gameTime - (World.Time.Elapsed - startTime);
        clockTexts ??= new ClockTexts(gameTime);
        if (timeText is not null) timeText.Text = clockTexts.For(left);
        if (left <= 0) gameDone();
    }

    /// <summary>Ranks the holes by score and fills the mini leaderboard, the result board and the crown.</summary>
    private void RefreshRanking()
    {
        keepTime = World.Time.Elapsed;
        scoreList.Clear();
        foreach (var hole in Hole.InstanceArray)
        {
            scoreList.Add(new rowOrder(hole.uniqID, hole.nickText?.Text ?? "", hole.score, hole.isPlayer, hole.color, hole.kill, hole.dead));
        }
        // A stable sort: equal scores keep registry order.
        var sorted = scoreList.OrderByDescending(r => r.score).ToList();
        Ranking = sorted;
        if (sorted.Count > 0 && crownTrack is not null) crownTrack.playerUniqID = sorted[0].uniqID;

        FillRows(sorted, nameTextArray, scoreTextArray, [], []);
        if (BoardMenu.Instance is { } board) FillRows(sorted, board.nameTextArray, board.scoreTextArray, board.killTextArray, board.deadTextArray);

        if (nameTextArray.Length <= PlayerRow || scoreTextArray.Length <= PlayerRow) return;
        for (int c = PlayerRow + 1; c < sorted.Count; c++)
        {
            if (!sorted[c].isPlayer) continue;
            Show(nameTextArray[PlayerRow], MatchRules.RankText(c + 1, sorted[c].nick), sorted[c]);
            Show(scoreTextArray[PlayerRow], MatchRules.ScoreText(sorted[c].score), sorted[c]);
        }
    }

    /// <summary>Writes row j of each column from sorted row j, or blanks it past the last hole.</summary>
    private static void FillRows(List<rowOrder> sorted, Label[] names, Label[] scores, Label[] kills, Label[] deaths)
    {
        int holes = Math.Min(Hole.InstanceArray.Count, sorted.Count);
        for (int j = 0; j < names.Length; j++)
        {
            var row = j < holes ? sorted[j] : null;
            Show(names[j], row is null ? "" : MatchRules.RankText(j + 1, row.nick), row);
            if (j < scores.Length) Show(scores[j], row is null ? "" : MatchRules.ScoreText(row.score), row);
            if (j < kills.Length) Show(kills[j], row is null ? "" : row.kill.ToString(System.Globalization.CultureInfo.InvariantCulture), row);
            if (j < deaths.Length) Show(deaths[j], row is null ? "" : row.dead.ToString(System.Globalization.CultureInfo.InvariantCulture), row);
        }
    }

    /// <summary>Writes a cell in its row's colour; the player's own row is bold, so it is found at a glance.</summary>
    private static void Show(Label? label, string text, rowOrder? row)
    {
        if (label is null) return;
        label.Text = text;
        if (row is null) return;
        label.Color = row.color;
        label.Bold = row.isPlayer;
    }
}
