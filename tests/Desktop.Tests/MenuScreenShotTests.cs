using BlackHoleCity.Game.Scenes.Screens;

using static BlackHoleCity.Desktop.Tests.ScreenShotSet;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>The menu screens that --screen opens, each photographed once in the real window at 1280 × 720.</summary>
public sealed class MenuScreenShotTests : IClassFixture<MenuScreenShotTests.Shots>
{
    private readonly Shots _shots;

    public MenuScreenShotTests(Shots shots) => _shots = shots;

    public sealed class Shots() : ScreenShotSet("bhc-menus-", new[] { "menu", "shop", "figures", "skills" }.ToDictionary(s => s, _ => 60));

    private static bool NearBlack((byte R, byte G, byte B) p) => p.R < 24 && p.G < 24 && p.B < 30;

    private static bool Blue((byte R, byte G, byte B) p) => p.B > 150 && p.R < 110 && p.B > p.G + 40;

    [DisplayFact]
    public void Main_menu_shows_the_worn_hole_skin_in_its_preview()
    {
        // The default hole skin round the black mouth, drawn from its model in the middle of the menu.
        int mouth = Count(_shots["menu"], 500, 220, 780, 460, NearBlack);
        Assert.True(mouth > 8000, $"only {mouth} pixels of the hole in the preview");
    }

    [DisplayFact]
    public void Skin_shop_pictures_each_skin_from_its_model()
    {
        // The first item of each page: the free hole skin's mouth, the first figure's blue shirt.
        int hole = Count(_shots["shop"], 268, 248, 418, 358, NearBlack);
        Assert.True(hole > 500, $"only {hole} pixels of the hole skin's picture");
        int shirt = Count(_shots["figures"], 268, 248, 418, 358, Blue);
        Assert.True(shirt > 150, $"only {shirt} pixels of the figure's shirt");
    }

    [DisplayFact]
    public void Skill_screen_shows_each_row_at_its_current_level()
    {
        var current = PngImage.Bytes(SkillScreen.Current);
        for (int row = 0; row < 3; row++)
        {
            int top = 180 + row * 110;
            int marked = Count(_shots["skills"], 500, top, 760, top + 100, p => PngImage.Distance(p, current) <= 12);
            Assert.True(marked > 400, $"row {row} shows {marked} pixels of its current level");
        }
    }
}
