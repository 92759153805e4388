/*
 * Checks when the rate prompt appears and what each of its buttons stores, on a scene built from
 * the prompt alone. Load writes the match count and any earlier answer into the settings, loads
 * that scene and steps one frame, by which time the prompt has decided whether to show. The tests
 * then read the active flag, the fade, the stored answer and the last page the platform was asked
 * to open.
 */
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The rate prompt as a load of the game scene brings it up, on a scene that holds only the prompt.</summary>
public class RateMenuTests
{
    /// <summary>
    /// Everything is stored before the scene loads, since the prompt reads it while coming up. A
    /// null argument leaves its key unwritten, which differs from storing an empty answer or a
    /// zero.
    /// </summary>
    private static HeadlessGame Load(PlatformKind platform, int finished, string? rate = null, int? rateLater = null)
    {
        var game = new HeadlessGame(platform: platform);
        game.World.Scenes.Add(new SceneDefinition("Rate", w => RateScreen.Build(w)));
        game.Settings.SetInt(SettingKeys.GameDoneCount, finished);
        if (rate is not null) game.Settings.SetString(SettingKeys.Rate, rate);
        if (rateLater is int later) game.Settings.SetInt(SettingKeys.RateLater, later);
        game.LoadScene("Rate");
        game.Step();
        return game;
    }

    private static bool Shown(HeadlessGame game) => game.Get("RateCanvas/RateMenu").ActiveSelf;

    /// <summary>
    /// The prompt needs three things at once: a count above zero that divides by eight, no stored
    /// answer, and a count above the postponed one. So 16 with 15 postponed shows, 8 with 8
    /// postponed does not, and 0 does not although it divides by eight.
    /// </summary>
    [Theory]
    [InlineData(0, null, null, false)]
    [InlineData(7, null, null, false)]
    [InlineData(8, null, null, true)]
    [InlineData(9, null, null, false)]
    [InlineData(16, null, null, true)]
    [InlineData(24, null, 0, true)]
    [InlineData(8, "", null, false)]      // any stored answer keeps it away, even an empty one
    [InlineData(64, "never", null, false)]
    [InlineData(64, "done", null, false)]
    [InlineData(8, null, 8, false)]       // postponed until the count is above "rateLater"
    [InlineData(9, null, 15, false)]
    [InlineData(15, null, 15, false)]
    [InlineData(16, null, 15, true)]
    public void On_a_phone_the_prompt_shows_after_every_eighth_match_until_answered(int finished, string? rate, int? rateLater, bool shown)
    {
        using var game = Load(PlatformKind.Android, finished, rate, rateLater);
        Assert.Equal(shown, Shown(game));
        Assert.Same(game.Get("RateCanvas/RateMenu").GetComponent<RateMenu>(), RateMenu.Instance);
    }

    [Theory]
    [InlineData(PlatformKind.IPhonePlayer, true)]
    [InlineData(PlatformKind.Editor, true)]
    [InlineData(PlatformKind.LinuxPlayer, false)]
    [InlineData(PlatformKind.WindowsPlayer, false)]
    [InlineData(PlatformKind.OSXPlayer, false)]
    [InlineData(PlatformKind.WebGLPlayer, false)]
    public void Desktop_and_web_builds_never_show_the_prompt(PlatformKind platform, bool shown)
    {
        // A count of 8 shows the prompt on a phone, so only the platform decides here.
        using var game = Load(platform, 8);
        Assert.Equal(shown, Shown(game));
    }

    [Fact]
    public void Prompt_fades_in_over_three_tenths_of_a_second()
    {
        using var game = Load(PlatformKind.Android, 8);
        var group = game.Get("RateCanvas/RateMenu").GetComponent<CanvasGroup>()!;
        // Load has already stepped one frame, about 0.06 of the fade if it ran evenly.
        Assert.InRange(group.Alpha, 0f, 0.2f);
        game.StepSeconds(0.15);
        Assert.InRange(group.Alpha, 0.2f, 0.99f);
        // With that first frame and the 0.15 s before, about 0.37 s have passed, beyond the 0.3 s
        // of the fade.
        game.StepSeconds(0.2);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Later_postpones_by_eight_matches_and_never_refuses_for_good()
    {
        using var game = Load(PlatformKind.Android, 8);
        game.Input.Click("RateMenu/Card/LaterButton");
        game.Step(2);
        // 8 + 7 = 15, and as the count must be above it, the next multiple of eight, 16, is the
        // first to show the prompt again.
        Assert.Equal(15, game.Settings.GetInt(SettingKeys.RateLater));
        // The answer is stored at once while the card is still fading; it is hidden only when the
        // fade ends.
        Assert.True(Shown(game));
        game.StepSeconds(0.35);
        Assert.False(Shown(game));

        // Carries on from the state the first half left: postponed to 15, now at 16 matches.
        using var again = Load(PlatformKind.Android, 16, rateLater: 15);
        again.Input.Click("RateMenu/Card/NeverButton");
        again.Step(2);
        Assert.Equal("never", again.Settings.GetString(SettingKeys.Rate));
    }

    [Theory]
    [InlineData(PlatformKind.IPhonePlayer, "https://ios.example/app")]
    [InlineData(PlatformKind.Android, "https://android.example/app")]
    public void Rate_opens_the_store_page_of_the_platform_and_is_remembered(PlatformKind platform, string page)
    {
        using var game = Load(platform, 8);
        var rate = RateMenu.Instance!;
        // Both addresses are set, so picking the wrong platform's page would fail. Setting them
        // after the load works because they are read on the click.
        rate.IosStoreUrl = "https://ios.example/app";
        rate.AndroidStoreUrl = "https://android.example/app";
        game.Input.Click("RateMenu/Card/RateButton");
        game.Step(2);
        Assert.Equal("done", game.Settings.GetString(SettingKeys.Rate));
        Assert.Equal(page, game.World.Platform.LastUrlRequested);
        game.StepSeconds(0.35);
        Assert.False(Shown(game));
    }

    [Fact]
    public void A_build_without_store_pages_opens_nothing_and_says_so()
    {
        using var game = Load(PlatformKind.Android, 8);
        RateMenu.Instance!.AndroidStoreUrl = "";
        // Called directly and not through a click, so the outcome can be checked without stepping
        // a frame.
        RateMenu.Instance.OnClickRate();
        Assert.Null(game.World.Platform.LastUrlRequested);
        Assert.True(game.Log.Contains("no store page"));
        Assert.Equal("", StoreLinks.Android); // the test build sets none
    }
}
