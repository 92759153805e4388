using System.Text;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Audio;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Feel;

namespace BlackHoleCity.Desktop.Audio;

/// <summary>
/// The window's sound: the speakers for a played run; for a screenshot run a silent record of the cues, listed
/// in the log at the end so a run under a virtual display shows what a player would have heard.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly IAudioSink _sink;
    private readonly ILog _log;

    private DesktopAudio(IAudioSink sink, ILog log)
    {
        _sink = sink;
        _log = log;
    }

    public static DesktopAudio Start(World world, LaunchOptions options, ILog log)
    {
        IAudioSink sink = options.ScreenshotPath is null ? RaylibAudioSink.Open(log) : new RecordingAudioSink(world);
        world.Audio.Sink = sink;
        return new DesktopAudio(sink, log);
    }

    /// <summary>"Sounds heard: CountdownTick x4, MatchStart, Swallow x12, ...": runs of one cue counted, in order.</summary>
    public static string Summary(IReadOnlyList<AudioPlay> played)
    {
        var text = new StringBuilder("Sounds heard (silent run): ");
        if (played.Count == 0) return text.Append("none").ToString();
        for (int i = 0; i < played.Count;)
        {
            int run = 1;
            while (i + run < played.Count && played[i + run].Sound == played[i].Sound) run++;
            if (i > 0) text.Append(", ");
            text.Append(Enum.IsDefined(typeof(SoundCue), played[i].Sound) ? ((SoundCue)played[i].Sound).ToString() : played[i].Sound.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (run > 1) text.Append(" x").Append(run);
            i += run;
        }
        return text.ToString();
    }

    public void Dispose()
    {
        if (_sink is RecordingAudioSink recording) _log.Info(Summary(recording.Played));
        (_sink as IDisposable)?.Dispose();
    }
}
