using BlackHoleCity.Engine.Audio;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Feel;
using Raylib_cs;

namespace BlackHoleCity.Desktop.Audio;

/// <summary>
/// The speakers: every cue made once at start-up (<see cref="SoundSynth"/>) with a few voices each, so a sound can
/// ring while the next of its kind starts. A machine without an audio device gets the silent sink instead.
/// </summary>
internal sealed class RaylibAudioSink : IAudioSink, IDisposable
{
    public const int VoicesPerCue = 4;

    private readonly Sound[][] _voices;
    private readonly int[] _next;

    private RaylibAudioSink(Sound[][] voices)
    {
        _voices = voices;
        _next = new int[voices.Length];
    }

    /// <summary>Opens the audio device and makes the sounds; the silent sink, said once in the log, when there is no device.</summary>
    public static IAudioSink Open(ILog log)
    {
        AlsaQuiet.Apply();
        // Raylib's own warning would say it a second time.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device: the game runs silent.");
            return SilentAudioSink.Instance;
        }
        var cues = Enum.GetValues<SoundCue>();
        var voices = new Sound[cues.Length][];
        foreach (var cue in cues) voices[(int)cue] = Make(cue);
        return new RaylibAudioSink(voices);
    }

    private static unsafe Sound[] Make(SoundCue cue)
    {
        short[] samples = SoundSynth.Make(cue);
        Sound source;
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // Raylib copies the samples into the sound's own buffer.
            source = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerCue];
        voices[0] = source;
        for (int v = 1; v < VoicesPerCue; v++) voices[v] = Raylib.LoadSoundAlias(source);
        return voices;
    }

    public void Play(int sound, float volume, float pitch)
    {
        if ((uint)sound >= (uint)_voices.Length) return;
        var voices = _voices[sound];
        int v = _next[sound];
        _next[sound] = (v + 1) % voices.Length;
        var voice = voices[v];
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        foreach (var voices in _voices)
        {
            for (int v = voices.Length - 1; v >= 1; v--) Raylib.UnloadSoundAlias(voices[v]);
            Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }
}
