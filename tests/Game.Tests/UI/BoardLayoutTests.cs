/*
 * Starts a match in a headless game, brings up the result board and measures it in screen pixels.
 * One test opens the board by hand on several window shapes and compares the card, name rows and
 * replay button as rectangles, with Y growing downwards. The other lets the match clock run out
 * and compares the row shades with the number of holes.
 */
using System.Numerics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The result board as laid out on screens of several shapes: the whole card on screen, a row per hole, rows in order.</summary>
public class BoardLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 600)]
    [InlineData(720, 1280)]
    [InlineData(1600, 500)]
    public void The_whole_board_is_on_screen_with_its_rows_in_order_and_apart(int width, int height)
    {
        using var game = MatchFixture.Create(GameTypes.Battle);
        game.ScreenSize = new Vector2(width, height);
        MatchFixture.StartMatch(game);
        var board = BoardMenu.Instance!;
        board.OpenMenu();
        // Gives the board half a second to open before its rectangles are read.
        game.StepSeconds(0.5);

        var card = (RectTransform)board.Transform.Find("Card")!;
        var screen = new UiRect(0f, 0f, width, height);
        var cardRect = card.GetScreenRect();
        Assert.True(Inside(screen, cardRect), $"card {cardRect} leaves the {width}x{height} screen");

        var rows = board.nameTextArray.Select(l => l.RectTransform.GetScreenRect()).ToArray();
        for (int j = 0; j < rows.Length; j++)
        {
            Assert.True(Inside(cardRect, rows[j]), $"row {j} {rows[j]} leaves the card {cardRect}");
            Assert.True(rows[j].Height >= 18f, $"row {j} is {rows[j].Height} pixels high");
            // A row may touch the one above but not cross it: a row at Y 100 that is 20 high lets
            // the next start at 120 or lower on the screen.
            if (j > 0) Assert.True(rows[j].Y >= rows[j - 1].Y + rows[j - 1].Height, $"row {j} overlaps the row above");
        }
        var button = ((RectTransform)board.replayButton!.Transform).GetScreenRect();
        Assert.True(Inside(cardRect, button) && button.Y >= rows[^1].Y + rows[^1].Height, "the replay button is not below the rows on the card");
    }

    /// <summary>The striped row shades mark filled rows only: a solo run's board shows one row, not a column of empty bars.</summary>
    [Theory]
    [InlineData(GameTypes.Battle)]
    [InlineData(GameTypes.SoloRun)]
    public void The_board_shades_only_the_rows_it_fills(int gameType)
    {
        using var game = MatchFixture.Create(gameType);
        MatchFixture.StartMatch(game);
        // OpenMenu is not called here: with gameTime at 1, stepping 1.5 s must end the match and
        // bring the board up.
        GameMenu.Instance!.gameTime = 1f;
        game.StepSeconds(1.5);
        var board = BoardMenu.Instance!;
        Assert.True(board.GameObject.ActiveSelf);

        var shades = board.nameTextArray.Select(l => l.Transform.Parent!.GetComponent<Image>()).ToArray();
        // Rows without an Image are skipped below, so this keeps the loop from passing with
        // nothing checked.
        Assert.Contains(shades, s => s is not null);
        for (int j = 0; j < shades.Length; j++)
        {
            if (shades[j] is not { } shade) continue;
            // With one hole, row 0 must be shaded and row 1 onwards must not.
            Assert.Equal(j < Hole.InstanceArray.Count, shade.Enabled);
        }
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: against an outer edge at 0, an inner edge at
    /// -0.4 passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;
}
