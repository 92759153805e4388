/*
 * Runs shortened matches past their end and checks what the clock, the saved match count, the
 * result board and the tips do. Running starts a match with the bots held and then overwrites the
 * remaining time, so a test reaches the end after a second or two instead of two minutes. GameMenu
 * ends the match, and BoardMenu shows the result and fades in. The tip test opens the menu itself,
 * since its tip falls within the countdown.
 */
using System.Globalization;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Match;

/// <summary>The clock, the tips, the end of the match and the result board that it opens.</summary>
public class MatchEndTests
{
    /// <summary>A running match of <paramref name="seconds"/>, bots held.</summary>
    private static HeadlessGame Running(float seconds, int gameType = GameTypes.Battle)
    {
        var game = MatchFixture.Create(gameType);
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        // The time has to be set after the start, because opening the menu fills gameTime from the
        // time skill.
        GameMenu.Instance!.gameTime = seconds;
        return game;
    }

    /// <summary>
    /// A count that was not stored yet reads as 0, so one finished match on fresh settings gives 1.
    /// </summary>
    private static int DoneCount(HeadlessGame game) => game.Settings.GetInt(SettingKeys.GameDoneCount, 0);

    [Fact]
    public void The_clock_runs_down_and_ends_the_match_once_at_zero_showing_0_00()
    {
        using var game = Running(2f);
        var menu = GameMenu.Instance!;
        game.StepSeconds(1);
        // The tolerance of 0.02 seconds covers a clock that is one frame, about 0.017 seconds,
        // off.
        Assert.Equal(1.0, double.Parse(menu.timeText!.Text, CultureInfo.InvariantCulture), 0.02);
        Assert.Equal(0, DoneCount(game));
        Assert.False(menu.isGameDone);

        // Together with the first second this makes 2.05 seconds, a few frames beyond the
        // two-second match.
        game.StepSeconds(1.05);
        Assert.True(menu.isGameDone);
        Assert.False(menu.isStartGame);
        Assert.Equal("0.00", menu.timeText.Text);
        Assert.Equal(1, DoneCount(game));

        // Three more seconds would expose an end that repeats each frame: the count would climb
        // above 1 or the clock would leave 0.00.
        game.StepSeconds(3);
        Assert.Equal("0.00", menu.timeText.Text);
        Assert.Equal(1, DoneCount(game));
        Assert.True(menu.GameObject.ActiveSelf);
    }

    /// <summary>A hand-edited count at the largest integer stays there instead of wrapping negative.</summary>
    [Fact]
    public void The_finished_match_count_stops_at_the_largest_integer()
    {
        using var game = Running(1f);
        game.Settings.SetInt(SettingKeys.GameDoneCount, int.MaxValue);
        game.StepSeconds(1.05);
        Assert.True(GameMenu.Instance!.isGameDone);
        Assert.Equal(int.MaxValue, DoneCount(game));
    }

    [Fact]
    public void The_end_shows_the_replay_button_and_fades_the_board_in_without_the_edge_arrows()
    {
        using var game = Running(1f);
        var menu = GameMenu.Instance!;
        var board = BoardMenu.Instance!;
        Assert.False(board.GameObject.ActiveSelf);
        Assert.False(board.replayButton!.GameObject.ActiveSelf);
        Assert.True(menu.indicatorCanvas!.GameObject.ActiveSelf);

        game.StepSeconds(1.05);
        Assert.True(board.GameObject.ActiveSelf);
        Assert.True(board.replayButton.GameObject.ActiveSelf);
        Assert.False(menu.indicatorCanvas.GameObject.ActiveSelf);
        // The share of the city belongs to the solo run, so a battle's board keeps that panel
        // hidden.
        Assert.False(board.percentPanel!.GameObject.ActiveSelf);
        Assert.Equal(AdCardKind.Interstitial, game.World.Ads.Card);
        // The fade needs a moment after the board becomes active, so full opacity is checked 0.35
        // seconds later and not at the end itself.
        game.StepSeconds(0.35);
        Assert.Equal(1f, board.canvasGroup!.Alpha);

        // Once the match is over the board no longer closes: it stays until the replay.
        board.CloseMenu();
        game.StepSeconds(1);
        Assert.True(board.GameObject.ActiveSelf);
        Assert.False(menu.indicatorCanvas.GameObject.ActiveSelf);
    }

