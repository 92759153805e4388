using BlackHoleCity.Game.Scenes.City;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Match;

/// <summary>Eating on the real hole template: what fits falls in at full speed, what does not stays at the edge.</summary>
public class EatingTests
{
    private static readonly Vector3 Ahead = new(0f, 0f, 12f);

    private static (HeadlessGame Game, Hole Player) Match(int gameType, Action<Engine.World> content)
    {
        var game = MatchFixture.Create(gameType, content: content);
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        game.Camera().EulerAngles = new Vector3(45f, 0f, 0f);
        var player = MatchFixture.Player;
        player.Transform.Position = Vector3.Zero;
        game.Step();
        return (game, player);
    }

    /// <summary>Drives the player's hole straight along +z at full speed for <paramref name="seconds"/>.</summary>
    private static void DriveAhead(HeadlessGame game, double seconds)
    {
        game.Input.Push(90f, 1f);
        game.StepSeconds(seconds);
        game.Input.Release();
    }

    [Theory]
    [InlineData(CityKind.Figure)]
    [InlineData(CityKind.Car)]
    public void Driving_over_what_fits_credits_it_and_grows_the_hole(CityKind kind)
    {
        Unit unit = null!;
        var (game, player) = Match(GameTypes.Battle, w => unit = MatchFixture.Place(w, kind, Ahead));
        using var _ = game;
        float amount = unit.SwallowAmount(GameMenu.Instance!.eatFactor);
        float width = player.Transform.LocalScale.X;

        DriveAhead(game, 2.5);
        game.StepSeconds(2.0);

        Assert.DoesNotContain(unit, Unit.list);
        Assert.Equal(player.uniqID, unit.eatHoleUniqID);
        Assert.Equal(amount, player.score, 6);
        Assert.Equal(CityCatalog.Worth(kind, unit.Transform.LocalScale), amount, 5);
        Assert.Equal(width + amount, player.Transform.LocalScale.X, 5);
        Assert.Equal(width + amount, player.Transform.LocalScale.Z, 5);
        Assert.Equal(1f, player.Transform.LocalScale.Y);
        Assert.Equal(10f + 0.15f * amount, player.speed, 5);
        Assert.Equal(18f + 1.5f * amount, player.CameraY, 5);
    }

    /// <summary>
    /// A house wider than the mouth stays on the ground even with the hole parked right under it; once the hole
    /// has grown past it, it drops. Tall things take a while to sink below the rims, so the hole waits over them,
    /// as the bots do.
    /// </summary>
    [Fact]
    public void What_is_too_big_stays_at_the_edge_until_the_hole_has_grown_past_it()
    {
        Unit house = null!;
        var (game, player) = Match(GameTypes.Battle, w => house = MatchFixture.Place(w, CityKind.House, Ahead, new Vector3(8f, 6f, 8f)));
        using var _ = game;

        DriveAhead(game, 1.2);
        Assert.InRange(player.Transform.Position.Z, Ahead.Z - 0.5f, Ahead.Z + 0.5f);
        game.StepSeconds(1.5);
        Assert.Contains(house, Unit.list);
        Assert.Equal(0f, player.score);
        Assert.True(MathF.Abs(house.Transform.Position.Y) < 0.05f, $"house at {house.Transform.Position}");
        Assert.Equal(PhysicsLayers.Units, house.GameObject.Layer);

        player.eat(3f);
        game.StepSeconds(2.5);
        Assert.DoesNotContain(house, Unit.list);
        Assert.Equal(3f + house.SwallowAmount(GameMenu.Instance!.eatFactor), player.score, 5);
    }

