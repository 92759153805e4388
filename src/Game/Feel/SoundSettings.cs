using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Game.Feel;

/// <summary>
/// The player's volume and mute, kept in the settings store under keys of this game's own (the stored values
/// of the original game's keys are left alone). A stored value out of range reads as the default.
/// </summary>
public static class SoundSettings
{
    public const string VolumeKey = "Feel_Volume";
    public const string MutedKey = "Feel_Muted";

    /// <summary>The volume in percent, 0 to 100.</summary>
    public const int DefaultVolume = 80;

    public static int Volume(ISettingsStore settings)
    {
        int v = settings.GetInt(VolumeKey, DefaultVolume);
        return v is >= 0 and <= 100 ? v : DefaultVolume;
    }

    public static bool Muted(ISettingsStore settings) => settings.GetInt(MutedKey, 0) == 1;

    /// <summary>Puts the stored volume and mute into the world's audio; at start-up and whenever either changes.</summary>
    public static void Apply(Engine.World world)
    {
        world.Audio.Volume = Volume(world.Settings) / 100f;
        world.Audio.Muted = Muted(world.Settings);
    }

    public static void SetVolume(Engine.World world, int percent)
    {
        world.Settings.SetInt(VolumeKey, Math.Clamp(percent, 0, 100));
        Apply(world);
    }

    public static void SetMuted(Engine.World world, bool muted)
    {
        world.Settings.SetInt(MutedKey, muted ? 1 : 0);
        Apply(world);
    }

    /// <summary>The M key: mutes or unmutes, and keeps the choice.</summary>
    public static void ToggleMute(Engine.World world) => SetMuted(world, !Muted(world.Settings));
}
