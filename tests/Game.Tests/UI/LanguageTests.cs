/*
 * Checks the translation table and the language setting, both directly and through a played first
 * run. In the run, a Sweep collects Chinese texts that have no English and Chinese still on
 * screen, while Press and Until drive the game and call its Read along the way. The findings are
 * asserted only after the last screen, so one failure lists all that the run gathered. The shorter
 * tests cover number patterns, multi-line texts, unknown texts and unknown language codes.
 */
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>
/// The English interface, checked on what the game really shows: a first run played through in English, every
/// label of every loaded screen (shown or hidden) read again and again on the way.
/// </summary>
public class LanguageTests
{
    /// <summary>What one run met: texts with no English, and shown labels that still showed Chinese.</summary>
    private sealed class Sweep(HeadlessGame game)
    {
        /// <summary>
        /// Sets, because the same labels are read many times: each offending text is reported once,
        /// in a stable ordinal order.
        /// </summary>
        public readonly SortedSet<string> Missing = new(StringComparer.Ordinal);
        public readonly SortedSet<string> ShownChinese = new(StringComparer.Ordinal);
        /// <summary>
        /// Counts readings and not distinct texts: a label read ten times adds ten.
        /// </summary>
        public int Texts;

        public void Read()
        {
            foreach (var label in game.World.FindAll<Label>(includeInactive: true))
            {
                // Text is what the game wrote and ShownText what the player sees, so Text stays
                // Chinese under English and decides which labels matter.
                if (!EnglishTexts.HasChinese(label.Text)) continue;
                Texts++;
                if (!EnglishTexts.TryTranslate(label.Text, out _)) Missing.Add(label.Text);
                // A hidden label needs an entry in the table, but its shown text is judged only
                // while it is active in the hierarchy.
                if (label.GameObject.ActiveInHierarchy && EnglishTexts.HasChinese(label.ShownText)) ShownChinese.Add(label.Text);
            }
            // Icons that carry a character are text too.
            foreach (var image in game.World.FindAll<Image>(includeInactive: true))
            {
                if (image.Sprite?.Glyph is not { } glyph || !EnglishTexts.HasChinese(glyph)) continue;
                Texts++;
                if (!EnglishTexts.TryTranslate(glyph, out _)) Missing.Add(glyph);
                if (image.GameObject.ActiveInHierarchy && EnglishTexts.HasChinese(image.ShownGlyph!)) ShownChinese.Add(glyph);
            }
        }
    }

    /// <summary>
    /// An advert card could cover the button, so it is skipped first, with sweep.Read passed along
    /// so that the card's texts can be swept too. The two steps let the click take effect before
    /// the reading.
    /// </summary>
    private static void Press(HeadlessGame game, Sweep sweep, string path)
    {
        game.SkipAdCard(sweep.Read);
        game.Input.Click(path);
        game.Step(2);
        sweep.Read();
    }

