/*
 * Sets scores directly on the holes, waits for the next ranking refresh and reads the result from
 * the labels of the mini leaderboard, the result board and the crown. Battle gives a running match
 * with the bots held, so nothing but the test should change a score. Score writes by registry
 * index and steps 1.1 seconds, just over one refresh period. The player's hole comes last in the
 * registry, and equal scores keep that order, which settles the expected places.
 */
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Match;

/// <summary>The once-a-second ranking on the real screens: the mini leaderboard, the result board and the crown.</summary>
public class RankingTests
{
    private static HeadlessGame Battle()
    {
        var game = MatchFixture.Create(GameTypes.Battle);
        // The nick must be stored before the match starts, since the player's hole takes its name
        // when the menu opens.
        game.Settings.SetString(SettingKeys.Nick, "我");
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        return game;
    }

    /// <summary>Gives the holes these scores (by registry index) and waits for the next refresh.</summary>
    private static void Score(HeadlessGame game, params float[] scores)
    {
        // Holes beyond the given scores keep what they had, so a test may pass fewer scores than
        // there are holes.
        for (int i = 0; i < scores.Length; i++) Hole.InstanceArray[i].score = scores[i];
        game.StepSeconds(1.1);
    }

    private static string[] Texts(Label[] labels) => labels.Select(l => l.Text).ToArray();

    private static string Nick(int index) => Hole.InstanceArray[index].nickText!.Text;

    [Fact]
    public void Equal_scores_keep_registry_order_so_the_player_created_last_starts_last()
    {
        using var game = Battle();
        var menu = GameMenu.Instance!;
        int n = Hole.InstanceArray.Count;
        Score(game, new float[n]);

        // A battle has seven or eight holes, so the player, last among equals, ranks below fourth
        // and takes over the fourth row with its true place.
        Assert.Equal(["1. " + Nick(0), "2. " + Nick(1), "3. " + Nick(2), $"{n}. 我"], Texts(menu.nameTextArray));
        Assert.Equal(["0", "0", "0", "0"], Texts(menu.scoreTextArray));
        Assert.Equal(0, menu.crownTrack!.playerUniqID);
    }

    /// <summary>Rows 1 to 3 always show places 1 to 3; the fourth shows place 4 or the player's own lower place.</summary>
    [Theory]
    [InlineData(5, "6")]
    [InlineData(3, "4")]
    [InlineData(0, "1")]
    public void The_fourth_row_shows_the_players_own_place_when_it_is_fifth_or_lower(int playerPlace, string shownPlace)
    {
        using var game = Battle();
        var menu = GameMenu.Instance!;
        int n = Hole.InstanceArray.Count;
        int player = n - 1;
        // Bots score n-1 down to 1 by registry index; the player slots in at the wanted place.
        var scores = Enumerable.Range(0, n).Select(i => (float)(n - i)).ToArray();
        // The half point puts the player between two bots and avoids a tie. With 8 holes and
        // playerPlace 3 the score is 5.5, below the bots' 8, 7 and 6 and above 5, which makes
        // fourth place.
        scores[player] = n - playerPlace + 0.5f;
        Score(game, scores);

        var names = Texts(menu.nameTextArray);
        // playerPlace counts from 0 while the shown place counts from 1. Places 0 to 3 have their
        // own row, and lower ones share row 3.
        Assert.StartsWith(shownPlace + ". ", names[Math.Min(playerPlace, 3)]);
        Assert.Equal(MatchRules.ScoreText(scores[player]), menu.scoreTextArray[Math.Min(playerPlace, 3)].Text);
        Assert.Equal(Hole.InstanceArray[player].color, menu.nameTextArray[Math.Min(playerPlace, 3)].Color);
        // Exactly one row is bold, and it must be the player's.
        Assert.Equal(Math.Min(playerPlace, 3), Assert.Single(menu.nameTextArray.Select((l, j) => (l, j)), c => c.l.Bold).j);
        if (playerPlace >= 4) Assert.Equal(["1. ", "2. ", "3. "], names.Take(3).Select(t => t[..3]));
        if (playerPlace == 3) Assert.Equal("4. 我", names[3]);
        // Bot 0 has the highest bot score, so it wears the crown unless the player leads. Index
        // and uniqID are the same number here.
        Assert.Equal(playerPlace == 0 ? player : 0, menu.crownTrack!.playerUniqID);
    }

    [Fact]
    public void The_board_lists_every_hole_with_score_kills_and_deaths_in_its_colour()
    {
        using var game = Battle();
        var board = BoardMenu.Instance!;
        int n = Hole.InstanceArray.Count;
        var leader = Hole.InstanceArray[2];
        leader.kill = 3;
        leader.dead = 1;
        var scores = new float[n];
        // A score of 3.74 shows as 37, and the other holes stay at 0, so the hole at index 2
        // leads.
        scores[2] = 3.74f;
        Score(game, scores);

        Assert.Equal("1. " + Nick(2), board.nameTextArray[0].Text);
        Assert.Equal(["37", "3", "1"], new[] { board.scoreTextArray[0].Text, board.killTextArray[0].Text, board.deadTextArray[0].Text });
        Assert.All(new[] { board.nameTextArray[0], board.scoreTextArray[0], board.killTextArray[0], board.deadTextArray[0] }, l => Assert.Equal(leader.color, l.Color));
        Assert.All(Enumerable.Range(0, n), j => Assert.NotEqual("", board.nameTextArray[j].Text));
        // The board has more rows than a battle may fill, and the spare ones must be blank.
        Assert.All(Enumerable.Range(n, board.nameTextArray.Length - n), j => Assert.Equal("", board.nameTextArray[j].Text));
    }

    /// <summary>One hole and more rows than holes: every row past the first is blank; the hidden crown still gets the player.</summary>
    [Fact]
    public void In_the_solo_run_rows_past_the_only_hole_are_blank()
    {
        using var game = MatchFixture.Create(GameTypes.SoloRun);
        MatchFixture.StartMatch(game);
        game.StepSeconds(1.1);
        var menu = GameMenu.Instance!;
        var board = BoardMenu.Instance!;

        Assert.False(menu.miniLeaderboardPanel!.ActiveSelf);
        Assert.Equal("1. " + Nick(0), menu.nameTextArray[0].Text);
        Assert.All(menu.nameTextArray.Skip(1).Concat(menu.scoreTextArray.Skip(1)), l => Assert.Equal("", l.Text));
        Assert.All(board.nameTextArray.Skip(1).Concat(board.scoreTextArray.Skip(1)).Concat(board.killTextArray.Skip(1)).Concat(board.deadTextArray.Skip(1)),
            l => Assert.Equal("", l.Text));
        // The only hole has uniqID 0, so here the crown's 0 means the player and not a bot.
        Assert.Equal(0, menu.crownTrack!.playerUniqID);
    }

    [Fact]
    public void The_ranking_refreshes_at_most_once_a_second()
    {
        using var game = Battle();
        var menu = GameMenu.Instance!;
        Score(game, 1f);
        Assert.Equal("10", menu.scoreTextArray[0].Text);

        Hole.InstanceArray[0].score = 2f;
        // Thirty frames are half a second, too short for the new score to show. Another 0.6
        // seconds bring the wait to 1.1, past the next refresh.
        game.Step(30);
        Assert.Equal("10", menu.scoreTextArray[0].Text);
        game.StepSeconds(0.6);
        Assert.Equal("20", menu.scoreTextArray[0].Text);
    }
}
