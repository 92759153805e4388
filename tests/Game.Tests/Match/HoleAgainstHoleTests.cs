/*
 * Runs real matches headlessly and checks when one hole may swallow another, what both sides gain
 * or lose, and how the swallowed one returns. Most tests start a running match through Running,
 * pick holes from the static registry with Bot, lay one over another with Cover and then step the
 * game, so the rims record the overlap before the death test reads it. Two tests skip the physics,
 * fill the rim lists by hand through List and call playerDeadController directly. Holes, units and
 * the match screen are process-wide, so a test's game is held in a using and its references belong
 * to that run.
 */
using System.Numerics;
using BlackHoleCity.Engine.Animation;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Match;

/// <summary>Holes swallowing holes on the real template: the death test, the death, and the wait to come back.</summary>
public class HoleAgainstHoleTests
{
    /// <summary>
    /// The match is past its countdown when this returns, which matters because no hole dies before
    /// the start. The bots are held, so the positions a test sets are not undone by their steering.
    /// The caller owns the game and must dispose it.
    /// </summary>
    private static HeadlessGame Running(int gameType = GameTypes.Battle)
    {
        var game = MatchFixture.Create(gameType);
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        return game;
    }

    /// <summary>
    /// The index is the place in the registry, where the player's hole comes last, so the low
    /// numbers used here are bots.
    /// </summary>
    private static Hole Bot(int i) => Hole.InstanceArray[i];

    /// <summary>
    /// Stands in for the physics contacts by writing the name straight into the rim lists. The
    /// default of -1 matches no index, so every rim gets the name.
    /// </summary>
    private static void List(Hole hole, string name, int skipRim = -1)
    {
        for (int r = 0; r < hole.holeExitArray.Length; r++)
        {
            if (r != skipRim) hole.holeExitArray[r].enterPlayerNameList.Add(name);
        }
    }

    /// <summary>Puts <paramref name="big"/>, grown to <paramref name="factor"/> times <paramref name="small"/>, right over it.</summary>
    private static void Cover(Hole big, Hole small, float factor)
    {
        // Both widths come from the small hole's X scale while Y stays 1, so a small scale of 2
        // and a factor of 1.8 give (3.6, 1, 3.6). The big hole sits about 0.36 units off centre,
        // whatever the factor. Nothing is recorded until the caller steps the game.
        float s = small.Transform.LocalScale.X * factor;
        big.Transform.LocalScale = new Vector3(s, 1f, s);
        big.Transform.Position = small.Transform.Position + new Vector3(0.3f, 0f, 0.2f);
    }

    /// <summary>
    /// Tries a gap at the start, in the middle and far along the ring. The last case relies on at
    /// least 16 rims: with fewer, index 15 would skip nothing and the victim would count as
    /// surrounded.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(15)]
    public void A_body_in_every_rim_but_one_is_no_death(int skippedRim)
    {
        using var game = Running();
        var victim = Bot(2);
        List(victim, Bot(1).GameObject.Name, skippedRim);
        Assert.False(victim.playerDeadController());
        Assert.Equal("", victim.deadName);
    }

    [Fact]
    public void Of_two_bodies_in_every_rim_the_lower_registry_index_wins_and_the_lists_are_cleared()
    {
        using var game = Running();
        var victim = Bot(2);
        // Hole 4 is listed before hole 1 on purpose: if the order of entry decided, the result
        // would be hole-4 and not hole-1.
        List(victim, Bot(4).GameObject.Name);
        List(victim, Bot(1).GameObject.Name);
        Assert.True(victim.playerDeadController());
        Assert.Equal("hole-1", victim.deadName);
        Assert.All(victim.holeExitArray, rim => Assert.Empty(rim.enterPlayerNameList));
    }

    [Fact]
    public void A_hole_without_rims_is_never_declared_dead()
    {
        using var game = Running();
        var victim = Bot(2);
        // A plain check that every rim holds a name would be true for an empty array, so having no
        // rims has to count as alive.
        victim.holeExitArray = [];
        Assert.False(victim.playerDeadController());
    }

    [Fact]
    public void A_clearly_bigger_hole_over_another_swallows_it_and_is_credited()
    {
        using var game = Running();
        var (big, small) = (Bot(1), Bot(3));
        float smallScale = small.Transform.LocalScale.X;
        // A score of its own shows that the victim keeps it and that the winner is paid by the
        // victim's width, not by its points.
        small.score = 0.7f;
        Cover(big, small, 1.8f);
        // Read after Cover, which overwrites the big hole's scale.
        float bigScale = big.Transform.LocalScale.X;
        game.Step(3);

        Assert.True(small.isDead);
        Assert.False(small.sphereCollider!.Enabled);
        // The worth is linear in the victim's scale: twice the scale gives twice the amount, not
        // four times.
        float amount = MathF.PI * SceneTuning.MouthRadius * SceneTuning.MouthRadius * smallScale * GameMenu.Instance!.eatFactor;
        Assert.Equal(amount, big.score, 4);
        // The score is booked at once, but the width grows over several frames, so it is compared
        // after a short wait.
        game.StepSeconds(0.3);
        Assert.Equal(bigScale + amount, big.Transform.LocalScale.X, 3);
        Assert.Equal((1, 0), (big.kill, big.dead));
        Assert.Equal((0, 1), (small.kill, small.dead));
        Assert.Equal(0.7f, small.score);
        Assert.Equal(smallScale, small.Transform.LocalScale.X);
        Assert.False(big.isDead);
    }

