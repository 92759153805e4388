namespace BlackHoleCity.Bench;

internal static class Program
{
    private const string Usage = "usage: dotnet run --project bench/Bench -c Release -- <physics|draw|match> [options]";

    private static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        string[] rest = args[1..];
        switch (args[0])
        {
            case "draw":
                return DrawBench.Run(rest);
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
