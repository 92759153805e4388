namespace BlackHoleCity.Engine.Audio;

/// <summary>
/// Where the sounds of a world end up: the host's speakers, nothing, or a test's record. Called by
/// <see cref="AudioOutput"/> at the end of a frame, on the frame's thread, with the volume already mixed.
/// </summary>
public interface IAudioSink
{
    /// <summary>Starts <paramref name="sound"/> (a number the game and the host agree on) at a volume of 0 to 1 and a pitch factor (1 is as made).</summary>
    void Play(int sound, float volume, float pitch);
}
