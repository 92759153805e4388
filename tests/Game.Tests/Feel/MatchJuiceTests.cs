/*
 * Checks the visual effects MatchJuice shows when the player's hole swallows something. Each test
 * places one unit at the origin, starts a match, holds the bots so they don't interfere, moves the
 * player's hole under the unit and steps until the effect is due. A car must give both a puff and
 * a points label, a figure only a puff.
 */
using System.Numerics;
using BlackHoleCity.Game.Feel;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Tests.Feel;

/// <summary>The dust puffs and the "+N" over the player's hole, on the real template.</summary>
public class MatchJuiceTests
{
    [Fact]
    public void A_car_into_the_players_hole_puffs_and_pops_its_points_and_both_clear_away()
    {
        // Create runs the content callback, which fills this in before the match starts.
        Unit car = null!;
        using var game = MatchFixture.Create(content: w => car = MatchFixture.Place(w, CityKind.Car, Vector3.Zero, size: new Vector3(1.4f, 0.9f, 2.2f)));
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        MatchFixture.Player.Transform.Position = Vector3.Zero;
        var juice = MatchJuice.Instance!;
        int points = MatchFeel.Points(car.SwallowAmount(GameMenu.Instance!.eatFactor));
        // Guards the test's premise: below PopMinimum no label would be due, and the checks
        // further down would fail for the wrong reason.
        Assert.True(points >= MatchJuice.PopMinimum);

        // A swallowed unit leaves Unit.list; the limit of 300 frames ends the wait if it never
        // does.
        for (int i = 0; i < 300 && Unit.list.Contains(car); i++) game.Step();
        Assert.DoesNotContain(car, Unit.list);
        game.Step();

        Assert.Contains(juice.popLabels, l => l.Text == "+" + points);
        Assert.Contains(juice.puffBalls, b => b.Enabled);
        // Idle labels hold an empty text, so the first one with text is the live one.
        var pop = juice.popLabels.First(l => l.Text.Length > 0);
        Assert.True(pop.Transform.Position.Y > MatchFixture.Player.Transform.Position.Y + 1f, "the +N stands over the hole");

        game.StepSeconds(MatchJuice.PopSeconds + 0.1);
        Assert.All(juice.popLabels, l => Assert.Equal("", l.Text));
        Assert.All(juice.puffBalls, b => Assert.False(b.Enabled));
    }

    [Fact]
    public void A_figure_is_too_small_for_a_pop_but_still_puffs()
    {
        Unit figure = null!;
        using var game = MatchFixture.Create(content: w => figure = MatchFixture.Place(w, CityKind.Figure, Vector3.Zero));
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        MatchFixture.Player.Transform.Position = Vector3.Zero;
        bool puffed = false;
        // Stops at the first frame with a puff, because puffs clear away again and a fixed wait
        // could miss them. By that frame the figure must be off Unit.list already.
        for (int i = 0; i < 300 && !puffed; i++)
        {
            game.Step();
            puffed = MatchJuice.Instance!.puffBalls.Any(b => b.Enabled);
        }

        Assert.True(puffed);
        Assert.DoesNotContain(figure, Unit.list);
        Assert.All(MatchJuice.Instance!.popLabels, l => Assert.Equal("", l.Text));
    }
}
