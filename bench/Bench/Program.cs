namespace BlackHoleCity.Bench;

internal static class Program
{
    // One entry per benchmark; a new benchmark adds its command here and lives in its own file.
    private static readonly Dictionary<string, Func<string[], int>> Commands = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsBench.Run,
        ["draw"] = DrawBench.Run,
        ["match"] = MatchBench.Run,
        ["census"] = CensusBench.Run,
    };

    private static int Main(string[] args)
    {
        if (args.Length > 0 && Commands.TryGetValue(args[0], out var run)) return run(args[1..]);
        Console.WriteLine($"usage: dotnet run --project bench/Bench -c Release -- <{string.Join('|', Commands.Keys)}> [options]");
        return args.Length == 0 ? 0 : 2;
    }
}
