/*
 * Checks how a bot hole picks its food and drives to it. The rules for stopping and for what fits
 * are tested as plain functions; the search, getNearest, is tested on small hand-placed scenes and
 * then against PlainScan, a direct walk over the unit registry. A search returns an index into
 * Unit.list, or -1, and marks the unit it picks as taken, so the order of searches matters and
 * PlainScan has to run first. The last tests switch the steering on and watch the bot move, eat,
 * wander or wait.
 */
using BlackHoleCity.Game.Scenes.City;
using System.Numerics;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.World;

public class BotHoleTests
{
    /// <summary>
    /// The rows sit on both sides of each step in the rule: the values change between scales 10 and
    /// 9 and again between 6.5 and 6. Scale 9 still belongs to the middle band, and 6 already to
    /// the smallest.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.1f, 0f)]
    [InlineData(9f, 0.55f, 0.1f)]
    [InlineData(6.5f, 0.55f, 0.1f)]
    [InlineData(6f, 0.3f, 0.4f)]
    [InlineData(1f, 0.3f, 0.4f)]
    public void Stop_distance_and_pause_follow_the_holes_size(float scale, float stop, float pause)
    {
        var (s, p) = BotHole.ArrivalRule(scale, targetHeight: 4f);
        Assert.Equal(stop, s);
        Assert.Equal(pause, p, 5);
    }

    /// <summary>
    /// Box size times scale gives the unit's extent. A width of 6 is over the 5.8 mouth; 5.5 by 5.5
    /// is under it, but its footprint of 30.25 exceeds 9π, about 28.27, so it is refused unless it
    /// is a building. Angles count from 0 to 360, so a lean of -0.5 degrees arrives as 359.5. A
    /// tilt on both axes passes at height 0.2 but not at height 1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, Vector3, bool> Cases() => new()
    {
        { "small and upright", Vector3.One, new(1f, 1f, 1f), false, Vector3.Zero, true },
        { "wider than the mouth", Vector3.One, new(6f, 1f, 1f), false, Vector3.Zero, false },
        { "tilted about x only", Vector3.One, new(0.5f, 0.5f, 0.5f), false, new(2f, 0f, 0f), false },
        { "leaning a hair the other way", Vector3.One, new(0.5f, 0.5f, 0.5f), false, new(0f, 0f, 359.5f), false },
        { "tilted both ways and flat", Vector3.One, new(1f, 0.2f, 1f), false, new(3f, 0f, 3f), true },
        { "tilted both ways and tall", Vector3.One, new(1f, 1f, 1f), false, new(3f, 0f, 3f), false },
        { "a big footprint", Vector3.One, new(5.5f, 1f, 5.5f), false, Vector3.Zero, false },
        { "the same as a building", Vector3.One, new(5.5f, 1f, 5.5f), true, Vector3.Zero, true },
    };

    /// <summary>A hole of radius 3 at scale 1: mouth width 5.8, capacity 9π.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void What_a_bot_aims_at(string why, Vector3 box, Vector3 scale, bool building, Vector3 euler, bool fits) =>
        Assert.True(BotHole.Fits(box, scale, building, euler, radius: 3f, holeScale: 1f) == fits, why);

    /// <summary>
    /// Starts a match over the given units, holds the bots so that only the test's own calls
    /// search, and puts the first hole at the origin, which makes a unit's distance the length of
    /// its position. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (HeadlessGame Game, Hole Bot) Bot(Action<Engine.World> content)
    {
        var game = MatchFixture.Create(content: content);
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var bot = Hole.InstanceArray[0];
        bot.Transform.Position = Vector3.Zero;
        game.Step();
        return (game, bot);
    }

    [Fact]
    public void The_nearest_free_unit_is_chosen_and_taken_for_good()
    {
        Unit first = null!, second = null!, far = null!, raised = null!;
        var (game, bot) = Bot(w =>
        {
            raised = MatchFixture.Place(w, CityKind.Toy, new Vector3(0f, 0.5f, 3f));
            first = MatchFixture.Place(w, CityKind.Toy, new Vector3(10f, 0f, 0f));
            second = MatchFixture.Place(w, CityKind.Toy, new Vector3(-10f, 0f, 0f));
            far = MatchFixture.Place(w, CityKind.Toy, new Vector3(0f, 0f, 30f));
        });
        using var _ = game;
        // Frames have run since the units were placed, so the exact positions are written again:
        // the tie below needs both distances to be 10.
        raised.Transform.Position = new Vector3(0f, 0.5f, 3f);
        first.Transform.Position = new Vector3(10f, 0f, 0f);
        second.Transform.Position = new Vector3(-10f, 0f, 0f);

        var steering = bot.botHole!;
        // The raised unit is closest, but its height of 0.5 rules it out. The next two tie at 10
        // and the one placed first wins; each later call skips what earlier calls took, until -1
        // says nothing is left.
        Assert.Equal(Unit.list.IndexOf(first), steering.getNearest());
        Assert.True(first.isTarget);
        Assert.Equal(Unit.list.IndexOf(second), steering.getNearest());
        Assert.Equal(Unit.list.IndexOf(far), steering.getNearest());
        Assert.Equal(-1, steering.getNearest());
        Assert.False(raised.isTarget);
    }