    /// <summary>
    /// Steps until done() holds, at 60 frames a second: 6.0 s allows 360 passes before the test
    /// fails with the given message. Texts are read every 20th frame, three times a second, to
    /// catch those that show only briefly. The condition is tested before the limit, so success on
    /// the last frame counts.
    /// </summary>
    private static void Until(HeadlessGame game, Sweep sweep, Func<bool> done, double seconds, string what)
    {
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < seconds * 60, what);
            game.SkipAdCard(sweep.Read);
            game.Step();
            if (frame % 20 == 0) sweep.Read();
        }
    }

    [Fact]
    public void Every_text_of_a_first_run_has_english_and_shows_in_it_at_once()
    {
        using var game = GameRun.Create(seed: 5, matchSeconds: 20f, signInDue: true);
        // Stored before any scene is loaded, so the first screen must already come up in English.
        game.Settings.SetString(Languages.Key, Languages.English);
        var sweep = new Sweep(game);
        var scenes = game.World.Scenes;

        scenes.LoadNow(GameScenes.ConsentSceneName);
        game.Step();
        sweep.Read();
        Press(game, sweep, "ConsentPanel/YesButton");
        Until(game, sweep, () => scenes.ActiveScene.Name == GameScene.Name, 6.0, "the game scene never loaded");
        game.StepSeconds(1.0);
        sweep.Read();

        var hub = UniversalComponentsController.Instance!;
        Press(game, sweep, ProgressionHub.RootName + "/SignInPanel/Card/CloseButton");
        Press(game, sweep, "MenuCanvas/MainMenu/SettingsButton");
        Press(game, sweep, "SettingsCanvas/SettingsCard/Card/Rows/MuteRow/MuteButton");
        Press(game, sweep, "SettingsCanvas/SettingsCard/Card/CloseButton");
        // Opened by a direct call and not by a click, just to have the panel's texts read.
        hub.Gold!.ShowGetGoldPanel();
        game.Step(2);
        sweep.Read();
        hub.Gold.CloseGetGoldPanel();
        game.World.Ads.ShowRewardedVideo(GoldManager.key_GetGoldRewardSuccess);
        game.Step(2);
        sweep.Read();
        game.SkipAdCard(sweep.Read);

        Press(game, sweep, "MainMenu/StartButton");
        game.StepSeconds(0.3);
        Press(game, sweep, "SkillPanel/Card/StartButton");
        var match = GameMenu.Instance!;
        Until(game, sweep, () => match.isStartGame, 12.0, "the match never started");
        PopupMenu.Instance!.OpenMenu();
        game.Step(30);
        sweep.Read();
        PopupMenu.Instance.CloseMenu();
        Until(game, sweep, () => match.isGameDone, 25.0, "the match never ended");
        Until(game, sweep, () => game.Get(ProgressionHub.RootName + "/GachaPanel/Card/RewardResultPanel").ActiveSelf, 8.0, "the strip never stopped");
        sweep.Read();

        // Guards against an empty success: with too few readings the two checks below would pass
        // without having seen the screens.
        Assert.True(sweep.Texts > 500, $"only {sweep.Texts} Chinese texts read: the sweep missed the screens");
        Assert.True(sweep.Missing.Count == 0, "No English for: " + string.Join(" | ", sweep.Missing));
        Assert.True(sweep.ShownChinese.Count == 0, "Shown in Chinese under English: " + string.Join(" | ", sweep.ShownChinese));

        // And back: every label shows its text exactly as written.
        Languages.Set(game.World, Languages.Chinese);
        // Same asks for the identical string object, so under Chinese the text must be passed
        // through and not rebuilt. Images without a glyph compare null with null and pass.
        Assert.All(game.World.FindAll<Label>(includeInactive: true), l => Assert.Same(l.Text, l.ShownText));
        Assert.All(game.World.FindAll<Image>(includeInactive: true), i => Assert.Same(i.Sprite?.Glyph, i.ShownGlyph));
        Assert.Equal(Languages.Chinese, game.Settings.GetString(Languages.Key));
    }

    /// <summary>
    /// Digits are carried over into the English, a text with a line break is translated line by
    /// line, and a text with no Chinese counts as translated and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("开始游戏", "Play")]
    [InlineData("玩家4821", "Player4821")]
    [InlineData("3. 玩家", "3. Player")]
    [InlineData("第7天", "Day 7")]
    [InlineData("下个奖励: 05:09:33", "Next reward: 05:09:33")]
    [InlineData("获得 50 金币", "You got 50 gold")]
    [InlineData("黑洞城市\n开始游戏", "Black Hole City\nPlay")]
    [InlineData("120.00", "120.00")]
    [InlineData("% 12.5", "% 12.5")]
    public void Texts_translate_whole_with_their_numbers_or_line_by_line(string chinese, string english)
    {
        Assert.True(EnglishTexts.TryTranslate(chinese, out var found));
        Assert.Equal(english, found);
    }

    [Fact]
    public void A_text_with_no_entry_is_reported_and_shown_as_written()
    {
        Assert.False(EnglishTexts.TryTranslate("没有这句话", out _));
        Assert.Equal("没有这句话", EnglishTexts.Translate("没有这句话"));
        // One known line is not enough: a single line without an entry makes the whole text fail.
        Assert.False(EnglishTexts.TryTranslate("开始游戏\n没有这句话", out _));
    }

    /// <summary>
    /// Just the codes the game has are taken as stored; "fr" and a blank value both fall back to
    /// "zh".
    /// </summary>
    [Theory]
    [InlineData("en", "en")]
    [InlineData("zh", "zh")]
    [InlineData("fr", "zh")]
    [InlineData("", "zh")]
    public void A_stored_language_the_game_lacks_reads_as_chinese(string stored, string read)
    {
        var settings = new Engine.Settings.MemorySettingsStore();
        settings.SetString(Languages.Key, stored);
        Assert.Equal(read, Languages.Current(settings));
    }
}
