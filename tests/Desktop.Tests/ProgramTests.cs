using BlackHoleCity.Desktop.Scenes;
using BlackHoleCity.Game.Scenes;

namespace BlackHoleCity.Desktop.Tests;

public class ProgramTests
{
    [LinuxFact]
    public void Without_any_display_the_game_exits_with_one_clear_line()
    {
        var run = DesktopProcess.RunWithEnvironment(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.Ordinal);
        Assert.Contains("xvfb-run", lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], null, 60, false, false, 1280, 720)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, "a.png", 5, false, false, 1280, 720)]
    [InlineData(new[] { "--demo", "--width", "800", "--height", "600" }, null, 60, true, false, 800, 600)]
    [InlineData(new[] { "--showcase", "--screenshot", "b.png" }, "b.png", 60, false, true, 1280, 720)]
    public void Arguments_are_read(string[] args, string? screenshot, int frames, bool demo, bool showcase, int width, int height)
    {
        var options = LaunchOptions.Parse(args, out string? error);

        Assert.Null(error);
        Assert.Equal(new LaunchOptions { ScreenshotPath = screenshot, Frames = frames, Demo = demo, Showcase = showcase, Width = width, Height = height }, options);
    }

    [Theory]
    [InlineData(false, "Showcase")]
    [InlineData(true, GameScenes.ConsentSceneName)]
    public void The_window_opens_the_game_unless_the_showcase_is_asked_for(bool game, string firstScene)
    {
        var options = new LaunchOptions { Showcase = !game };

        Assert.Equal(firstScene, SceneSource.BuildList(options)[0].Name);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--width")]
    [InlineData("--screenshot")]
    [InlineData("--fullscreen")]
    [InlineData("--demo", "--showcase")]
    public void Arguments_that_make_no_sense_are_refused(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.NotNull(error);
    }
}
