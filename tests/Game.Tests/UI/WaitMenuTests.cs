/*
 * Times the wait screen by counting simulated frames. One helper opens the screen on a seeded
 * game, steps until the bar is full, steps on until the match screen is active, and returns both
 * spans in seconds. The editor test expects a short fixed fill, while the device test repeats the
 * run over several seeds and accepts a range.
 */
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;
using static BlackHoleCity.Game.Tests.UI.MenuFixture;

namespace BlackHoleCity.Game.Tests.UI;

public class WaitMenuTests
{
    /// <summary>Seconds from the wait screen's opening to its full bar, and from the full bar to the match screen opening.</summary>
    private static (double Fill, double ToMatch) Wait(PlatformKind platform, int seed)
    {
        using var game = Create(randomSeed: seed, platform: platform);
        var wait = WaitMenu.Instance!;
        wait.OpenMenu();
        Assert.True(wait.GameObject.ActiveSelf);
        Assert.Equal(0f, wait.slider!.Value);
        int frames = 0;
        // The frame cap keeps a stuck bar from hanging the run: 1000 frames at 1/60 s would read
        // as about 16.7 s, which the callers' ranges reject.
        while (wait.slider.Value < 1f && frames < 1000) { game.Step(); frames++; }
        double fill = frames * game.FrameTime;
        int more = 0;
        while (!GameMenu.Instance!.GameObject.ActiveSelf && more < 1000) { game.Step(); more++; }
        // The count is already taken, so these extra steps only give the wait screen time to close
        // behind the match screen.
        game.StepSeconds(0.45);
        Assert.False(wait.GameObject.ActiveSelf);
        return (fill, more * game.FrameTime);
    }

    [Fact]
    public void In_the_editor_the_bar_fills_in_0_05_s_and_the_match_opens_0_4_s_later()
    {
        var (fill, toMatch) = Wait(PlatformKind.Editor, 1);
        Assert.InRange(fill, 0.05, 0.05 + 2.0 / 60);
        Assert.InRange(toMatch, 0.4 - 1.0 / 60, 0.4 + 2.0 / 60);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void On_a_device_the_bar_fills_over_3_to_6_2_s_after_a_random_delay(int seed)
    {
        var (fill, toMatch) = Wait(PlatformKind.Android, seed);
        Assert.InRange(fill, 3.0, 6.2 + 1.0 / 30);
        Assert.InRange(toMatch, 0.4 - 1.0 / 60, 0.4 + 2.0 / 60);
    }
}