    /// <summary>What was already falling is still credited after the end, and the open board follows within a second.</summary>
    [Fact]
    public void After_the_end_the_board_keeps_following_the_scores()
    {
        using var game = Running(1f);
        // The match ends after one second, and the other 1.2 leave room for a ranking refresh on
        // the open board.
        game.StepSeconds(2.2);
        var board = BoardMenu.Instance!;
        // The last registered hole is the player's. Equal scores keep registry order, so it cannot
        // lead until it eats.
        var last = Hole.InstanceArray[^1];
        Assert.NotEqual("1. " + last.nickText!.Text, board.nameTextArray[0].Text);

        last.eat(5f);
        // The ranking refreshes once a second, so 1.1 seconds are sure to include a refresh. The 5
        // points then read as 50, since scores show ten times their value.
        game.StepSeconds(1.1);
        Assert.Equal("1. " + last.nickText.Text, board.nameTextArray[0].Text);
        Assert.Equal("50", board.scoreTextArray[0].Text);
    }

    [Fact]
    public void In_the_solo_run_the_board_shows_the_share_the_player_reached()
    {
        using var game = Running(1f, GameTypes.SoloRun);
        // The share is set while the match still runs; the board opened at the end has to carry
        // the same text and slider value.
        GameMenu.Instance!.ShowPercent(42.5f, 0.425f);
        game.StepSeconds(1.05);
        var board = BoardMenu.Instance!;
        Assert.True(board.percentPanel!.GameObject.ActiveSelf);
        Assert.Equal("% 42.5", board.percentText!.Text);
        Assert.Equal(0.425f, board.percentSlider!.Value, 5);
    }

    /// <summary>The countdown's end closes the hidden board: it stays hidden, and its completion gives the arrows back.</summary>
    [Fact]
    public void Closing_the_hidden_board_during_the_match_shows_the_edge_arrows_after_the_fade()
    {
        using var game = Running(60f);
        var menu = GameMenu.Instance!;
        var board = BoardMenu.Instance!;
        // The arrows are switched off by hand, so seeing them again can only come from the close
        // finishing.
        menu.indicatorCanvas!.GameObject.SetActive(false);

        board.CloseMenu();
        // At 0.2 seconds the fade is still under way and the arrows stay off; at 0.35 it has
        // completed and they return.
        game.StepSeconds(0.2);
        Assert.False(menu.indicatorCanvas.GameObject.ActiveSelf);
        game.StepSeconds(0.15);
        Assert.True(menu.indicatorCanvas.GameObject.ActiveSelf);
        Assert.False(board.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_tip_shows_during_the_countdown_with_its_log_line_and_then_hides()
    {
        using var game = MatchFixture.Create(GameTypes.Battle);
        var menu = GameMenu.Instance!;
        menu.OpenMenu();
        // A timer of 1.4 rounds to second 1, which has no tip, and 1.6 rounds to second 2, which
        // has the first one. The countdown lasts four seconds, so the match is not running yet.
        game.StepSeconds(1.4);
        Assert.False(menu.TipsForm!.ActiveSelf);
        Assert.False(game.Log.Contains(GameMenu.TipLogLine));

        game.StepSeconds(0.2);
        Assert.True(menu.TipsForm.ActiveSelf);
        Assert.Equal("快去吞噬玩偶变大吧！", menu.tips!.Text);
        Assert.True(game.Log.Contains(GameMenu.TipLogLine));
        Assert.False(menu.isStartGame);

        game.StepSeconds(6);
        Assert.False(menu.TipsForm.ActiveSelf);
    }
}
