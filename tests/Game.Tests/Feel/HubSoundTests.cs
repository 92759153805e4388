/*
 * Checks the hub's sound cues by putting a RecordingAudioSink in place of the world's sink and
 * reading back what was played. A sink hears only what comes after it is installed, so each test
 * picks its moment: before the scene loads for the sign-in stamp, after it for the gold counter
 * and the reward strip.
 */
using BlackHoleCity.Engine.Audio;
using BlackHoleCity.Game.Feel;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.Tests.Progression;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Feel;

/// <summary>The hub's sounds: the stamp, the gold counter and the reward strip.</summary>
public class HubSoundTests
{
    private static RecordingAudioSink Listen(HeadlessGame game)
    {
        var sink = new RecordingAudioSink(game.World);
        game.World.Audio.Sink = sink;
        return sink;
    }

    private static int Count(RecordingAudioSink sink, SoundCue cue) => sink.Played.Count(p => p.Sound == (int)cue);

    [Fact]
    public void Sign_in_stamp_pops_once_as_it_lands()
    {
        // The sign-in runs by itself once the hub loads, so the sink goes in through beforeLoad
        // and is fetched from the world afterwards.
        using var game = HubFixture.Create(beforeLoad: g => Listen(g), signInDue: true);
        var sink = (RecordingAudioSink)game.World.Audio.Sink;
        game.StepSeconds(2.0);
        Assert.Equal(1, Count(sink, SoundCue.StampPop));
    }

    [Fact]
    public void Gold_counter_clinks_while_it_counts_and_a_change_of_nothing_is_silent()
    {
        using var game = HubFixture.Create();
        var sink = Listen(game);

        HubFixture.Gold.ChangeGold(0);
        // The wait outlasts the counter's one second of counting, so the number of clinks is final
        // when it is read.
        game.StepSeconds(1.5);
        Assert.Equal(0, Count(sink, SoundCue.GoldClink));

        HubFixture.Gold.ChangeGold(200);
        game.StepSeconds(1.5);
        int clinks = Count(sink, SoundCue.GoldClink);
        // One a little under every tenth of a second for the counter's one second.
        Assert.InRange(clinks, 10, 13);
        var pitches = sink.Played.Where(p => p.Sound == (int)SoundCue.GoldClink).Select(p => p.Pitch).ToArray();
        // Sorting must leave the pitches as they were: they may repeat but never fall as the count
        // goes on.
        Assert.Equal(pitches.Order(), pitches);
    }

    [Fact]
    public void Strip_ticks_as_items_pass_the_middle_and_chimes_on_its_prize()
    {
        using var game = HubFixture.Create();
        var sink = Listen(game);
        HubFixture.Hub.Gacha!.StartGacha();
        var result = game.Get(ProgressionHub.RootName + "/" + GachaScreen.PanelName + "/Card/RewardResultPanel");
        // The frame limit keeps a strip that never finishes from hanging the test; the chime count
        // below then fails instead.
        for (int frame = 0; frame < 2000 && !result.ActiveInHierarchy; frame++) game.Step();
        game.Step();

        Assert.True(Count(sink, SoundCue.StripTick) >= 5, $"{Count(sink, SoundCue.StripTick)} ticks");
        Assert.Equal(1, Count(sink, SoundCue.WinChime));
        // The count above has shown that there is exactly one chime, so the index is valid and the
        // Skip leaves just what was played after it.
        int chime = sink.Played.FindIndex(p => p.Sound == (int)SoundCue.WinChime);
        Assert.DoesNotContain(sink.Played.Skip(chime + 1), p => p.Sound == (int)SoundCue.StripTick);
    }
}