    [Fact]
    public void A_unit_moved_after_it_came_to_rest_is_found_where_it_is_now()
    {
        Unit near = null!, moved = null!;
        var (game, bot) = Bot(w =>
        {
            near = MatchFixture.Place(w, CityKind.Toy, new Vector3(10f, 0f, 0f));
            moved = MatchFixture.Place(w, CityKind.Toy, new Vector3(40f, 0f, 40f));
        });
        using var _ = game;
        game.Step(3);

        // Carried next to the bot between two searches, with no frame between for it to notice.
        moved.Transform.Position = new Vector3(-4f, 0f, 0f);
        // The moved unit is now 4 away against 10 for the other, so it must come first. A search
        // relying on the place where it came to rest would return the other.
        Assert.Equal(Unit.list.IndexOf(moved), bot.botHole!.getNearest());
        Assert.Equal(Unit.list.IndexOf(near), bot.botHole.getNearest());
    }

    /// <summary>The nearest unit a bot may aim at, by a plain walk over the registry: the rule the search must keep.</summary>
    private static int PlainScan(Hole bot)
    {
        float best = float.MaxValue;
        int result = -1;
        var here = bot.Transform.Position;
        for (int i = 0; i < Unit.list.Count; i++)
        {
            // Reads the live transform at each call, so a change made since the last frame already
            // counts here.
            var unit = Unit.list[i];
            var t = unit.Transform;
            float d = Vector3.Distance(t.Position, here);
            // A bot's exclusions are all taken units, so the taken flag stands for both.
            if (!(d < best) || unit.isTarget || !(t.LocalPosition.Y < 0.1f)) continue;
            // A unit without a box collider is measured as a unit cube.
            if (!BotHole.Fits(unit.boxCollider?.Size ?? Vector3.One, t.LocalScale, unit.isBuilding, t.LocalEulerAngles,
                bot.sphereCollider!.Radius, bot.Transform.LocalScale.X)) continue;
            // Only a strictly smaller distance replaces the best, so of two units equally far the
            // lower index stays; the search must break ties the same way.
            result = i;
            best = d;
        }
        return result;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void On_a_real_city_mid_battle_the_search_picks_what_the_plain_scan_picks(int seed)
    {
        using var game = GameRun.Create(seed, demo: true);
        game.LoadScene(GameScene.Name);
        // The pattern also covers a menu that does not exist yet. Running out of frames does not
        // fail here; the count of successful searches at the end guards against an empty run.
        for (int i = 0; i < 40 * 60 && GameMenu.Instance is not { isStartGame: true }; i++) game.Step();
        game.StepSeconds(20.0);
        var random = new Random(seed);
        int chosen = 0;
        foreach (var bot in Hole.InstanceArray.Where(h => h.botHole is not null))
        {
            // Five of the 40 probes per bot are the far ones, with x drawn from -760 up to 700. No
            // frame runs between probes, so the search has to work from the position just written.
            for (int probe = 0; probe < 40; probe++)
            {
                // Mostly over the city, now and then far beyond its edges.
                var spread = probe % 8 == 7 ? 600 : 0;
                bot.Transform.Position = new Vector3(random.Next(-160 - spread, 100 + spread), bot.Transform.Position.Y, random.Next(-70 - spread, 160 + spread));
                // A random scale from 1 to 10 changes which units fit, so the nearest one that may
                // be eaten is often not the nearest one.
                bot.Transform.LocalScale = new Vector3(1f + 9f * (float)random.NextDouble());
                int expected = PlainScan(bot);
                // The pick stays taken for the probes that follow, and both sides leave it out
                // from then on.
                Assert.Equal(expected, bot.botHole!.getNearest());
                if (expected >= 0) chosen++;
            }
        }
        // Two searches that both answer -1 agree without proving anything, so a minimum number of
        // real finds is required.
        Assert.True(chosen > 100, $"only {chosen} searches found a unit");
    }

    // Units moved (onto the ground, far off it, into a tie with another), turned, hidden, switched off, carried
    // by a parent, re-parented, destroyed and added between frames; every search picks what the plain scan picks.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Through_random_changes_to_the_units_the_search_picks_what_the_plain_scan_picks(int seed)
    {
        var random = new Random(seed);
        var units = new List<Unit>();
        Vector3 OnGround() => new(random.Next(-60, 60), 0f, random.Next(-60, 60));
        var (game, bot) = Bot(w =>
        {
            for (int i = 0; i < 80; i++) units.Add(MatchFixture.Place(w, CityKind.Toy, OnGround()));
        });
        using var _ = game;
        var holder = new Engine.Core.GameObject(game.World, "holder");
        int chosen = 0;
        for (int round = 0; round < 200; round++)
        {
            // Zero to four changes a round, so some rounds search a city that nothing has touched.
            for (int k = random.Next(5); k > 0; k--)
            {
                var unit = units[random.Next(units.Count)];
                // Destroyed units stay in this list, and a later draw can hit one again.
                if (unit.IsDestroyed) continue;
                var t = unit.Transform;
                var other = units[random.Next(units.Count)];
                switch (random.Next(12))
                {
                    case 0: t.Position = OnGround(); break;
                    case 1: t.Position = new Vector3(random.Next(2) == 0 ? 900f : -900f, 0f, random.Next(-60, 60)); break;
                    // The bots search from x = 0: the mirror image stands exactly as far.
                    case 2: if (!other.IsDestroyed) t.Position = other.Transform.Position * new Vector3(-1f, 1f, 1f); break;
                    case 3: t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble()); break;
                    case 4: unit.GameObject.SetActive(!unit.GameObject.ActiveSelf); break;
                    case 5: unit.Enabled = !unit.Enabled; break;
                    case 6: t.SetParent(random.Next(2) == 0 ? holder.Transform : null, random.Next(2) == 0); break;
                    // Moving or scaling the holder shifts its children in the world without a
                    // write to their own transforms, a change the search still has to notice.
                    case 7: holder.Transform.Position = new Vector3(random.Next(-5, 5), 0f, random.Next(-5, 5)); break;
                    case 8: holder.Transform.LocalScale = new Vector3(random.Next(1, 3)); break;
                    // Writing back the same position must leave the result as it was.
                    case 9: t.Position = t.Position; break;
                    // Destroys on one draw in three, which keeps enough units alive for the later
                    // rounds.
                    case 10: if (random.Next(3) == 0) Engine.Core.GameObject.Destroy(unit.GameObject); break;
                    case 11: units.Add(MatchFixture.Place(game.World, CityKind.Toy, OnGround())); break;
                }
            }
            game.Step(random.Next(1, 4));
            for (int probe = 0; probe < 5; probe++)
            {
                bot.Transform.Position = new Vector3(0f, bot.Transform.Position.Y, random.Next(-60, 60));
                // Runs before getNearest, which marks its pick as taken and would hide that unit
                // from the scan.
                int expected = PlainScan(bot);
                Assert.Equal(expected, bot.botHole!.getNearest());
                if (expected < 0) continue;
                // Let the unit go again, so the next searches see the same city.
                Unit.list[expected].isTarget = false;
                bot.botHole.reStart();
                chosen++;
            }
        }
        // There are 1000 probes, 200 rounds of five, and more than half must find a unit for the
        // comparison to mean something.
        Assert.True(chosen > 500, $"only {chosen} searches found a unit");
    }

