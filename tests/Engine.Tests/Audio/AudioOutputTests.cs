/*
 * Checks which of the sounds asked for in a frame reach the audio sink, and at what volume. Play
 * only queues a request; game.Step then picks the loudest within the limits, scales them by the
 * master volume and passes them to the sink. The tests therefore queue, step once and read what a
 * recording sink received. The last test swaps in a sink that throws, to show that the game falls
 * back to silence.
 */
using BlackHoleCity.Engine.Audio;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Audio;

public class AudioOutputTests
{
    /// <summary>
    /// The caller owns the game and must dispose it, hence the "using var _ = game" in each test.
    /// </summary>
    private static (HeadlessGame Game, RecordingAudioSink Sink) NewGame()
    {
        var game = new HeadlessGame();
        var sink = new RecordingAudioSink(game.World);
        game.World.Audio.Sink = sink;
        return (game, sink);
    }

    [Fact]
    public void A_crowded_frame_keeps_the_loudest_voices_and_at_most_two_of_a_kind()
    {
        var (game, sink) = NewGame();
        using var _ = game;
        var audio = game.World.Audio;
        // Forty pops (more than the frame's queue holds), the loudest ones last, and one quiet other sound.
        for (int i = 0; i < 40; i++) audio.Play(0, 0.1f + i * 0.02f, 1f + i);
        // Both the quietest and the last request, so a full queue must not simply turn away late
        // or quiet sounds: a sound of another kind still gets its voice.
        audio.Play(7, 0.05f);

        game.Step();

        // Pitch 1 + i tells the pops apart: 40 and 39 are the two loudest, with volumes 0.88 and
        // 0.86. The order is loudest first.
        Assert.Equal([(0, 39f + 1f), (0, 38f + 1f), (7, 1f)], sink.Played.Select(p => (p.Sound, p.Pitch)));
        Assert.Equal(0.1f + 39 * 0.02f, sink.Played[0].Volume, 5);

        sink.Clear();
        game.Step();
        Assert.Empty(sink.Played);
    }

    [Fact]
    public void Voices_are_capped_per_frame_across_sounds()
    {
        var (game, sink) = NewGame();
        using var _ = game;
        for (int s = 0; s < 6; s++) game.World.Audio.Play(s, 0.2f + 0.1f * s);

        game.Step();

        // Six different sounds at volumes 0.2 to 0.7, so the limit per kind plays no part; only
        // the four loudest pass.
        Assert.Equal([5, 4, 3, 2], sink.Played.Select(p => p.Sound));
    }

    [Fact]
    public void Master_volume_scales_and_mute_or_zero_silences_everything()
    {
        var (game, sink) = NewGame();
        using var _ = game;
        var audio = game.World.Audio;
        audio.Volume = 0.5f;
        audio.Play(1, 0.8f);
        game.Step();
        Assert.Equal(0.4f, Assert.Single(sink.Played).Volume, 5);

        sink.Clear();
        audio.Muted = true;
        audio.Play(1);
        game.Step();
        audio.Muted = false;
        // This second step, now unmuted, is the one that would play a request kept over from the
        // muted frame.
        game.Step();
        // What was asked for while muted is dropped, not played late.
        Assert.Empty(sink.Played);

        audio.Volume = 0f;
        audio.Play(1);
        game.Step();
        Assert.Empty(sink.Played);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false and a plain clamp would let it
    /// through; it reads as full volume.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volume_out_of_range_is_kept_in_range(float set, float read)
    {
        using var game = new HeadlessGame();
        game.World.Audio.Volume = set;
        Assert.Equal(read, game.World.Audio.Volume);
    }

    private sealed class BrokenSink : IAudioSink
    {
        public int Calls;

        public void Play(int sound, float volume, float pitch)
        {
            // Counted before the throw, so the failed call is included.
            Calls++;
            throw new InvalidOperationException("device gone");
        }
    }

    [Fact]
    public void A_failing_device_is_said_once_and_the_game_goes_on_silent()
    {
        using var game = new HeadlessGame();
        var broken = new BrokenSink();
        game.World.Audio.Sink = broken;
        for (int frame = 0; frame < 3; frame++)
        {
            game.World.Audio.Play(0);
            game.World.Audio.Play(1);
            game.Step();
        }

        // Six requests over three frames, but only the first reaches the device: the second sound
        // of that same frame must already be held back.
        Assert.Equal(1, broken.Calls);
        Assert.Same(SilentAudioSink.Instance, game.World.Audio.Sink);
        Assert.Single(game.Log.Lines, l => l.Contains("silent", StringComparison.Ordinal));
    }
}
