/*
 * Checks what one press of the back key does on each screen: quit, close a card, open the popup or
 * nothing. Each test builds the menus through MenuFixture, brings a screen up, presses the key and
 * reads the platform's quit flag along with the active flags. What lies on top gets the press
 * first, so several tests press repeatedly and check after each press that only one layer went
 * away.
 */
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Testing;
using static BlackHoleCity.Game.Tests.UI.MenuFixture;

namespace BlackHoleCity.Game.Tests.UI;

public class TopMenuTests
{
    /// <summary>Holds the back key for <paramref name="frames"/> frames, then lets go for one.</summary>
    private static void Press(HeadlessGame game, int frames = 1)
    {
        // The last frame runs with the key up, so that the next call counts as a new press and not
        // as the same one held.
        game.Input.Escape(down: true);
        game.Step(frames);
        game.Input.Escape(down: false);
        game.Step();
    }

    [Fact]
    public void At_scene_start_every_screen_registers_and_hides_but_the_main_menu()
    {
        using var game = Create();
        // A screen sets its instance before it hides, which is why even the inactive ones can be
        // reached here.
        Assert.NotNull(TopMenu.Instance);
        Assert.NotNull(WaitMenu.Instance);
        Assert.NotNull(PopupMenu.Instance);
        Assert.True(MainMenu.Instance!.GameObject.ActiveSelf);
        Assert.False(WaitMenu.Instance!.GameObject.ActiveSelf);
        Assert.False(PopupMenu.Instance!.GameObject.ActiveSelf);
        Assert.False(GameMenu.Instance!.GameObject.ActiveSelf);
        Assert.False(Menu.SkillPanel!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_quits_from_the_main_menu_and_does_nothing_on_the_skill_or_wait_screen()
    {
        using (var game = Create())
        {
            Menu.OpenSkill();
            game.StepSeconds(0.3);
            Press(game);
            Assert.False(game.World.Platform.QuitRequested);
            Assert.True(Menu.SkillPanel!.ActiveSelf);

            Skills.OnStartGame();
            // The wait screen comes up 0.4 s after the start, so half a second is enough.
            game.StepSeconds(0.5);
            Assert.True(WaitMenu.Instance!.GameObject.ActiveSelf);
            Press(game);
            Assert.False(game.World.Platform.QuitRequested);
            Assert.False(PopupMenu.Instance!.GameObject.ActiveSelf);
        }
        // A fresh game that has never left the main menu, where a single press quits.
        using (var game = Create())
        {
            Press(game);
            Assert.True(game.World.Platform.QuitRequested);
        }
    }

    [Fact]
    public void The_back_key_closes_a_card_of_the_hub_over_the_menus_before_it_would_quit()
    {
        using var game = Create();
        var hub = Game.UniversalComponents.UniversalComponentsController.Instance!;
        hub.Skin!.ShowSkinPanel();
        // Opened after the skin panel, so it lies on top and takes the first press; the skin panel
        // takes the second, and only a third could quit.
        hub.Gold!.ShowGetGoldPanel();
        game.Step();

        Press(game);
        Assert.False(hub.Gold.RewardPanel!.ActiveSelf);
        Assert.True(hub.Skin.GameObject.ActiveSelf);
        Press(game);
        Assert.False(hub.Skin.GameObject.ActiveSelf);
        Assert.False(game.World.Platform.QuitRequested);
        Assert.True(Menu.GameObject.ActiveSelf);

        // Over the skill screen the get-gold card closes too, and the screen stays.
        Menu.OpenSkill();
        game.StepSeconds(0.3);
        hub.Gold.ShowGetGoldPanel();
        Press(game);
        Assert.False(hub.Gold.RewardPanel.ActiveSelf);
        Assert.True(Menu.SkillPanel!.ActiveSelf);

        // Leaving the skill screen puts the main menu in charge of the key again; the two frames
        // of the press are enough to request the quit.
        Skills.OnBackBtnClick();
        Press(game);
        Assert.True(game.World.Platform.QuitRequested);
    }

    [Fact]
    public void Over_the_match_one_held_press_opens_the_popup_once_and_the_match_runs_on()
    {
        using var game = Create();
        MatchFixture.StartMatch(game);
        var popup = PopupMenu.Instance!;
        game.Input.Escape(down: true);
        game.Step();
        Assert.True(popup.GameObject.ActiveSelf);
        // Thirteen frames have now passed with the key down. A fade restarted on each of them
        // would still be near zero.
        game.Step(12);
        // Held, the key does not restart the fade: it has run on for a fifth of a second.
        Assert.InRange(popup.canvasGroup!.Alpha, 0.5f, 1f);
        game.Input.Escape(down: false);
        // Letting go of the key and waiting a second neither ends the match nor quits.
        game.StepSeconds(1);
        Assert.True(GameMenu.Instance!.isStartGame);
        Assert.False(game.World.Platform.QuitRequested);
    }
}