    /// <summary>
    /// Being centred over the other hole is not enough: even 15 percent more width leaves both
    /// alive after a full second, whereas the other tests use a factor of 1.8 to force a death.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.05f)]
    [InlineData(1.15f)]
    public void Holes_of_about_one_size_never_swallow_each_other(float factor)
    {
        using var game = Running();
        var (a, b) = (Bot(1), Bot(3));
        Cover(a, b, factor);
        game.StepSeconds(1.0);
        Assert.False(a.isDead);
        Assert.False(b.isDead);
        // A hole's own body never lists itself in its own rims.
        Assert.All(Hole.InstanceArray, h => Assert.All(h.holeExitArray, rim => Assert.DoesNotContain(h.GameObject.Name, rim.enterPlayerNameList)));
    }

    /// <summary>
    /// Two equal holes overlap; a figure in the middle of one mouth lies across the other's rim. Nothing holds it up
    /// over the black mouth: it falls and is credited. One lying across the rim of a lone hole stays on the ground.
    /// </summary>
    [Fact]
    public void Where_two_holes_overlap_nothing_stands_over_a_mouth_on_the_other_holes_rim()
    {
        Unit inside = null!, onEdge = null!;
        using var game = MatchFixture.Create(content: w =>
        {
            inside = MatchFixture.Place(w, CityKind.Figure, new Vector3(0f, 0f, 40f));
            onEdge = MatchFixture.Place(w, CityKind.Figure, new Vector3(60f, 0f, 40f));
        });
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var (a, b, lone) = (Bot(1), Bot(3), Bot(5));
        // Distance from a hole's centre to the middle of its rim, at the scale bots start with.
        float rim = (SceneTuning.RimInner + SceneTuning.RimThickness / 2f) * SceneTuning.HoleScale;
        // b's rim runs through a's middle; the lone hole's rim runs through the other figure.
        a.Transform.Position = new Vector3(0f, 0f, 40f);
        b.Transform.Position = new Vector3(rim, 0f, 40f);
        lone.Transform.Position = new Vector3(60f + rim, 0f, 40f);
        game.StepSeconds(2.0);

        Assert.DoesNotContain(inside, Unit.list);
        // Either of the overlapping holes may get the credit, so the sum is checked.
        Assert.True(a.score + b.score > 0f);
        Assert.False(a.isDead || b.isDead);
        Assert.Contains(onEdge, Unit.list);
        Assert.True(onEdge.Transform.Position.Y > -0.05f);
        Assert.Equal(0f, lone.score);
    }

    [Fact]
    public void In_the_battle_with_figures_a_swallowed_bots_figure_walks_again_when_it_comes_back()
    {
        using var game = Running(GameTypes.BattleWithFigures);
        var (big, bot) = (Bot(0), Bot(2));
        var figures = bot.MaTongRenSkinParent!.Transform;
        // Single throws unless exactly one figure is active, so this line also checks that the bot
        // wears just one.
        var worn = Enumerable.Range(0, figures.ChildCount).Select(figures.GetChild).Single(c => c.GameObject.ActiveSelf);
        var walker = worn.GameObject.GetComponentInChildren<Animator>()!;
        Cover(big, bot, 1.8f);
        game.Step(3);
        Assert.True(bot.isDead);
        big.Transform.Position += new Vector3(80f, 0f, 0f);
        // Stopped by hand, so a clip playing after the wait can only have been started by the
        // return.
        walker.Stop();

        game.StepSeconds(5.1);
        Assert.False(bot.isDead);
        Assert.Equal(Hole.FigureWalkClip, walker.Playing);
    }

    [Fact]
    public void A_waiting_hole_records_nothing_so_it_swallows_only_after_it_leaves_and_comes_back()
    {
        using var game = Running();
        var (big, small) = (Bot(1), Bot(3));
        // The flag is set directly, without a real death, and cleared by hand below, so the test
        // decides how long the hole waits.
        big.isDead = true;
        Cover(big, small, 1.8f);
        game.Step(3);
        Assert.All(small.holeExitArray, rim => Assert.DoesNotContain(big.GameObject.Name, rim.enterPlayerNameList));

        big.isDead = false;
        // The big hole is alive again but already lies inside the rims. Names are recorded on
        // entering, so standing there adds none.
        game.StepSeconds(0.5);
        Assert.False(small.isDead);

        var over = big.Transform.Position;
        big.Transform.Position = over + new Vector3(60f, 0f, 0f);
        // These steps let the physics notice the departure; moving away and back without a step
        // between would not count as a new entry.
        game.Step(3);
        big.Transform.Position = over;
        game.Step(3);
        Assert.True(small.isDead);
        Assert.Equal(1, big.kill);
    }

