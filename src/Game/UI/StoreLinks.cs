using System.Reflection;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The app's store pages, settings of the build: <c>dotnet build -p:IosStoreUrl=... -p:AndroidStoreUrl=...</c>.
/// A desktop build leaves them empty, since it never asks for a rating.
/// </summary>
public static class StoreLinks
{
    public static string Ios { get; } = Read("IosStoreUrl");
    public static string Android { get; } = Read("AndroidStoreUrl");

    private static string Read(string key) =>
        typeof(StoreLinks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
