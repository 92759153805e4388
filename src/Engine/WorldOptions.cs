using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Engine;

/// <summary>What a host hands to a new <see cref="World"/>.</summary>
public sealed class WorldOptions
{
    public ISettingsStore? Settings { get; init; }
    public ILog? Log { get; init; }
    public IClock? Clock { get; init; }
    public PlatformKind Platform { get; init; } = PlatformKind.LinuxPlayer;

    /// <summary>Seed of the global random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }
}
