namespace BlackHoleCity.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("BlackHoleCity: the desktop window is not built yet.");
        return args.Length >= 0 ? 0 : 1;
    }
}
