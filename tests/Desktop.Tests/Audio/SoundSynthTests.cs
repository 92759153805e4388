/*
 * Checks the generated sound effects by measuring their raw samples, with no audio device
 * involved, and checks the log line that sums up a silent run's sounds.
 */
using BlackHoleCity.Desktop.Audio;
using BlackHoleCity.Engine.Audio;
using BlackHoleCity.Game.Feel;

namespace BlackHoleCity.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<SoundCue> Cues() => new(Enum.GetValues<SoundCue>());

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_made_short_audible_and_soft_at_both_ends(SoundCue cue)
    {
        short[] samples = SoundSynth.Make(cue);
        double seconds = samples.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.02, 1.5);
        // Widened to int first, because Math.Abs on a short of -32768 throws an overflow.
        Assert.True(samples.Max(s => Math.Abs((int)s)) > 3000, "too quiet to hear");
        // No jump from or to silence, which a speaker plays as a click.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 2000);
    }

    [Fact]
    public void The_hole_gulp_is_deeper_and_longer_than_an_object_pop()
    {
        short[] pop = SoundSynth.Make(SoundCue.Swallow), gulp = SoundSynth.Make(SoundCue.Gulp);
        Assert.True(gulp.Length > 2 * pop.Length);
        // Crossings per sample stand in for pitch, so the gulp must sit below half the pop's rate
        // whatever their lengths.
        Assert.True(Crossings(gulp) / (double)gulp.Length < Crossings(pop) / (double)pop.Length / 2);
    }

    /// <summary>
    /// Counts sign changes between neighbours, zero counting as positive: 5, -3, -1, 0 gives 2.
    /// </summary>
    private static int Crossings(short[] s) => s.Zip(s.Skip(1)).Count(p => (p.First < 0) != (p.Second < 0));

    [Fact]
    public void Silent_run_lists_its_sounds_in_order_with_runs_counted()
    {
        // Out of cue order on purpose; 99 matches no cue, so it is listed by its bare number.
        AudioPlay[] played = [new(2, 1, 1), new(2, 1, 1), new(3, 1, 1), new(0, 1, 1), new(0, 1, 1), new(0, 1, 1), new(99, 1, 1)];
        Assert.Equal("Sounds heard (silent run): CountdownTick x2, MatchStart, Swallow x3, 99", DesktopAudio.Summary(played));
        Assert.Equal("Sounds heard (silent run): none", DesktopAudio.Summary([]));
    }
}
