namespace BlackHoleCity.Engine.Audio;

/// <summary>A sink that plays nothing and keeps what it was asked to play, in order, with the frame it came in.</summary>
public sealed class RecordingAudioSink : IAudioSink
{
    private readonly World? _world;

    /// <param name="world">When given, each play records the world's frame number beside it.</param>
    public RecordingAudioSink(World? world = null) => _world = world;

    public List<AudioPlay> Played { get; } = new();

    /// <summary>The frame of each entry of <see cref="Played"/> (0 without a world).</summary>
    public List<long> Frames { get; } = new();

    public void Play(int sound, float volume, float pitch)
    {
        Played.Add(new AudioPlay(sound, volume, pitch));
        Frames.Add(_world?.Time.FrameCount ?? 0);
    }

    public void Clear()
    {
        Played.Clear();
        Frames.Clear();
    }
}
