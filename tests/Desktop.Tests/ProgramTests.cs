/*
 * Checks the desktop program's start from the outside and from the inside. Some tests launch the
 * real process with display variables taken away and read its exit code and output: 0 for help, 1
 * for no display, 2 for a refused argument. The others call the start-up steps directly:
 * LaunchCommand turns arguments into LaunchOptions or errors, SceneSource picks the scene list and
 * first scene from those options, and WindowFit limits the window size. Together they pin an
 * order: arguments and the screenshot path are judged before a display is needed.
 */
using BlackHoleCity.Desktop.Scenes;
using BlackHoleCity.Game.Scenes;

namespace BlackHoleCity.Desktop.Tests;

public class ProgramTests
{
    [LinuxFact]
    public void Without_any_display_the_game_exits_with_one_clear_line()
    {
        // X11 and Wayland each have their own variable, so both are set to null; leaving one could
        // still let a window open on a developer's desktop.
        var run = DesktopProcess.RunWithEnvironment(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        // The final line break would otherwise yield an empty last entry, and Assert.Single would
        // then count two lines for one message.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.Ordinal);
        Assert.Contains("xvfb-run", lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows also fix the defaults: with no arguments the result is 60 frames at 1280 x 720,
    /// with no picture, demo or showcase.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 60, false, false, 1280, 720)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, "a.png", 5, false, false, 1280, 720)]
    [InlineData(new[] { "--demo", "--width", "800", "--height", "600" }, null, 60, true, false, 800, 600)]
    [InlineData(new[] { "--showcase", "--screenshot", "b.png" }, "b.png", 60, false, true, 1280, 720)]
    public void Arguments_are_read(string[] args, string? screenshot, int frames, bool demo, bool showcase, int width, int height)
    {
        var outcome = new LaunchCommand().Parse(args);

        Assert.Empty(outcome.Errors);
        // The options are compared as a whole, so an option this test does not set must come out
        // of the parser with its default value.
        Assert.Equal(new LaunchOptions { ScreenshotPath = screenshot, Frames = frames, Demo = demo, Showcase = showcase, Width = width, Height = height }, outcome.Options);
    }

    [Theory]
    [InlineData(false, "Showcase")]
    [InlineData(true, GameScenes.ConsentSceneName)]
    public void The_window_opens_the_game_unless_the_showcase_is_asked_for(bool game, string firstScene)
    {
        var options = new LaunchOptions { Showcase = !game };

        Assert.Equal(firstScene, SceneSource.BuildList(options)[0].Name);
    }

    // A normal start walks the whole start-up chain; the demo and the hub's screens begin in the game scene.
    [Theory]
    [InlineData(new string[0], GameScenes.ConsentSceneName)]
    [InlineData(new[] { "--screenshot", "a.png" }, GameScenes.ConsentSceneName)]
    [InlineData(new[] { "--screen", "consent" }, GameScenes.ConsentSceneName)]
    [InlineData(new[] { "--screen", "chain" }, GameScenes.ConsentSceneName)]
    [InlineData(new[] { "--demo" }, GameScene.Name)]
    [InlineData(new[] { "--screen", "signin", "--screenshot", "a.png" }, GameScene.Name)]
    [InlineData(new[] { "--screen", "strip" }, GameScene.Name)]
    public void A_run_starts_at_the_head_of_the_chain_unless_it_asks_for_a_match_or_a_screen(string[] args, string firstScene)
    {
        var options = new LaunchCommand().Parse(args).Options!;

        // The first scene is chosen separately from the order of the list, so a run can begin past
        // the head of the chain.
        Assert.Equal(firstScene, SceneSource.FirstScene(options, SceneSource.BuildList(options)));
        // A row with any argument must count as throwaway, even one that starts at the consent
        // scene like a normal run; the empty command line must not.
        Assert.Equal(args.Length > 0, StartScreen.Throwaway(options));
    }

    // Each refusal names the option and says what it wants, so a player can mend the command.
    [Theory]
    [InlineData("--frames at least 1", "--frames", "0")]
    [InlineData("--frames at least 1", "--frames", "-1")]
    [InlineData("--frames at least 1", "--frames", "abc")]
    [InlineData("--width from 320 to 16384", "--width", "0")]
    [InlineData("--width from 320 to 16384", "--width", "32767")]
    [InlineData("--height from 180 to 16384", "--height", "1e3")]
    [InlineData("'--width'", "--width")]
    [InlineData("file name", "--screenshot", "")]
    [InlineData(".png", "--screenshot", "shot.jpg")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("choose one", "--demo", "--showcase")]
    [InlineData("consent", "--screen", "lobby")]
    [InlineData("'fr' not recognized", "--language", "fr")]
    [InlineData("--screen neither", "--screen", "strip", "--demo")]
    [InlineData("choose one", "--monkey", "3", "--screenshot", "a.png")]
    [InlineData("positive number of minutes", "--monkey", "3", "--minutes", "-2")]
    public void Arguments_that_make_no_sense_are_refused_with_the_reason(string reason, params string[] args)
    {
        var outcome = new LaunchCommand().Parse(args);

        // A refusal leaves both results null, so a caller can tell it from a request for help and
        // has no half-read options to start with.
        Assert.Null(outcome.Options);
        Assert.Null(outcome.Help);
        string said = string.Join(" ", outcome.Errors);
        // The reason is cut at its first space and the two parts are sought separately: "--frames
        // at least 1" becomes "--frames" and "at least 1", which may stand apart in the message. A
        // reason without a space, such as ".png", is sought whole.
        foreach (var part in reason.Split(' ', 2)) Assert.Contains(part, said, StringComparison.Ordinal);
    }

    [LinuxFact]
    public void Help_exits_0_and_bad_values_exit_2_before_any_window()
    {
        // No display at all: both answers come before the game would look for one.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var help = DesktopProcess.RunWithEnvironment(noDisplay, "--help");
        var bad = DesktopProcess.RunWithEnvironment(noDisplay, "--frames", "-1");

        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot", help.Output, StringComparison.Ordinal);
        // Code 2 keeps a bad argument apart from the 1 that a missing display gives, which also
        // shows that the arguments were judged first.
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--frames must be", bad.Error, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text, so its absence means the player got a
        // message and not an exception dump.
        Assert.DoesNotContain("   at ", bad.Error, StringComparison.Ordinal);
    }

    [LinuxFact]
    public void An_unwritable_screenshot_path_is_refused_before_the_first_frame()
    {
        var folder = Directory.CreateTempSubdirectory("bhc-args-");
        try
        {
            // A file where the picture's folder would have to be.
            string blocker = Path.Combine(folder.FullName, "file");
            // An empty file is enough: no folder can exist beneath a regular file, so the path
            // fails whatever rights the test's user has.
            File.WriteAllText(blocker, "");

            var run = DesktopProcess.RunWithEnvironment(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--screenshot", Path.Combine(blocker, "shot.png"));

            Assert.Equal(2, run.ExitCode);
            Assert.Contains("cannot write the screenshot", run.Error, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Width and height are fitted independently, without keeping the aspect ratio: 32767 x 720 on
    /// a 1920 x 1080 screen becomes 1920 x 720. The lower limit of 320 x 180 wins over the screen,
    /// so 400 x 300 on a 200 x 100 screen gives 320 x 180.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(32767, 720, 1920, 1080, 1920, 720)]
    [InlineData(2560, 1440, 1280, 720, 1280, 720)]
    [InlineData(400, 300, 200, 100, 320, 180)]
    public void The_window_is_kept_within_the_screen(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight)
    {
        Assert.Equal((fitWidth, fitHeight), WindowFit.Fit(width, height, (screenWidth, screenHeight)));
    }
}
