using BlackHoleCity.Desktop.Audio;
using BlackHoleCity.Engine.Audio;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Feel;

namespace BlackHoleCity.Desktop.Tests.Audio;

[Collection(NativeRaylibCollection.Name)]
public class RaylibAudioSinkTests
{
    /// <summary>Here, with or without a sound card: no device gives the silent sink and one line saying so, never a fault.</summary>
    [LinuxFact]
    public void Opening_the_speakers_gives_every_cue_a_voice_or_goes_silent_with_one_line()
    {
        var log = new RecordingLog();
        RaylibLog.Install(log);
        RaylibLog.WindowOpened();
        var sink = RaylibAudioSink.Open(log);
        try
        {
            foreach (var cue in Enum.GetValues<SoundCue>()) sink.Play((int)cue, 0f, 1f);
            sink.Play(999, 1f, 1f);
            if (sink is SilentAudioSink) Assert.Equal(["info: No audio device: the game runs silent."], log.Lines);
            else Assert.Empty(log.Lines);
        }
        finally
        {
            (sink as IDisposable)?.Dispose();
        }
    }
}
