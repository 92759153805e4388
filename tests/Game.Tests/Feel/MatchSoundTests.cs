/*
 * Checks match audio, and the camera shake that goes with it, by swapping the world's sink for a
 * RecordingAudioSink and comparing the recorded cues, pitches and volumes. Where Listen is called
 * decides what is recorded: before StartMatch to catch the countdown, after it to leave the
 * countdown out. Tests about swallowing hold the bots so that no other hole adds sounds. The
 * remaining tests cover fading with distance, button clicks and the stored sound settings.
 */
using System.Numerics;
using BlackHoleCity.Engine.Audio;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Game.Feel;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Feel;

/// <summary>What a player hears (recorded by a sink that plays nothing) and the show that goes with it.</summary>
public class MatchSoundTests
{
    private static RecordingAudioSink Listen(HeadlessGame game)
    {
        var sink = new RecordingAudioSink(game.World);
        game.World.Audio.Sink = sink;
        return sink;
    }

    /// <summary>
    /// Turns the sink's plain sound numbers back into cues, in the order played, so a test can
    /// compare the whole sequence.
    /// </summary>
    private static SoundCue[] Cues(RecordingAudioSink sink) => sink.Played.Select(p => (SoundCue)p.Sound).ToArray();

    [Fact]
    public void Countdown_ticks_once_a_second_and_the_start_sounds_when_the_match_runs()
    {
        using var game = MatchFixture.Create();
        var sink = Listen(game);

        MatchFixture.StartMatch(game);

        Assert.Equal([SoundCue.CountdownTick, SoundCue.CountdownTick, SoundCue.CountdownTick, SoundCue.CountdownTick, SoundCue.MatchStart], Cues(sink));
        // Each gap is the number of frames between one sound and the next. Five sounds give four
        // gaps, and the last gap runs from the final tick to the start cue.
        var gaps = sink.Frames.Zip(sink.Frames.Skip(1), (a, b) => b - a).ToArray();
        // The first tick was asked for between frames (the test opened the screen), so it sounds a frame after its wait began.
        Assert.All(gaps.Skip(1), gap => Assert.Equal(60, gap));
    }

    [Fact]
    public void Objects_falling_into_the_players_hole_pop_lower_the_bigger_they_are()
    {
        Unit small = null!, big = null!;
        using var game = MatchFixture.Create(content: w =>
        {
            // The two units stand 0.4 either side of the origin, so the hole placed there takes
            // both.
            small = MatchFixture.Place(w, CityKind.Figure, new Vector3(0f, 0f, 0.4f));
            big = MatchFixture.Place(w, CityKind.Car, new Vector3(0f, 0f, -0.4f), size: new Vector3(1.4f, 0.9f, 2.2f));
        });
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var sink = Listen(game);
        MatchFixture.Player.Transform.Position = Vector3.Zero;

        game.StepSeconds(3.0);

        var pops = sink.Played.Where(p => p.Sound == (int)SoundCue.Swallow).ToArray();
        Assert.Equal(2, pops.Length);
        float amountSmall = small.SwallowAmount(GameMenu.Instance!.eatFactor), amountBig = big.SwallowAmount(GameMenu.Instance!.eatFactor);
        Assert.True(amountBig > amountSmall);
        // The expected pitch is computed from each unit's own amount and looked up in either
        // position, since the order in which the two fall doesn't matter.
        Assert.Contains(pops, p => Math.Abs(p.Pitch - GameSounds.SwallowPitch(amountSmall)) < 1e-5f);
        Assert.Contains(pops, p => Math.Abs(p.Pitch - GameSounds.SwallowPitch(amountBig)) < 1e-5f);
        Assert.True(GameSounds.SwallowPitch(amountBig) < GameSounds.SwallowPitch(amountSmall));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(GameSounds.HearingDistance, 0.2f)]
    [InlineData(-5f, 1f)]
    public void Sounds_fade_with_distance_from_the_players_hole(float distance, float loudness) =>
        Assert.Equal(loudness, GameSounds.Falloff(distance), 5);

