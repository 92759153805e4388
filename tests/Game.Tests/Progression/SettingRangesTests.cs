/*
 * Checks that out-of-range saved values are brought into range when they are used, while the store
 * keeps what was saved. The nick and counter tests call SettingRanges directly; the middle test
 * puts extreme values under a whole match start and reads the result from the menu and the
 * player's hole.
 */
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Tests.Progression;

public class SettingRangesTests
{
    /// <summary>
    /// Undrawable characters go first, then the length is cut. In "abcdefghi jklmnop" the tenth
    /// character is the space, which is dropped before the ellipsis. A nick with nothing left
    /// becomes the default, but an empty one stays empty.
    /// </summary>
    [Theory]
    [InlineData("玩家", "玩家")]
    [InlineData("Player One", "Player One")]
    [InlineData("一二三四五六七八九十", "一二三四五六七八九十")]
    [InlineData("一二三四五六七八九十十一", "一二三四五六七八九十…")]
    [InlineData("abcdefghi jklmnop", "abcdefghi…")]
    [InlineData("😀黑洞🕳️", "黑洞")]
    [InlineData("👨‍👩‍👧", SettingRanges.DefaultNick)]
    [InlineData("a\u0007b\u200Bc\n", "abc")]
    [InlineData("   ", SettingRanges.DefaultNick)]
    [InlineData("", "")]
    public void The_nick_is_shown_without_what_cannot_be_drawn_and_cut_to_ten_characters(string stored, string shown)
    {
        Assert.Equal(shown, SettingRanges.ShownNick(stored));
    }

    [Fact]
    public void Extreme_saved_values_give_a_sane_match_and_keep_what_is_stored()
    {
        // Without the emoji, the first ten characters are two whole names of four and half of a
        // third, which gives the text expected below.
        string nick = string.Concat(Enumerable.Repeat("黑洞玩家😀", 14));
        using var game = MatchFixture.Create();
        game.Settings.SetInt(SettingKeys.GameStartCount, int.MaxValue);
        game.Settings.SetInt(SettingKeys.SkillTime, int.MaxValue);
        game.Settings.SetInt(SettingKeys.SkillSpeed, int.MinValue);
        game.Settings.SetString(SettingKeys.Nick, nick);

        MatchFixture.StartMatch(game);

        // Starting a match counts this setting up, so one already at the limit must stay there.
        Assert.Equal(int.MaxValue, game.Settings.GetInt(SettingKeys.GameStartCount));
        Assert.Equal(MatchRules.GameTime(SettingRanges.MaxSkillLevel), GameMenu.Instance!.gameTime, 0.5f);
        // The lowest int acts as no speed skill at all: the factor is a plain 1.
        Assert.Equal(1f, MatchFixture.Player.SpeedSkillFactor);
        Assert.Equal("黑洞玩家黑洞玩家黑洞…", MatchFixture.Player.nickText!.Text);
        Assert.Equal(nick, game.Settings.GetString(SettingKeys.Nick));
    }

    /// <summary>
    /// A negative count is taken as 0 before one is added, so -5 becomes 1; int.MaxValue stays as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Counting_up_never_wraps(int stored, int counted)
    {
        var settings = new Engine.Settings.MemorySettingsStore();
        settings.SetInt("n", stored);
        SettingRanges.CountUp(settings, "n");
        Assert.Equal(counted, settings.GetInt("n"));
    }
}
