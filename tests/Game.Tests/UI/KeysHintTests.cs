/*
 * Runs the real game scene and checks the main menu's line of keys against what competes with it
 * for the player's eye. The first test leaves the sign-in card lying over the line, closes it, and
 * then times how long the line stays. The second takes the line's rectangle from the live layout
 * and has the off-screen arrows arranged around it.
 */
using System.Numerics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The first start's line of keys and the sign-in card that the same start opens over the main menu.</summary>
public class KeysHintTests
{
    [Fact]
    public void The_line_lies_under_the_first_sign_in_and_waits_unread_until_the_card_is_closed()
    {
        using var game = GameRun.Create(signInDue: true);
        game.LoadScene(GameScene.Name);
        game.Step(2);
        var signIn = UniversalComponentsController.Instance!.SignIn!;
        var line = game.Get(MainMenuScreen.CanvasName + "/MainMenu/KeysHint");
        Assert.True(signIn.GameObject.ActiveSelf);
        // The canvas with the lower SortOrder is drawn first, so the hub's cards cover the line.
        Assert.True(game.Get(MainMenuScreen.CanvasName).GetComponent<Canvas>()!.SortOrder < game.Get(ProgressionHub.RootName).GetComponent<Canvas>()!.SortOrder,
            "the line is drawn over the hub's cards");

        // Longer than the line lasts once the card is closed (under 15 s below), so a line still
        // active here has not been using up its time beneath the card.
        game.StepSeconds(20.0);
        Assert.True(line.ActiveSelf, "the line ran out under the card");

        game.Input.Click(ProgressionHub.RootName + "/SignInPanel/Card/CloseButton");
        game.Step(2);
        Assert.False(signIn.GameObject.ActiveSelf);
        Assert.Equal(1f, line.GetComponent<CanvasGroup>()!.Alpha);
        // The line must outlast the closing press by 5 s and be gone after 15 s in all.
        game.StepSeconds(5.0);
        Assert.True(line.ActiveSelf, "the press that closed the card also took the line away");
        game.StepSeconds(10.0);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void Edge_arrows_pushed_down_from_the_top_row_stay_clear_of_the_line()
    {
        using var game = GameRun.Create();
        game.LoadScene(GameScene.Name);
        game.StepSeconds(1.0); // the menu's opening scale has played out
        var line = (RectTransform)game.Get(MainMenuScreen.CanvasName + "/MainMenu/KeysHint").Transform;
        Assert.True(line.GameObject.ActiveInHierarchy);
        var indicator = GameMenu.Instance!.offScreenArrow!;
        // Hidden panels are left out, so the arrows avoid just the rectangles now on screen.
        var kept = indicator.KeepClearOf.Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.GetScreenRect()).ToArray();

        // A column of arrows at the top edge over the line, each pushed inward past the one before.
        const float arrow = 48f;
        var screen = game.ScreenSize;
        var lineRect = line.GetScreenRect();
        // Centres, not corners: at Y 24 a 48 pixel arrow touches the top edge. The six start 4
        // pixels apart, so they overlap heavily and have to be spread out.
        var arrows = Enumerable.Range(0, 6).Select(i => new Vector2(lineRect.X + 40f + i * 4f, 24f)).ToArray();
        // Moves the centres within the array itself; the loop below reads the results from it.
        OffScreenIndicator.Arrange(arrows, screen, arrow, kept);

        foreach (var at in arrows)
        {
            var box = new UiRect(at.X - arrow / 2f, at.Y - arrow / 2f, arrow, arrow);
            // Two boxes overlap when they cross on both axes. The comparisons are strict, so an
            // arrow that just touches the line passes.
            Assert.False(box.X < lineRect.X + lineRect.Width && lineRect.X < box.X + box.Width && box.Y < lineRect.Y + lineRect.Height && lineRect.Y < box.Y + box.Height,
                $"an arrow at {at} covers the keys line {lineRect}");
        }
    }
}