    [Fact]
    public void Hole_swallowed_gulps_shakes_the_view_only_and_the_player_hears_the_respawn()
    {
        using var game = MatchFixture.Create();
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var sink = Listen(game);
        var player = MatchFixture.Player;
        var camera = Camera.Main(game.World)!;

        // The other hole's name is set before playerDead is called, as the bot test below does
        // too.
        player.deadName = Hole.InstanceArray[0].GameObject.Name;
        player.playerDead();
        // The shake must live in ViewOffset alone. If it moved the transform, the camera's
        // position would differ from this one after three frames.
        var cameraAt = camera.Transform.Position;
        game.Step(3);

        Assert.Equal([SoundCue.Gulp], Cues(sink));
        Assert.NotEqual(Vector3.Zero, camera.ViewOffset);
        Assert.Equal(cameraAt, camera.Transform.Position);

        // Three frames have already passed, so this wait ends after the shake does, and the offset
        // must be back at exactly zero.
        game.StepSeconds(MatchJuice.ShakeSeconds);
        Assert.Equal(Vector3.Zero, camera.ViewOffset);

        game.StepSeconds(Hole.RespawnSeconds);
        Assert.Equal([SoundCue.Gulp, SoundCue.Respawn], Cues(sink));
    }

    [Fact]
    public void A_bot_swallowed_far_away_is_faint_and_does_not_shake_the_view()
    {
        using var game = MatchFixture.Create();
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var sink = Listen(game);
        var bot = Hole.InstanceArray[0];
        // One bot falls to another, so the player has no part in it: the gulp is faint and the
        // view stays still.
        bot.deadName = Hole.InstanceArray[1].GameObject.Name;
        bot.playerDead();
        game.Step(2);

        var gulp = Assert.Single(sink.Played);
        Assert.Equal((int)SoundCue.Gulp, gulp.Sound);
        Assert.True(gulp.Volume < 0.1f, $"volume {gulp.Volume}");
        Assert.Equal(Vector3.Zero, Camera.Main(game.World)!.ViewOffset);

        // Waits past the bot's respawn. The gulp must still be the only sound, because the respawn
        // cue is for the player's own return.
        game.StepSeconds(Hole.RespawnSeconds + 0.5);
        Assert.Single(sink.Played);
    }

    [Fact]
    public void Buttons_click_softly_and_a_disabled_one_is_silent()
    {
        using var game = GameRun.Create();
        game.LoadScene(Game.Scenes.GameScene.Name);
        game.Step(5);
        var sink = Listen(game);
        var button = UiBuild.Button(game.World, "TestButton", UiBuild.Canvas(game.World, "TestCanvas", 1000), Engine.UI.Anchors.Center, new Vector2(200f, 80f), Vector2.Zero, "", Engine.Mathematics.Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        game.Input.Click("TestCanvas/TestButton");
        game.Step(3);
        // The second click lands on the same button, now not interactable, so both the listener's
        // count and the click cue must stay at one.
        button.Interactable = false;
        game.Input.Click("TestCanvas/TestButton");
        game.Step(3);

        Assert.Equal(1, clicks);
        // The first start's gift of gold is counting meanwhile; only the clicks matter here.
        Assert.Single(Cues(sink), c => c == SoundCue.Click);
    }

    [Fact]
    public void Mute_and_volume_are_kept_and_mute_silences_every_sound()
    {
        using var game = MatchFixture.Create();
        var sink = Listen(game);
        SoundSettings.SetVolume(game.World, 50);
        SoundSettings.ToggleMute(game.World);
        // Starting a match would normally play the ticks and the start cue, so an empty list shows
        // that mute covers them.
        MatchFixture.StartMatch(game);
        Assert.Empty(sink.Played);
        Assert.Equal(1, game.Settings.GetInt(SoundSettings.MutedKey));

        SoundSettings.ToggleMute(game.World);
        GameSounds.Play(game.World, SoundCue.Click);
        game.Step();
        // A volume of 50 plays at 50 / 100 = 0.5, so muting has not lost the setting. Finding a
        // single sound also shows that those muted earlier were dropped and not held back for
        // later.
        Assert.Equal(0.5f, Assert.Single(sink.Played).Volume, 5);
        Assert.Equal(50, game.Settings.GetInt(SoundSettings.VolumeKey));
    }

    [Theory]
    [InlineData(-1, SoundSettings.DefaultVolume)]
    [InlineData(101, SoundSettings.DefaultVolume)]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    public void A_stored_volume_out_of_range_reads_as_the_default(int stored, int read)
    {
        var settings = new Engine.Settings.MemorySettingsStore();
        settings.SetInt(SoundSettings.VolumeKey, stored);
        Assert.Equal(read, SoundSettings.Volume(settings));
    }
}
