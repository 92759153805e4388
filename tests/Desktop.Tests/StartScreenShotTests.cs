using BlackHoleCity.Engine.Mathematics;

using static BlackHoleCity.Desktop.Tests.ScreenShotSet;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>The screens --screen starts at, each photographed once in the real window.</summary>
public sealed class StartScreenShotTests : IClassFixture<StartScreenShotTests.Shots>
{
    private readonly Shots _shots;

    public StartScreenShotTests(Shots shots) => _shots = shots;

    /// <summary>Consent waits for the player; the sign-in is shot once the start-up advert card has gone; the strip mid-spin.</summary>
    public sealed class Shots() : ScreenShotSet("bhc-screens-", new Dictionary<string, int> { ["consent"] = 10, ["signin"] = 240, ["strip"] = 90 });

    private static Func<(byte R, byte G, byte B), bool> Near(Color c, int slack = 6) => p => PngImage.Distance(p, PngImage.Bytes(c)) <= slack;

    private static bool Reddish((byte R, byte G, byte B) p) => p.R > 170 && p.G < 110 && p.B < 110;

    [DisplayFact]
    public void Consent_screen_shows_its_light_panel_and_the_orange_accept_button()
    {
        var image = _shots["consent"];
        Assert.True(Count(image, 270, 200, 1010, 260, Near(new Color(0.98f, 0.98f, 1f))) > 20000, "no consent panel");
        Assert.True(Count(image, 680, 540, 880, 590, Near(new Color(1f, 0.55f, 0.15f))) > 5000, "no accept button");
    }

    [DisplayFact]
    public void Sign_in_panel_shows_the_first_day_stamped_and_the_second_not()
    {
        var image = _shots["signin"];
        // Day slots are 112 wide with 12 between, the row centred on the screen.
        int first = 640 - (7 * 112 + 6 * 12) / 2;
        int Stamped(int day) => Count(image, first + day * 124, 300, first + day * 124 + 112, 400, Reddish);
        Assert.True(Stamped(0) > 300, $"day 1 shows {Stamped(0)} stamp pixels");
        Assert.True(Stamped(1) < 20, $"day 2 shows {Stamped(1)} stamp pixels");
    }

    [DisplayFact]
    public void Reward_strip_shows_its_gold_marker_and_pictures_in_the_window()
    {
        var image = _shots["strip"];
        var gold = new Color(1f, 0.8f, 0.2f);
        Assert.True(Count(image, 280, 210, 1000, 430, Near(gold)) > 8000, "no marker and pictures on the strip");
        // Outside the window the strip is masked: nothing of it on the card's margins.
        Assert.True(Count(image, 240, 250, 262, 400, Near(gold)) == 0, "the strip shows outside its window");
    }
}
