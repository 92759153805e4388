using System.Globalization;
using BlackHoleCity.Game.Tests.Soak;

namespace BlackHoleCity.Bench;

/// <summary>
/// Whole matches in a row on one headless run (the long-play test's driver, at full length and count): a line per
/// match with what it went through and any fault, then the managed heap after the third match against the last
/// (each weighed at the next match's countdown).
/// </summary>
internal static class LongPlayBench
{
    public const string Usage = "longplay [--seed N] [--matches N (30)] [--match-seconds S (0: full length)] [--json FILE]";

    /// <summary>Exit 1 when any match saw a fault or the heap after the last match is more than 10 % above the third's.</summary>
    public static int Run(Options options, Action<Figures> report)
    {
        int matches = Math.Max(options.Int("--matches", 30), 3);
        float seconds = float.Parse(options.Text("--match-seconds") ?? "0", CultureInfo.InvariantCulture);
        using var play = new LongPlay(options.Int("--seed", 1), seconds);
        int faults = 0;
        Console.WriteLine("match type holes units managed_mb_at_countdown | screens | faults");
        // One match more: the heap after match N is weighed at the countdown of match N + 1.
        for (int i = 0; i <= matches; i++)
        {
            var m = play.PlayMatch();
            faults += m.Faults.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{m.Number,5} {m.GameType,4} {m.Holes,5} {m.Units,5} {m.ManagedBytesAtStart / 1048576.0,10:F2} | {m.Screens} | {(m.Faults.Count == 0 ? "none" : string.Join("; ", m.Faults))}"));
            Console.Out.Flush();
        }
        double third = play.Matches[3].ManagedBytesAtStart, last = play.Matches[matches].ManagedBytesAtStart;
        var figures = new Figures();
        figures.Count("matches", matches + 1);
        figures.Count("faults", faults);
        figures.Count("error_lines", play.Game.Log.Lines.Count(l => l.StartsWith("error: ", StringComparison.Ordinal)));
        figures.Add("managed_mb_after_3rd", third / 1048576.0, 2);
        figures.Add("managed_mb_after_last", last / 1048576.0, 2);
        figures.Add("managed_growth_3rd_to_last", last / third - 1.0, 4);
        report(figures);
        return faults == 0 && last <= third * 1.10 ? 0 : 1;
    }
}
