/*
 * Opens the match menu under varied seeds, game types and stored settings, and checks the state it
 * sets up: holes, names, colours, arrows, camera, sun, clock and countdown. Settings have to be
 * written before OpenMenu, because opening reads them and creates the holes. MatchFixture.Create
 * builds the game, and the holes then appear in the static Hole.InstanceArray with the player's
 * last. Several tests step some frames afterwards, to reach a ranking refresh, the end of an
 * animation or the end of the countdown.
 */
using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.UniversalComponents;
using System.Text.RegularExpressions;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;

namespace BlackHoleCity.Game.Tests.Match;

public partial class MatchStartTests
{
    /// <summary>
    /// A bot's name is the fixed prefix followed by exactly four ASCII digits, leading zeros
    /// included.
    /// </summary>
    [GeneratedRegex("^玩家[0-9]{4}$")]
    private static partial Regex BotName();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(0, 3)]
    [InlineData(null, 4)]
    [InlineData(5, 5)]
    public void A_battle_spawns_seven_or_eight_holes_with_the_players_last(int? gameType, int seed)
    {
        // The seed decides the random choices, so each row repeats the same match. A null game
        // type must lead to the default one.
        using var game = MatchFixture.Create(gameType, seed);
        game.Settings.SetString("nick", "玩家");
        GameMenu.Instance!.OpenMenu();
        var menu = GameMenu.Instance;
        var holes = Hole.InstanceArray;

        Assert.InRange(holes.Count, 7, 8);
        Assert.Equal(gameType ?? SettingKeys.DefaultGameType, menu.gameType);
        Assert.Single(holes, h => h.isPlayer);
        Assert.True(holes[^1].isPlayer);
        // A hole's uniqID equals its index in the registry. The ranking tests rely on this when
        // they compare the crown's id with an index.
        for (int i = 0; i < holes.Count; i++)
        {
            Assert.Equal(i, holes[i].uniqID);
            Assert.Equal("hole-" + i, holes[i].GameObject.Name);
        }
        Assert.Equal("玩家", holes[^1].nickText!.Text);
        Assert.All(holes.Take(holes.Count - 1), h => Assert.Matches(BotName(), h.nickText!.Text));

        // No two holes share a colour, which is what lets colorIndex identify an arrow below.
        Assert.Equal(holes.Count, holes.Select(h => h.colorIndex).Distinct().Count());
        Assert.All(holes, h => Assert.Equal(menu.playerColorArray[h.colorIndex], h.color));
        Assert.All(holes, h => Assert.Equal(h.color, h.nickText!.Color));
        // Each bot has one arrow pointing at it. The player has none, as the count is one less
        // than the number of holes.
        var arrows = menu.offScreenArrow!.Targets;
        Assert.Equal(holes.Count - 1, arrows.Count);
        Assert.All(holes.Take(holes.Count - 1), h => Assert.Contains(arrows, a => a.Target == h.Transform && a.IndicatorId == h.colorIndex));

        // The player's hole carries the bot component as well, only disabled, so that the stick
        // alone steers it.
        Assert.False(holes[^1].botHole!.Enabled);
        Assert.All(holes.Take(holes.Count - 1), h => Assert.True(h.botHole!.Enabled));
        Assert.True(menu.miniLeaderboardPanel!.ActiveSelf);
        Assert.False(menu.percentBoardPanel!.ActiveSelf);
    }

    /// <summary>With no nick stored the player's hole goes unnamed; only a nick of nothing drawable falls back to the default.</summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("🕳️", SettingRanges.DefaultNick)]
    public void Without_a_stored_nick_the_players_hole_is_unnamed(string? stored, string shown)
    {
        using var game = MatchFixture.Create(GameTypes.SoloRun);
        // Null leaves the key absent, which differs from storing an empty nick, though both show
        // no name.
        if (stored is not null) game.Settings.SetString(SettingKeys.Nick, stored);
        GameMenu.Instance!.OpenMenu();
        // The leaderboard rows are filled by the once-a-second ranking, so more than a second has
        // to pass before reading them.
        game.StepSeconds(1.1);

        Assert.Equal(shown, MatchFixture.Player.nickText!.Text);
        Assert.Equal("1. " + shown, GameMenu.Instance.nameTextArray[0].Text);
    }

    [Fact]
    public void The_solo_run_has_only_the_players_hole_and_sums_the_city()
    {
        // The objects are placed while the scene is built, before OpenMenu adds up what the city
        // is worth.
        using var game = MatchFixture.Create(gameType: GameTypes.SoloRun, content: w =>
        {
            MatchFixture.Place(w, CityKind.Figure, new(0f, 0f, 10f));
            MatchFixture.Place(w, CityKind.Car, new(5f, 0f, 10f));
        });
        GameMenu.Instance!.OpenMenu();
        var menu = GameMenu.Instance;

        var player = Assert.Single(Hole.InstanceArray);
        Assert.True(player.isPlayer);
        Assert.Empty(menu.offScreenArrow!.Targets);
        Assert.False(menu.miniLeaderboardPanel!.ActiveSelf);
        Assert.True(menu.percentBoardPanel!.ActiveSelf);
        // The sum is the total that a solo player's share is measured against, so it must count
        // each placed object once.
        float expected = CityCatalog.Worth(CityKind.Figure, default) + CityCatalog.Worth(CityKind.Car, default);
        Assert.Equal(expected, menu.sumUnitScore, 5);
    }

    [Fact]
    public void Camera_and_sun_take_one_of_the_four_yaw_pairs()
    {
        // Collects the yaws met over 24 seeds; the final count of 4 shows that the choice reaches
        // each pair.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 24; seed++)
        {
            using var game = MatchFixture.Create(seed: seed);
            GameMenu.Instance!.OpenMenu();
            var camera = game.Camera().EulerAngles;
            var sun = GameMenu.Instance.directionalLight!.Transform.EulerAngles;
            // An angle that comes back as 359.99 rounds to 360, and the remainder turns it into 0.
            int yaw = (int)MathF.Round(camera.Y) % 360;
            Assert.Contains(yaw, new[] { 0, 90, 180, 270 });
            // The sun's yaw depends on the camera's: 330 for 0 and 270, 150 for 90 and 180.
            float sunYaw = yaw is 0 or 270 ? 330f : 150f;
            Assert.Equal(sunYaw, sun.Y, 2);
            Assert.Equal(SceneTuning.CameraPitch, camera.X, 2);
            Assert.Equal(50f, sun.X, 2);
            seen.Add(yaw);
        }
        Assert.Equal(4, seen.Count);
    }

    [Theory]
    [InlineData(null, 120f, "120.00")]
    [InlineData(1, 126f, "126.00")]
    [InlineData(5, 142f, "142.00")]
    [InlineData(-2, 120f, "120.00")]
    public void Match_length_comes_from_the_time_skill(int? level, float seconds, string clock)
    {
        using var game = MatchFixture.Create();
        // Null skips the write, which covers a player who has no time skill stored and gets the
        // base length.
        if (level is int l) game.Settings.SetInt("Skill_Time", l);
        GameMenu.Instance!.OpenMenu();
        Assert.Equal(seconds, GameMenu.Instance.gameTime);
        Assert.Equal(clock, GameMenu.Instance.timeText!.Text);
    }

    [Fact]
    public void Every_match_start_is_counted()
    {
        using var game = MatchFixture.Create();
        // Starting from 5 shows that opening adds to the stored count and does not reset it.
        game.Settings.SetInt("gameStartCount", 5);
        GameMenu.Instance!.OpenMenu();
        Assert.Equal(6, game.Settings.GetInt("gameStartCount"));
    }

    [Fact]
    public void The_controller_starts_hidden_and_opens_with_its_panel_growing()
    {
        using var game = MatchFixture.Create();
        var menu = GameMenu.Instance!;
        // Before OpenMenu the menu is inactive and no hole exists, so code that runs earlier
        // cannot count on a player.
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(0f, menu.deadPanelCanvasGroup!.Alpha);
        Assert.Empty(Hole.InstanceArray);

        menu.OpenMenu();
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.True(menu.indicatorCanvas!.GameObject.ActiveSelf);
        // The panel opens flat, with a Y scale of 0, and has grown to full height within 0.3
        // seconds.
        Assert.Equal(0f, menu.Transform.LocalScale.Y);
        game.StepSeconds(0.3);
        Assert.Equal(1f, menu.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_zero_and_the_hole_moves_after_four_seconds()
    {
        using var game = MatchFixture.Create();
        var menu = GameMenu.Instance!;
        menu.OpenMenu();
        var player = MatchFixture.Player;
        var start = player.Transform.Position;
        // The stick is held from the very beginning, so the first change of position marks the
        // moment when movement is allowed.
        game.Input.Push(90f, 1f);
        var shown = new List<string>();
        double runningAt = -1, movedAt = -1;
        double opened = game.World.Time.Elapsed;
        // 400 frames are about 6.7 seconds, enough for the four-second countdown, and they end the
        // loop should the hole never move.
        for (int frame = 0; frame < 400 && movedAt < 0; frame++)
        {
            // The text is read before the step, which catches the first 3. The empty text set when
            // the countdown ends is caught because the loop runs one more frame until the hole
            // moves.
            string text = menu.startTimeText!.Text;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            game.Step();
            double now = game.World.Time.Elapsed - opened;
            if (menu.isStartGame && runningAt < 0) runningAt = now;
            if (player.Transform.Position != start) movedAt = now;
        }
        Assert.Equal(["3", "2", "1", "0", ""], shown);
        Assert.Equal(4, runningAt, 3);
        // The countdown ends after the frame's per-frame steps, so the hole first moves one frame later.
        Assert.Equal(4 + 1.0 / 60, movedAt, 3);
    }

    [Fact]
    public void An_unbought_player_plays_wider_at_normal_speed()
    {
        using var game = MatchFixture.Create();
        GameMenu.Instance!.OpenMenu();
        game.Step();
        var player = MatchFixture.Player;
        // With no range skill stored the level is 0, whose factor is 1.25. It widens X and Z only,
        // while Y stays at 1.
        Assert.Equal(1.25f * SceneTuning.HoleScale, player.Transform.LocalScale.X, 5);
        Assert.Equal(1.25f * SceneTuning.HoleScale, player.Transform.LocalScale.Z, 5);
        Assert.Equal(1f, player.Transform.LocalScale.Y);
        Assert.Equal(1f, player.SpeedSkillFactor);
        Assert.Equal(10f, player.speed);
        Assert.Equal(18f, player.CameraY);
        // Bots do not get the player's range factor and keep the plain hole scale.
        Assert.All(Hole.InstanceArray.Take(Hole.InstanceArray.Count - 1), h => Assert.Equal(SceneTuning.HoleScale, h.Transform.LocalScale.X));
    }

    [Fact]
    public void The_holes_are_the_only_ones_in_the_scene_and_sit_on_spawn_points()
    {
        using var game = MatchFixture.Create();
        GameMenu.Instance!.OpenMenu();
        var spawns = GameMenu.Instance.spawnPointTransformArray.Select(s => s.Position).ToList();
        Assert.All(Hole.InstanceArray, h => Assert.Contains(h.Transform.Position, spawns));
        // Two holes on one spawn point would start on top of each other, so the positions have to
        // differ as well as match spawn points.
        Assert.Equal(Hole.InstanceArray.Count, Hole.InstanceArray.Select(h => h.Transform.Position).Distinct().Count());
        // The renderer keeps its own list of holes, and it must hold no more and no fewer than the
        // registry.
        Assert.Equal(Hole.InstanceArray.Count, game.World.Rendering.Holes.Count);
        _ = Camera.Main(game.World);
    }
}
