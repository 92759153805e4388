/*
 * Checks how a unit registers, when its fall is counted and for which hole, and how the spiral
 * into a hole plays out. Most tests start from Held, which runs a match with a single figure that
 * has no rigidbody, so that Drop alone decides its height. Registry and holes are static state, so
 * every test disposes its game, also where the helper hands it over in a tuple. The last test
 * leaves the physics in place and follows a unit from the ground through the whole sequence.
 */
using BlackHoleCity.Game.Scenes.City;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.World;

public class UnitTests
{
    /// <summary>A running match of the given type with bots held and one figure whose body is removed, so only the test moves it.</summary>
    private static (HeadlessGame Game, Unit Unit) Held(int gameType)
    {
        Unit unit = null!;
        var game = MatchFixture.Create(gameType, content: w => unit = MatchFixture.Place(w, CityKind.Figure, new Vector3(0f, 0f, 50f)));
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        // Without its body the figure neither falls nor is pushed by physics; the step after this
        // lets the removal take effect before a test sets any height. The caller must dispose the
        // returned game.
        GameObject.Destroy(unit.GetComponent<Rigidbody>()!);
        game.Step();
        return (game, unit);
    }

    /// <summary>
    /// Changes only the height and runs one frame, so the unit's own check sees exactly this value;
    /// x and z stay as they were.
    /// </summary>
    private static void Drop(HeadlessGame game, Unit unit, float height)
    {
        var p = unit.Transform.Position;
        unit.Transform.Position = new Vector3(p.X, height, p.Z);
        game.Step();
    }

    [Fact]
    public void A_unit_registers_with_the_unit_tag_and_a_fresh_number()
    {
        Unit a = null!, b = null!;
        using var game = MatchFixture.Create(content: w =>
        {
            a = MatchFixture.Place(w, CityKind.Toy, new Vector3(0f, 0f, 10f));
            b = MatchFixture.Place(w, CityKind.Toy, new Vector3(3f, 0f, 10f));
        });
        Assert.Equal([a, b], Unit.list);
        // Numbers start at 0 in order of creation, and MainReset starts them again: the unit
        // placed after it gets 0, not 2.
        Assert.Equal((0, 1), (a.uniqID, b.uniqID));
        Assert.Equal(Unit.UnitTag, a.GameObject.Tag);
        Assert.Same(a.GetComponent<BoxCollider>(), a.boxCollider);

        Unit.MainReset();
        Assert.Empty(Unit.list);
        var c = MatchFixture.Place(game.World, CityKind.Toy, new Vector3(6f, 0f, 10f));
        Assert.Equal(0, c.uniqID);
    }

    [Fact]
    public void A_marked_unit_counts_only_below_minus_five()
    {
        var (game, unit) = Held(GameTypes.Battle);
        using var _ = game;
        var player = MatchFixture.Player;
        // The mark names the hole that gets the credit; without it a battle credits nobody, as the
        // next test shows.
        unit.eatHoleUniqID = player.uniqID;

        // The limit is strict: at exactly -5 the unit stays listed, at -5.01 it is credited and
        // leaves the list while its object lives on.
        Drop(game, unit, -5f);
        Assert.Contains(unit, Unit.list);
        Drop(game, unit, -5.01f);
        Assert.DoesNotContain(unit, Unit.list);
        Assert.Equal(unit.SwallowAmount(GameMenu.Instance!.eatFactor), player.score, 6);
        Assert.False(unit.IsDestroyed);
    }

    [Fact]
    public void An_unmarked_unit_in_a_battle_counts_for_nobody_and_goes_at_the_floor_limit()
    {
        var (game, unit) = Held(GameTypes.Battle);
        using var _ = game;
        // At -20 the unit is far below the counting depth, yet without a mark it stays registered
        // and every score stays 0.
        Drop(game, unit, -20f);
        Assert.Contains(unit, Unit.list);
        Assert.All(Hole.InstanceArray, h => Assert.Equal(0f, h.score));

        Drop(game, unit, -51f);
        Assert.Contains(unit, Unit.list);
        // The floor limit is strict too: -51 keeps the unit, -51.01 removes it. One more frame
        // passes before the object is checked.
        Drop(game, unit, -51.01f);
        game.Step();
        Assert.DoesNotContain(unit, Unit.list);
        Assert.True(unit.GameObject.IsDestroyed);
    }

    [Fact]
    public void In_the_solo_run_everything_that_drops_counts_for_the_only_hole()
    {
        var (game, unit) = Held(GameTypes.SoloRun);
        using var _ = game;
        // -1 means unmarked; in this game type the drop itself sets the mark to hole 0 and credits
        // it.
        Assert.Equal(-1, unit.eatHoleUniqID);
        Drop(game, unit, -6f);
        Assert.Equal(0, unit.eatHoleUniqID);
        Assert.Equal(unit.SwallowAmount(GameMenu.Instance!.eatFactor), Hole.InstanceArray[0].score, 6);
    }

