namespace BlackHoleCity.Desktop.Tests;

/// <summary>
/// Tests that call into raylib in this process share its global state (the log hook and level, the window, the
/// audio device), so they run one at a time and apart from the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeRaylibCollection
{
    public const string Name = "Native raylib";
}
