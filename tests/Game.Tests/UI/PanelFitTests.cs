/*
 * Lays out the real scenes in windows from tiny to very wide and measures the result in screen
 * pixels. The tests ask three things: whether the cards and their buttons lie inside the window,
 * whether parts of the main menu overlap, and whether the keys help grows in step with the menu.
 * The window size is set before the scene loads, and frames are stepped before measuring so that
 * the layout and opening animations have settled. ScreenRect, Overlap and AssertOnScreen do the
 * measuring.
 */
using System.Numerics;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The start-up and hub panels on windows of several shapes: every card whole on screen, close buttons within reach.</summary>
public class PanelFitTests
{
    private const string Hub = ProgressionHub.RootName;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(560, 900)]
    [InlineData(720, 1280)]
    [InlineData(1600, 500)]
    [InlineData(320, 180)]
    public void Consent_sign_in_strip_rate_and_advert_cards_fit_the_window(int width, int height)
    {
        using var game = GameRun.Create(signInDue: true);
        game.Platform = PlatformKind.Editor; // the rate prompt shows in the editor
        // Together with the editor platform, eight finished games make the rate prompt due, so its
        // card is up for the check below.
        game.Settings.SetInt(SettingKeys.GameDoneCount, 8);
        game.ScreenSize = new Vector2(width, height);
        var screen = new UiRect(0f, 0f, width, height);

        game.World.Scenes.LoadNow(GameScenes.ConsentSceneName);
        game.Step(2);
        AssertOnScreen(game, screen, "ConsentCanvas/ConsentPanel", "ConsentCanvas/ConsentPanel/YesButton", "ConsentCanvas/ConsentPanel/NoButton");

        game.LoadScene(GameScene.Name);
        game.Step(2);
        UniversalComponentsController.Instance!.Gacha!.StartGacha();
        game.Step(2);
        // These cards are all open at the same time. Each is measured against the window and not
        // against the others, so they may cover one another.
        AssertOnScreen(game, screen,
            Hub + "/SignInPanel/Card", Hub + "/SignInPanel/Card/CloseButton",
            Hub + "/GachaPanel/Card", Hub + "/GachaPanel/Card/CloseButton",
            "RateCanvas/RateMenu/Card", "AdCanvas/Card/Box");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 1080)]
    [InlineData(1600, 500)]
    [InlineData(360, 640)]
    [InlineData(320, 180)]
    public void Main_menu_edge_buttons_and_the_gold_label_keep_clear_of_each_other_and_the_title(int width, int height)
    {
        using var game = GameRun.Create();
        game.ScreenSize = new Vector2(width, height);
        game.LoadScene(GameScene.Name);
        game.StepSeconds(1.0); // the menu's opening scale has played out

        // The settings button sits on the menu's canvas and the other three on the hub's, so no
        // common parent keeps them apart.
        var settings = ScreenRect(game, "MenuCanvas/MainMenu/SettingsButton");
        foreach (var button in new[] { "SkinButton", "GetGoldButton", "SignInButton" })
            Assert.False(Overlap(ScreenRect(game, Hub + "/Buttons/" + button), settings), $"{button} overlaps the settings button at {width}x{height}");

        // The title's glyphs are square: one font size wide each, centred in its rect.
        var titlePath = "MenuCanvas/MainMenu/Title";
        var title = ScreenRect(game, titlePath);
        var label = game.Get(titlePath).GetComponentInChildren<Label>()!;
        // Pixels per layout unit, taken from the title itself: a title 100 units high drawn at 150
        // pixels gives 1.5. Five glyphs of size 80 would then be 5 * 80 * 1.5 = 600 pixels wide,
        // and half is 300 to each side of the centre.
        float unitsToPixels = title.Height / ((RectTransform)game.Get(titlePath).Transform).SizeDelta.Y;
        float half = label.FontSize * label.Text.Length * unitsToPixels / 2f;
        var text = new UiRect(title.X + title.Width / 2f - half, title.Y, 2f * half, title.Height);
        // Uses the width of the glyphs and not the title's rectangle, whose empty ends the gold
        // label may cover.
        Assert.False(Overlap(ScreenRect(game, Hub + "/GoldLabel"), text), $"the gold label overlaps the title at {width}x{height}");
    }

    [Theory]
    [InlineData(320, 180)]
    [InlineData(480, 320)]
    [InlineData(360, 640)]
    [InlineData(3840, 1080)]
    public void Keys_help_button_and_popup_scale_with_the_window_as_the_menu_does(int width, int height)
    {
        // Runs a whole game for one window size and disposes it before returning, so the two
        // measurements share no state.
        static (float Help, float Popup) Sizes(int width, int height)
        {
            using var game = GameRun.Create();
            game.ScreenSize = new Vector2(width, height);
            game.LoadScene(GameScene.Name);
            game.StepSeconds(1.0);
            game.Get("DesktopCanvas/KeysPopup").SetActive(true);
            game.Step();
            // Dividing by the start button's height cancels the window's scale. A 40 pixel help
            // button beside an 80 pixel start button gives 0.5, and so do 20 and 40 in a window at
            // half the scale.
            float start = ScreenRect(game, "MenuCanvas/MainMenu/StartButton").Height;
            return (ScreenRect(game, "DesktopCanvas/DesktopMenu/HelpButton").Height / start, ScreenRect(game, "DesktopCanvas/KeysPopup").Height / start);
        }

        // The 1280x720 window sets the expected ratios; other windows may differ from them by
        // 0.01.
        var reference = Sizes(1280, 720);
        var sized = Sizes(width, height);
        Assert.Equal(reference.Help, sized.Help, 0.01f);
        Assert.Equal(reference.Popup, sized.Popup, 0.01f);
    }

    /// <summary>
    /// Fails with the path if the object or a parent is inactive, so a hidden panel cannot pass as
    /// well placed.
    /// </summary>
    private static UiRect ScreenRect(Testing.HeadlessGame game, string path)
    {
        Assert.True(game.Get(path).ActiveInHierarchy, $"{path} is not shown");
        return ((RectTransform)game.Get(path).Transform).GetScreenRect();
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge, such as 0 to 10 and 10 to 20, do not
    /// overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Each path must be both shown and inside the window, with half a pixel allowed at every edge
    /// for rounding. The first one that is not stops the test and is named in the message.
    /// </summary>
    private static void AssertOnScreen(Testing.HeadlessGame game, UiRect screen, params string[] paths)
    {
        foreach (var path in paths)
        {
            var rect = ((RectTransform)game.Get(path).Transform).GetScreenRect();
            Assert.True(game.Get(path).ActiveInHierarchy, $"{path} is not shown");
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= screen.Width + 0.5f && rect.Y + rect.Height <= screen.Height + 0.5f,
                $"{path} {rect} leaves the {screen.Width}x{screen.Height} window");
        }
    }
}