    [Fact]
    public void What_lay_across_the_rim_falls_once_it_lies_wholly_inside()
    {
        Unit figure = null!;
        var (game, player) = Match(GameTypes.Battle, w => figure = MatchFixture.Place(w, CityKind.Figure, new Vector3(0f, 0f, 30f)));
        using var _ = game;
        float rimAt = SceneTuning.RimInner * player.Transform.LocalScale.X;

        player.Transform.Position = new Vector3(0f, 0f, 30f - rimAt - 0.05f);
        game.StepSeconds(1.0);
        Assert.Contains(figure, Unit.list);
        Assert.True(figure.Transform.Position.Y > -0.05f);
        // Held by the rim, it is still held still: a resting object gathers no tilt that would hide it from the bots.
        Assert.True(figure.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(Vector3.Zero, figure.Transform.LocalEulerAngles with { Y = 0f });

        player.Transform.Position = new Vector3(0f, 0f, 30f - rimAt + 1.5f);
        game.StepSeconds(2.0);
        Assert.DoesNotContain(figure, Unit.list);
        Assert.True(player.score > 0f);
    }

    /// <summary>
    /// A tall pole that the mouth's side sweeps over at full speed is inside for only a moment, too short for it to sink
    /// below the trailing rim; once it has started down it is credited, never handed back to climb out of the ground.
    /// </summary>
    [Fact]
    public void A_tall_object_grazed_at_full_speed_is_credited_not_handed_back()
    {
        Unit pole = null!;
        var (game, player) = Match(0, w => pole = MatchFixture.Place(w, CityKind.Lamp, Ahead + new Vector3(2.3f, 0f, 0f), new Vector3(0.45f, 8f, 0.45f)));
        using var _ = game;
        DriveAhead(game, 2.5);
        game.StepSeconds(2.0);
        Assert.DoesNotContain(pole, Unit.list);
        Assert.Equal(pole.SwallowAmount(GameMenu.Instance!.eatFactor), player.score, 6);
    }

    /// <summary>
    /// A tall thin tower counted while its top still stands above the ground: the trailing rim that sweeps through
    /// it must not hand it back, or physics would push it up into the city again, worth nothing.
    /// </summary>
    [Fact]
    public void A_rim_leaves_a_counted_object_falling()
    {
        Unit tower = null!;
        var at = new Vector3(0f, 0f, 30f);
        var (game, player) = Match(0, w => tower = MatchFixture.Place(w, CityKind.Tower, at, new Vector3(0.6f, 40f, 0.6f)));
        using var _ = game;
        player.Transform.Position = at;
        for (int i = 0; i < 120 && tower.Transform.Position.Y >= Unit.SwallowHeight; i++) game.Step();
        Assert.DoesNotContain(tower, Unit.list);
        float counted = player.score;
        Assert.True(counted > 0f);

        float rimCentre = (SceneTuning.RimInner + SceneTuning.RimThickness / 2f) * player.Transform.LocalScale.X;
        player.Transform.Position = at - new Vector3(0f, 0f, rimCentre);
        float before = tower.Transform.Position.Y;
        game.StepSeconds(0.3);

        Assert.Equal(PhysicsLayers.Falling, tower.GameObject.Layer);
        Assert.True(tower.IsDestroyed || tower.Transform.Position.Y < before, $"tower at {tower.Transform.Position}");
        Assert.Equal(counted, player.score);
    }

    [Fact]
    public void Objects_that_are_not_units_keep_their_layer()
    {
        GameObject crate = null!;
        var (game, _) = Match(GameTypes.Battle, w =>
        {
            crate = new GameObject(w, "Crate") { Layer = PhysicsLayers.Units };
            crate.Transform.Position = Ahead;
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        });
        using var __ = game;
        DriveAhead(game, 2.0);
        Assert.Equal(PhysicsLayers.Units, crate.Layer);
        Assert.True(crate.Transform.Position.Y > -0.05f);
    }

    [Fact]
    public void Growth_stops_at_scale_80_but_scoring_goes_on()
    {
        var (game, player) = Match(GameTypes.Battle, _ => { });
        using var __ = game;
        player.Transform.LocalScale = new Vector3(79.9f, 1f, 79.9f);
        player.eat(0.5f);
        game.StepSeconds(0.3);
        Assert.Equal(80.4f, player.Transform.LocalScale.X, 3);

        float speed = player.speed;
        player.eat(0.5f);
        game.StepSeconds(0.3);
        Assert.Equal(80.4f, player.Transform.LocalScale.X, 3);
        Assert.Equal(speed, player.speed);
        Assert.Equal(1f, player.score, 5);
    }

    [Fact]
    public void Two_bites_in_quick_succession_grow_by_less_than_their_sum()
    {
        var (game, player) = Match(GameTypes.Battle, _ => { });
        using var __ = game;
        float start = player.Transform.LocalScale.X;
        player.eat(1f);
        game.Step(3);
        player.eat(1f);
        game.StepSeconds(0.5);
        float grown = player.Transform.LocalScale.X - start;
        Assert.InRange(grown, 1.01f, 1.99f);
        Assert.Equal(2f, player.score, 5);
    }

    [Theory]
    [InlineData(GameTypes.Battle)]
    [InlineData(GameTypes.BattleWithFigures)]
    public void In_a_battle_the_percentage_never_moves(int gameType)
    {
        var (game, player) = Match(gameType, w => MatchFixture.Place(w, CityKind.Figure, Ahead));
        using var _ = game;
        var menu = GameMenu.Instance!;
        player.eat(2f);
        Assert.Equal("% 0.0", menu.percentText!.Text);
        Assert.Equal(0f, menu.percentSlider!.Value);
    }

    [Fact]
    public void The_solo_run_fills_to_one_hundred_when_the_whole_city_is_eaten()
    {
        var (game, player) = Match(GameTypes.SoloRun, w =>
        {
            for (int i = 0; i < 6; i++) MatchFixture.Place(w, CityKind.Figure, new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, 8f + 3f * i));
        });
        using var _ = game;
        var menu = GameMenu.Instance!;
        Assert.Equal(6, Unit.list.Count);

        DriveAhead(game, 3.5);
        game.StepSeconds(2.0);
        Assert.Empty(Unit.list);
        Assert.Equal("% 100.0", menu.percentText!.Text);
        Assert.Equal(1f, menu.percentSlider!.Value, 4);
        Assert.Equal(100f, player.percent, 3);
    }

    [Fact]
    public void A_quarter_of_the_solo_runs_total_shows_twenty_five()
    {
        var (game, player) = Match(GameTypes.SoloRun, w => MatchFixture.Place(w, CityKind.Car, new Vector3(30f, 0f, 30f)));
        using var _ = game;
        var menu = GameMenu.Instance!;
        player.eat(menu.sumUnitScore / 4f);
        Assert.Equal("% 25.0", menu.percentText!.Text);
        Assert.Equal(0.25f, menu.percentSlider!.Value, 5);
    }

    [Fact]
    public void A_solo_run_in_a_city_with_nothing_to_eat_shows_zero()
    {
        var (game, player) = Match(GameTypes.SoloRun, _ => { });
        using var __ = game;
        var menu = GameMenu.Instance!;
        Assert.Equal(0f, menu.sumUnitScore);
        player.eat(0.5f);
        Assert.Equal(0f, player.percent);
        Assert.Equal("% 0.0", menu.percentText!.Text);
        Assert.Equal(0f, menu.percentSlider!.Value);
    }
}
