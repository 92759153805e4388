/*
 * Checks how a hole's width, speed and skin are set from the stored settings when the match screen
 * opens. Match builds a game with the progression hub, lets the test write its settings, then
 * opens the menu and steps once, so a setting written later would miss that moment. The tests then
 * read the holes from the static registry, where the player's is last and the others are bots.
 * They do not wait for the countdown, since looks and skills are in place before play starts.
 */
using BlackHoleCity.Engine.Animation;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.Scenes.Skins;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Match;

public class HoleAppearanceTests
{
    /// <summary>The match fixture with the progression hub in it, the skills and worn skins stored first, and the match opened.</summary>
    private static HeadlessGame Match(int gameType, Action<HeadlessGame>? seed = null)
    {
        var game = MatchFixture.Create(gameType, content: w => ProgressionHub.Build(w));
        seed?.Invoke(game);
        GameMenu.Instance!.OpenMenu();
        game.Step();
        return game;
    }

    /// <summary>
    /// Range levels 0, 1 and 2 give widths of 1.25, 1.5 and 2, and speed levels 0, 1 and 4 give
    /// factors of 1, 1.05 and 1.2. Levels outside the steps, such as range 3 or -1, fall back to 1
    /// and do not fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1.25f, 1f)]
    [InlineData(1, 1, 1.5f, 1.05f)]
    [InlineData(2, 4, 2f, 1.2f)]
    [InlineData(3, -1, 1f, 1f)]
    [InlineData(-1, 0, 1f, 1f)]
    public void The_players_hole_takes_its_width_and_speed_from_the_stored_skill_levels(int range, int speed, float width, float factor)
    {
        using var game = Match(GameTypes.Battle, g =>
        {
            g.Settings.SetInt("Skill_Range", range);
            g.Settings.SetInt("Skill_Speed", speed);
        });
        var player = MatchFixture.Player;
        Assert.Equal(width * SceneTuning.HoleScale, player.Transform.LocalScale.X, 5);
        Assert.Equal(width * SceneTuning.HoleScale, player.Transform.LocalScale.Z, 5);
        Assert.Equal(1f, player.Transform.LocalScale.Y);
        Assert.Equal(factor, player.SpeedSkillFactor, 5);
        // SkipLast(1) leaves out the player, so this shows that the stored skills do not reach the
        // bots.
        Assert.All(Hole.InstanceArray.SkipLast(1), bot => Assert.Equal(SceneTuning.HoleScale, bot.Transform.LocalScale.X));
    }

    /// <summary>
    /// The second case stores a name that matches no skin, and the player gets 经典 instead of none.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Battle, "熔岩", "熔岩")]
    [InlineData(GameTypes.SoloRun, "no such skin", "经典")]
    public void In_the_hole_skin_types_the_player_wears_the_chosen_hole_skin_and_no_figure_walks(int gameType, string stored, string worn)
    {
        using var game = Match(gameType, g => g.Settings.SetString("CurrentSkin_" + HoleSkins.TypeName, stored));
        var player = MatchFixture.Player;
        Assert.Equal(worn, player.WornSkin!.Name);
        Assert.Same(player.HoleSkinParent!.Transform, player.WornSkin.Transform.Parent);
        Assert.All(Hole.InstanceArray, hole =>
        {
            Assert.Same(hole.HoleSkinParent!.Transform, hole.WornSkin!.Transform.Parent);
            Assert.All(hole.MaTongRenSkinParent!.GetComponentsInChildren<Animator>(), a => Assert.Null(a.Playing));
        });
    }

    [Fact]
    public void In_the_figure_battle_every_hole_wears_one_walking_figure_and_the_player_the_chosen_one()
    {
        using var game = Match(GameTypes.BattleWithFigures, g => g.Settings.SetString("CurrentSkin_" + FigureSkins.TypeName, "企鹅"));
        var player = MatchFixture.Player;
        Assert.Equal("企鹅", player.WornSkin!.Name);
        Assert.All(Hole.InstanceArray, hole =>
        {
            var figure = hole.WornSkin!;
            Assert.Same(hole.MaTongRenSkinParent!.Transform, figure.Transform.Parent);
            Assert.Equal("Walk", figure.GetComponent<Animator>()!.Playing);
        });

        // A clip name alone does not prove movement, so a leg's rotation is compared before and
        // after ten frames.
        var leg = player.WornSkin.Transform.Find("LegL")!;
        var rest = leg.LocalRotation;
        game.Step(10);
        Assert.NotEqual(rest, leg.LocalRotation);
    }

    /// <summary>
    /// A hole's own Y scale stays 1 however wide it gets, so the figure's height has to come from
    /// its skin parent. At range level 2 the factor is 2, which gives twice a bot's height.
    /// </summary>
    [Fact]
    public void In_the_figure_battle_the_players_figure_grows_in_height_with_the_range_as_the_hole_widens()
    {
        using var game = Match(GameTypes.BattleWithFigures, g => g.Settings.SetInt("Skill_Range", 2));
        var player = MatchFixture.Player;
        float botHeight = Hole.InstanceArray[0].SkinParent!.Transform.LocalScale.Y;
        game.StepSeconds(0.2);
        Assert.Equal(2f * botHeight, player.SkinParent!.Transform.LocalScale.Y, 4);
        Assert.Equal(2f * SceneTuning.HoleScale, player.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Bots_draw_their_skins_at_random_owned_or_not()
    {
        // Names are gathered over four fixed seeds, so the outcome repeats from run to run. At
        // least four different ones must turn up, which a shared default skin would not reach.
        var worn = new HashSet<string>();
        for (int seed = 1; seed <= 4; seed++)
        {
            // Disposed at the end of each pass, so one run is over before the next is created.
            using var game = MatchFixture.Create(GameTypes.Battle, seed);
            GameMenu.Instance!.OpenMenu();
            game.Step();
            foreach (var bot in Hole.InstanceArray.SkipLast(1)) worn.Add(bot.WornSkin!.Name);
        }
        Assert.True(worn.Count >= 4, string.Join(",", worn));
    }
}
