namespace BlackHoleCity.Engine.Audio;

/// <summary>A sink that plays nothing: the default, and the fallback of a machine with no audio device.</summary>
public sealed class SilentAudioSink : IAudioSink
{
    public static readonly SilentAudioSink Instance = new();

    private SilentAudioSink() { }

    public void Play(int sound, float volume, float pitch) { }
}
