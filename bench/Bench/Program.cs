namespace BlackHoleCity.Bench;

/// <summary>
/// The benchmark tool: `sim` (whole headless battles against a bare physics world) and `draw` (the real scene in the
/// window against a bare instanced loop), each printing one `name: value` line per figure and, with `--json FILE`,
/// writing the same figures there.
/// </summary>
internal static class Program
{
    private sealed record Command(string Usage, HashSet<string> Valued, HashSet<string> Flags, Func<Options, Action<Figures>, int> Run);

    private static readonly Dictionary<string, Command> Commands = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sim"] = new(SimBench.Usage, ["--seed", "--json"], [], (o, report) => { report(SimBench.Run(o)); return 0; }),
        ["awake"] = new(AwakeBench.Usage, ["--seed", "--steps", "--json"], [], (o, report) => { report(AwakeBench.Run(o)); return 0; }),
        ["draw"] = new(DrawBench.Usage, ["--seed", "--frames", "--json", "--screenshot"], [], DrawBench.Run),
        ["census"] = new(CensusBench.Usage, ["--seed", "--seeds", "--game-types"], [], (o, _) => CensusBench.Run(o)),
        ["monkey"] = new(MonkeyBench.Usage, ["--seed", "--seeds", "--minutes", "--json"], [], MonkeyBench.Run),
        ["longplay"] = new(LongPlayBench.Usage, ["--seed", "--matches", "--match-seconds", "--json"], [], LongPlayBench.Run),
    };

    private static int Main(string[] args)
    {
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Bench -- <command> [options]");
            foreach (var c in Commands.Values) Console.Error.WriteLine("  " + c.Usage);
            return args.Length == 0 ? 0 : 2;
        }
        var options = Options.Parse(args[1..], command.Valued, command.Flags);
        if (options is null)
        {
            Console.Error.WriteLine("usage: " + command.Usage);
            return 2;
        }
        return command.Run(options, figures =>
        {
            figures.Print(Console.Out);
            if (options.Text("--json") is { } json) figures.WriteJson(json);
        });
    }
}
