/*
 * Loads the real game scene in a headless game and drives it by window focus, the back key and
 * clicks, as a player would. MatchRunning brings a match up for the pause tests; the others start
 * from the main menu or open the settings card themselves. Input is set first and takes effect
 * when the game is stepped, so each action is followed by one or more frames before the checks.
 * Results are read from the menus' static instances, the world's clock and audio, and the stored
 * settings.
 */
using System.Numerics;
using BlackHoleCity.Game.Feel;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The pause on focus loss, the settings card and the first start's keys hint, on the real game scene.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// Returns a game one second into a running match. The caller owns it and disposes of it.
    /// </summary>
    private static HeadlessGame MatchRunning()
    {
        var game = GameRun.Create();
        game.LoadScene(GameScene.Name);
        game.Step(2);
        game.PlayFromMenu();
        // Waits up to 600 frames, ten seconds, and stops at the first frame with the match
        // started; the assert after it turns a timeout into a clear failure.
        for (int i = 0; i < 600 && !GameMenu.Instance!.isStartGame; i++) game.Step();
        Assert.True(GameMenu.Instance!.isStartGame);
        game.StepSeconds(1.0);
        return game;
    }

    private static bool Shown(HeadlessGame game, string path) => game.Get(path).ActiveInHierarchy;

    [Fact]
    public void Losing_the_focus_in_a_match_stops_game_time_until_the_back_key_and_it_runs_on_exactly()
    {
        using var game = MatchRunning();
        var player = Hole.InstanceArray[^1];
        var clock = GameMenu.Instance!.timeText!;
        // The stick is held over from here on, so the hole would keep moving if the pause did not
        // stop it.
        game.Input.Push(90f, 1f);
        game.Step();

        game.World.Input.WindowFocused = false;
        game.Step();
        // Taken after the frame that notices the lost focus, because that frame is the one that
        // pauses; the checks below compare exactly against these values.
        double elapsed = game.World.Time.Elapsed;
        var at = player.Transform.Position;
        string shown = clock.Text;
        game.StepSeconds(3.0);
        // Focus back is not a resume: the player may still be looking elsewhere.
        game.World.Input.WindowFocused = true;
        game.StepSeconds(1.0);

        Assert.True(PauseMenu.Instance!.IsPaused);
        Assert.True(Shown(game, "PauseCanvas/PauseCard"));
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(elapsed, game.World.Time.Elapsed);
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(shown, clock.Text);

        // The key has to be down for a stepped frame to be seen, and is let go so that later
        // frames do not find it held.
        game.Input.Escape(true);
        game.Step();
        game.Input.Escape(false);
        Assert.False(PauseMenu.Instance.IsPaused);
        Assert.False(Shown(game, "PauseCanvas/PauseCard"));
        Assert.Equal(1f, game.World.Time.TimeScale);
        // The back key resumed; it did not also open the leave-the-match popup.
        Assert.False(PopupMenu.Instance!.GameObject.ActiveSelf);
        // The frame that resumed began while time stood still; from the next one on it runs as before.
        game.Step(60);
        // Sixty frames of a sixtieth make 1.0 s, so neither the four seconds paused nor the
        // resuming frame was added.
        Assert.Equal(elapsed + 1.0, game.World.Time.Elapsed, 6);
        Assert.NotEqual(at, player.Transform.Position);
    }

    [Fact]
    public void A_press_on_the_card_resumes_and_its_settings_card_takes_the_back_key_first()
    {
        using var game = MatchRunning();
        game.World.Input.WindowFocused = false;
        game.Step();
        game.Input.Click("PauseCanvas/PauseCard/SettingsButton");
        game.Step(2);
        Assert.True(SettingsMenu.Instance!.IsOpen);

        game.Input.Escape(true);
        game.Step();
        game.Input.Escape(false);
        game.Step();
        Assert.False(SettingsMenu.Instance.IsOpen);
        // The back key closed only the settings card; the pause under it needs a press of its own.
        Assert.True(PauseMenu.Instance!.IsPaused);

        // Aimed at the card itself and not at a button on it, which is what resumes.
        game.Input.Click("PauseCanvas/PauseCard");
        game.Step(2);
        Assert.False(PauseMenu.Instance.IsPaused);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_outside_a_match_changes_nothing()
    {
        using var game = GameRun.Create();
        game.LoadScene(GameScene.Name);
        game.Step(2);
        game.World.Input.WindowFocused = false;
        // One frame is enough to pause a match, so ten leave ample room for a wrong pause to show.
        game.Step(10);

        Assert.False(PauseMenu.Instance!.IsPaused);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.True(MainMenu.Instance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Settings_card_keeps_volume_sound_and_language_and_switches_fullscreen_where_the_host_can()
    {
        using var game = GameRun.Create();
        game.LoadScene(GameScene.Name);
        game.Step(2);
        int toggles = 0;
        // Stands for the host's window switch and flips the flag the caption depends on. It is set
        // before the card opens, since the fullscreen row is only offered where a toggle exists.
        game.World.Platform.FullscreenToggle = () => { toggles++; game.World.Platform.IsFullscreen = !game.World.Platform.IsFullscreen; };
        // The menu opens with a short grow, and the start's advert card goes first.
        game.StepSeconds(1.0);
        // The advert may or may not be up, so it is closed only when present.
        if (game.World.Ads.Card != Engine.Platform.AdCardKind.None)
        {
            game.Input.Click("AdCanvas/Card/Box/CloseButton");
            game.Step(2);
        }

        game.Input.Click("MainMenu/SettingsButton");
        game.Step(2);
        var menu = SettingsMenu.Instance!;
        Assert.True(menu.IsOpen);
        const string Rows = "SettingsCanvas/SettingsCard/Card/Rows/";
        var bar = (Engine.UI.RectTransform)game.Get(Rows + "VolumeRow/VolumeSlider").Transform;
        var rect = bar.GetScreenRect();
        // A quarter along the bar: with a left edge at 100 and a width of 400 the press lands at
        // 200, for a volume near 25.
        game.Input.Click(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        game.Input.Click(Rows + "MuteRow/MuteButton");
        game.Input.Click(Rows + "LanguageRow/LanguageButton");
        game.Input.Click(Rows + "FullscreenRow/FullscreenButton");
        // The four clicks above wait in line, and eight frames give each the two frames a single
        // click gets elsewhere.
        game.Step(8);

        Assert.InRange(game.Settings.GetInt(SoundSettings.VolumeKey), 20, 30);
        // The setting is a whole percentage and the audio volume a share, so 25 is stored for
        // 0.25. Muting leaves both as they are.
        Assert.Equal(game.Settings.GetInt(SoundSettings.VolumeKey) / 100f, game.World.Audio.Volume, 5);
        Assert.True(game.World.Audio.Muted);
        Assert.Equal(1, game.Settings.GetInt(SoundSettings.MutedKey));
        Assert.Equal(Languages.English, game.Settings.GetString(Languages.Key));
        Assert.Equal(1, toggles);
        Assert.Equal("Sound: off", menu.muteCaption!.ShownText);
        Assert.Equal("Fullscreen: on", menu.fullscreenCaption!.ShownText);

        game.Input.Escape(true);
        game.Step();
        game.Input.Escape(false);
        game.Step();
        Assert.False(menu.IsOpen);
        // The back key closed the card and did not go on to quit from the main menu under it.
        Assert.False(game.World.Platform.QuitRequested);
    }

    [Fact]
    public void Without_a_window_to_switch_the_fullscreen_row_is_not_offered()
    {
        using var game = GameRun.Create();
        game.LoadScene(GameScene.Name);
        game.Step(2);
        // Opened by a call and not by a click, so no advert has to be closed first. No fullscreen
        // toggle was set on the platform.
        SettingsMenu.Instance!.OpenMenu();
        game.Step();
        Assert.False(game.Get("SettingsCanvas/SettingsCard/Card/Rows/FullscreenRow").ActiveSelf);
    }

    [Fact]
    public void Keys_hint_shows_on_the_first_start_only_and_fades_when_a_match_comes_up()
    {
        // The block disposes of the first game before the second is created.
        using (var first = GameRun.Create())
        {
            first.LoadScene(GameScene.Name);
            first.Step(2);
            // Searches inactive objects too, and Single fails unless the scene holds exactly one
            // hint.
            var hint = first.World.FindAll<KeysHint>(includeInactive: true).Single();
            Assert.True(hint.GameObject.ActiveInHierarchy);
            // The mark is stored as soon as the hint is shown, before any match is played.
            Assert.Equal(1, first.Settings.GetInt(KeysHint.SeenKey));
            first.PlayFromMenu();
            first.StepSeconds(KeysHint.FadeSeconds + 0.1);
            Assert.False(hint.GameObject.ActiveInHierarchy);
        }

        using var again = GameRun.Create();
        // Set before the load, because the hint decides whether to show when the scene comes up.
        again.Settings.SetInt(KeysHint.SeenKey, 1);
        again.LoadScene(GameScene.Name);
        again.Step(2);
        Assert.False(again.World.FindAll<KeysHint>(includeInactive: true).Single().GameObject.ActiveInHierarchy);
    }
}
