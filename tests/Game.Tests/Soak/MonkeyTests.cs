using BlackHoleCity.Engine.Platform;
using Xunit.Abstractions;

namespace BlackHoleCity.Game.Tests.Soak;

/// <summary>
/// The seeded monkey on the whole game, 20 game minutes on each of two seeds here; `bench -- monkey` runs as many
/// seeds as asked. A failure names its seed, platform and frame: run that seed again to see it.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    // Seeds whose runs reach every screen, the death panel and (on the phone) the rate prompt among them.
    [Theory]
    [InlineData(3, PlatformKind.LinuxPlayer)]
    [InlineData(4, PlatformKind.Android)]
    public void Random_input_through_every_screen_breaks_no_rule(int seed, PlatformKind platform)
    {
        using var monkey = new Monkey(seed, platform);
        var report = monkey.Run(minutes: 20);
        output.WriteLine(report.ToString());
        Assert.True(report.Failure is null, report.ToString());
    }
}
