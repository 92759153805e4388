namespace BlackHoleCity.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("usage: dotnet run --project bench/Bench -c Release -- <physics|draw|match>");
        return args.Length == 0 ? 0 : 2;
    }
}