    [Fact]
    public void A_bot_drives_onto_food_and_swallows_it()
    {
        Unit car = null!;
        var (game, bot) = Bot(w => car = MatchFixture.Place(w, CityKind.Car, new Vector3(15f, 0f, 20f)));
        using var _ = game;
        bot.botHole!.Enabled = true;
        game.StepSeconds(6.0);
        // The car starts 25 away, at (15, 20) from the bot. Being swallowed shows in three places:
        // it leaves the registry, it carries the eater's number, and the bot has a score.
        Assert.DoesNotContain(car, Unit.list);
        Assert.Equal(bot.uniqID, car.eatHoleUniqID);
        Assert.True(bot.score > 0f);
    }

    [Fact]
    public void With_nothing_to_eat_a_bot_wanders_inside_the_city()
    {
        var (game, bot) = Bot(_ => { });
        using var __ = game;
        bot.botHole!.Enabled = true;
        game.StepSeconds(3.0);
        var at = bot.Transform.Position;
        // How far it gets depends on the wander point the seeded draws give; any wander leaves the start well behind.
        Assert.True(at.Length() > 10f, $"bot at {at}");
        Assert.InRange(at.X, BotHole.WanderMinX, BotHole.WanderMaxX);
        Assert.InRange(at.Z, BotHole.WanderMinZ, BotHole.WanderMaxZ);
    }

    [Fact]
    public void Bots_stand_still_during_the_countdown()
    {
        // The bots are not held here and a car lies at the origin as bait, so only the countdown
        // can be what keeps them in place.
        using var game = MatchFixture.Create(content: w => MatchFixture.Place(w, CityKind.Car, new Vector3(0f, 0f, 0f)));
        GameMenu.Instance!.OpenMenu();
        var start = Hole.InstanceArray.Select(h => h.Transform.Position).ToArray();
        game.StepSeconds(3.5);
        // Compares positions exactly, so even a slight drift of one hole fails.
        Assert.Equal(start, Hole.InstanceArray.Select(h => h.Transform.Position).ToArray());
    }
}
