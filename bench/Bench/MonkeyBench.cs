using System.Globalization;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Tests.Soak;

namespace BlackHoleCity.Bench;

/// <summary>
/// The monkey test's driver at full length: seeded random input through every screen for N game minutes per seed,
/// even seeds on a phone platform (so the rate prompt comes up), odd ones on the desktop. A line per seed, with the
/// game seconds spent on each screen and, on a failure, the seed and frame to replay it.
/// </summary>
internal static class MonkeyBench
{
    // The screens a run should pass through, by the names the monkey reports.
    private static readonly string[] Screens =
        ["consent", "sign-in", "menu", "shop", "get-gold", "skills", "wait", "match", "death", "board", "strip", "rate", "popup", "settings"];

    public const string Usage = "monkey [--seed N (1)] [--seeds N (6)] [--minutes M (20)] [--json FILE]";

    /// <summary>Exit 1 when any seed failed.</summary>
    public static int Run(Options options, Action<Figures> report)
    {
        int first = options.Int("--seed", 1), seeds = options.Int("--seeds", 6);
        double minutes = double.Parse(options.Text("--minutes") ?? "20", CultureInfo.InvariantCulture);
        int failed = 0;
        double played = 0;
        var figures = new Figures();
        var reached = new HashSet<string>(StringComparer.Ordinal);
        for (int seed = first; seed < first + seeds; seed++)
        {
            using var monkey = new Monkey(seed, seed % 2 == 0 ? PlatformKind.Android : PlatformKind.LinuxPlayer);
            var result = monkey.Run(minutes);
            Console.WriteLine(result);
            Console.Out.Flush();
            played += result.Minutes;
            reached.UnionWith(result.SecondsOn.Keys);
            if (result.Failure is not null) failed++;
        }
        var missed = Screens.Where(s => !reached.Contains(s)).ToArray();
        Console.WriteLine("screens no seed reached: " + (missed.Length == 0 ? "none" : string.Join(", ", missed)));
        figures.Count("seeds", seeds);
        figures.Count("screens_not_reached", missed.Length);
        figures.Add("game_minutes", played, 1);
        figures.Count("failed_seeds", failed);
        report(figures);
        return failed == 0 ? 0 : 1;
    }
}