    [Fact]
    public void No_hole_dies_during_the_countdown()
    {
        using var game = MatchFixture.Create();
        GameMenu.Instance!.OpenMenu();
        game.Step(2);
        var (big, small) = (Bot(1), Bot(3));
        Cover(big, small, 1.8f);
        game.StepSeconds(2.0);
        Assert.False(GameMenu.Instance.isStartGame);
        Assert.False(small.isDead);

        while (!GameMenu.Instance.isStartGame) game.Step();
        // The cover was made during the countdown and is enough once the match runs, without
        // leaving and coming back.
        game.Step(2);
        Assert.True(small.isDead);
    }

    [Fact]
    public void The_swallowed_player_watches_the_panel_count_five_to_one_then_plays_on()
    {
        using var game = Running();
        var menu = GameMenu.Instance!;
        var player = MatchFixture.Player;
        Cover(Bot(0), player, 1.8f);
        var seen = new List<string>();
        int frames = 0;
        // The cap of ten frames makes a missing death fail the test instead of looping forever.
        while (!player.isDead) { game.Step(); frames++; Assert.True(frames < 10); }
        Assert.True(menu.deadPanelCanvasGroup!.GameObject.ActiveSelf);
        // Moved away so the player is not swallowed again on its return.
        Bot(0).Transform.Position += new Vector3(80f, 0f, 0f);

        // 5 * 60 + 2 = 302 frames: five seconds at 60 a second and two to spare. Only changes of
        // text are kept, so the readings shrink to six entries, the last one empty.
        for (int f = 0; f < 5 * 60 + 2; f++)
        {
            string text = menu.startTimeText!.Text;
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            game.Step();
        }
        Assert.Equal(["5", "4", "3", "2", "1", ""], seen);
        Assert.False(player.isDead);
        Assert.True(player.sphereCollider!.Enabled);
        Assert.False(menu.deadPanelCanvasGroup.GameObject.ActiveSelf);
        Assert.Equal(0f, menu.deadPanelCanvasGroup.Alpha);
        Assert.Equal(1, player.dead);
    }

    [Fact]
    public void The_players_wait_runs_on_past_the_end_of_the_match_and_clears_the_panel()
    {
        using var game = MatchFixture.Create();
        var menu = GameMenu.Instance!;
        // The times are chosen to straddle the end: the player dies about 3 s in, the match ends
        // at 6 s, the first check falls near 6.5 s with the wait still running, and the second
        // about 5.5 s after the death.
        menu.fixedGameTime = 6f;
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var player = MatchFixture.Player;
        game.StepSeconds(3.0);
        Cover(Bot(0), player, 1.8f);
        for (int frames = 0; !player.isDead; frames++) { game.Step(); Assert.True(frames < 10); }
        Bot(0).Transform.Position += new Vector3(80f, 0f, 0f);

        game.StepSeconds(3.5);
        Assert.True(menu.isGameDone);
        Assert.True(player.isDead);
        Assert.True(menu.deadPanelCanvasGroup!.GameObject.ActiveSelf);
        game.StepSeconds(2.0);
        Assert.False(player.isDead);
        Assert.False(menu.deadPanelCanvasGroup.GameObject.ActiveSelf);
        Assert.Equal("", menu.startTimeText!.Text);
    }

    [Fact]
    public void A_swallowed_bot_hides_for_five_seconds_and_gets_its_arrow_back()
    {
        using var game = Running();
        var arrows = GameMenu.Instance!.offScreenArrow!;
        var (big, bot) = (Bot(0), Bot(2));
        Cover(big, bot, 1.8f);
        game.Step(3);
        Assert.True(bot.isDead);
        big.Transform.Position += new Vector3(80f, 0f, 0f);
        Assert.DoesNotContain(arrows.Targets, t => t.Target == bot.Transform);
        Assert.All(bot.childObjectArray, o => Assert.False(o.ActiveSelf));
        Assert.DoesNotContain(game.World.Rendering.Holes, h => h.Transform.Parent == bot.Transform);

        // Checks both sides of the five-second limit: still hidden just after 4.8 s, back by about
        // 5.1 s.
        game.StepSeconds(4.8);
        Assert.True(bot.isDead);
        game.StepSeconds(0.3);
        Assert.False(bot.isDead);
        Assert.Contains(arrows.Targets, t => t.Target == bot.Transform && t.IndicatorId == bot.colorIndex);
        Assert.All(bot.childObjectArray, o => Assert.True(o.ActiveSelf));
        Assert.Contains(game.World.Rendering.Holes, h => h.Transform.Parent == bot.Transform);

        // Its rims were cleared at the death: it is swallowed again only when a body reaches into all of them anew.
        Assert.All(bot.holeExitArray, rim => Assert.Empty(rim.enterPlayerNameList));
        Cover(big, bot, 1.8f);
        game.Step(3);
        Assert.True(bot.isDead);
        Assert.Equal(2, bot.dead);
    }
}
