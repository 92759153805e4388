/*
 * Opens the match screen at several window sizes and in two game types, then compares the screen
 * rectangles of its visible top panels. Each must lie inside the window and clear of the others.
 * The window size is set before the menu opens, and a tip is shown so that its panel takes part.
 */
using System.Numerics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Tests.Scenes.Screens;

/// <summary>The match screen's top row (leaderboard, its button, clock, tip, the solo run's share) in windows of several shapes.</summary>
public class MatchScreenLayoutTests
{
    [Theory]
    [InlineData(1280, 720, GameTypes.Battle)]
    [InlineData(800, 600, GameTypes.Battle)]
    [InlineData(600, 600, GameTypes.Battle)]
    [InlineData(400, 600, GameTypes.Battle)]
    [InlineData(720, 1280, GameTypes.Battle)]
    [InlineData(720, 1280, GameTypes.SoloRun)]
    [InlineData(320, 180, GameTypes.Battle)]
    public void The_top_panels_stay_on_screen_and_apart(int width, int height, int gameType)
    {
        using var game = MatchFixture.Create(gameType);
        game.ScreenSize = new Vector2(width, height);
        var menu = GameMenu.Instance!;
        menu.OpenMenu();
        menu.ShowTips("快去吞噬玩偶变大吧！");
        game.StepSeconds(0.5);

        // Missing or hidden panels are dropped, so the minimum of three below keeps the test from
        // passing with nothing to compare.
        var panels = new[] { menu.miniLeaderboardPanel, menu.leaderboardButton?.GameObject, menu.timeText?.Transform.Parent?.GameObject, menu.TipsForm, menu.percentBoardPanel }
            .Where(o => o is { ActiveInHierarchy: true })
            .Select(o => (o!.Name, Rect: ((RectTransform)o.Transform).GetScreenRect()))
            .ToArray();
        Assert.True(panels.Length >= 3, "the top panels are not shown");
        var screen = new UiRect(0f, 0f, width, height);
        foreach (var (name, rect) in panels)
        {
            Assert.True(Inside(screen, rect), $"{name} {rect} leaves the {width}x{height} window");
            foreach (var (other, otherRect) in panels)
            {
                // The ordinal comparison tests a pair in one order only and never a panel against
                // itself.
                if (string.CompareOrdinal(name, other) < 0) Assert.False(Overlap(rect, otherRect), $"{name} {rect} overlaps {other} {otherRect} in a {width}x{height} window");
            }
        }
    }

    /// <summary>
    /// Half a unit of slack on every side absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Panels may intrude on each other by up to half a unit. If a ends at 100, b starting at 99.6
    /// is accepted and b starting at 99 counts as overlapping.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