    [Fact]
    public void A_mark_past_the_registry_counts_for_nobody_but_the_unit_leaves()
    {
        var (game, unit) = Held(GameTypes.Battle);
        using var _ = game;
        // No hole has number 99, so the lookup must cope with a mark out of range: the unit still
        // leaves the registry and no score changes.
        unit.eatHoleUniqID = 99;
        Drop(game, unit, -6f);
        Assert.DoesNotContain(unit, Unit.list);
        Assert.All(Hole.InstanceArray, h => Assert.Equal(0f, h.score));
    }

    /// <summary>
    /// Two turns round the hole in 2 s, clockwise seen from above (the bearing from +z toward +x grows),
    /// shrinking from about 0.667 to 0.6 of unit scale, then gone.
    /// </summary>
    [Fact]
    public void The_spiral_circles_twice_in_two_seconds_and_shrinks()
    {
        var (game, unit) = Held(GameTypes.BattleWithFigures);
        using var _ = game;
        var target = new GameObject(game.World, "Target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);

        unit.StartCoroutine(unit.SpiralMotion(target));
        // No frame has run since the start, so the coroutine sets its first scale at once, inside
        // StartCoroutine.
        Assert.InRange(unit.Transform.LocalScale.X, 0.66f, 0.667f);
        float turned = 0f, last = Angle(unit, target);
        int frames = 0;
        float lastScale = 0f;
        // The cap of 400 frames ends the loop if the spiral never finishes; the range check on the
        // frame count then fails.
        while (!unit.GameObject.IsDestroyed && frames < 400)
        {
            game.Step();
            frames++;
            // A destroyed unit has no angle worth reading, so the last frame's turn goes
            // uncounted. At 720 degrees over 120 frames that is 6 degrees, which the lower bound
            // of 700 allows for.
            if (unit.GameObject.IsDestroyed) break;
            lastScale = unit.Transform.LocalScale.X;
            float now = Angle(unit, target);
            turned += Rotation(now - last);
            last = now;
            Assert.Equal(0f, unit.Transform.Position.Y, 4);
        }
        Assert.InRange(frames, 119, 122);
        Assert.InRange(turned, 700f, 725f);
        Assert.Equal(0.6f, lastScale, 3);
    }

    [Fact]
    public void A_hole_that_grows_ends_the_spiral_sooner()
    {
        var (game, unit) = Held(GameTypes.BattleWithFigures);
        using var _ = game;
        var target = new GameObject(game.World, "Target").Transform;
        unit.StartCoroutine(unit.SpiralMotion(target));
        game.StepSeconds(0.5);
        target.LocalScale = new Vector3(3f, 1f, 3f);
        // 1.1 seconds have passed in all, well short of the usual two, so only the target's growth
        // can explain the early end.
        game.StepSeconds(0.6);
        Assert.True(unit.GameObject.IsDestroyed);
    }

    [Fact]
    public void In_the_figure_battle_a_swallowed_unit_spirals_into_its_hole()
    {
        Unit unit = null!;
        var game = MatchFixture.Create(1, content: w => unit = MatchFixture.Place(w, CityKind.Figure, new Vector3(0f, 0f, 0.5f)));
        using var _ = game;
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var player = MatchFixture.Player;
        player.Transform.Position = Vector3.Zero;

        int frames = 0;
        while (Unit.list.Contains(unit) && frames++ < 300) game.Step();
        Assert.True(unit.Transform.Position.Y < -5f);
        // The body is still there when the unit leaves the list; the spiral removes it and
        // disables the collider within the next two frames.
        Assert.NotNull(unit.GetComponent<Rigidbody>());

        game.Step(2);
        Assert.Null(unit.GetComponent<Rigidbody>());
        Assert.False(unit.boxCollider!.Enabled);
        // The spiral keeps within 1.2 times the hole's scale; 0.01 is slack for rounding.
        Assert.True(Vector3.Distance(unit.Transform.Position, player.Transform.Position) <= 1.2f * player.Transform.LocalScale.X + 0.01f);
        Assert.False(unit.GameObject.IsDestroyed);
        game.StepSeconds(2.2);
        Assert.True(unit.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Bearing in degrees from +z toward +x, between -180 and 180: a unit straight along +x of the
    /// target gives 90.
    /// </summary>
    private static float Angle(Unit unit, Transform target)
    {
        var d = unit.Transform.Position - target.Position;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Undoes the jump at 180 degrees: from 179 to -179 the raw difference is -358, which becomes
    /// 2. This holds while a frame turns less than half a circle.
    /// </summary>
    private static float Rotation(float delta) => delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
}
