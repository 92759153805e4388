using System.Runtime.CompilerServices;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Tests.Soak;

/// <summary>
/// Matches in a row on one run, short ones here; `bench -- longplay` plays 30 whole ones and weighs the heap.
/// </summary>
public class LongPlayTests
{
    [Fact]
    public void Matches_in_a_row_each_replay_leaves_only_the_new_scene_nothing_scheduled_for_the_old_and_no_growing_heap()
    {
        using var play = new LongPlay(seed: 5, matchSeconds: 8f);
        for (int i = 0; i < 7; i++)
        {
            var match = play.PlayMatch();
            Assert.True(match.Faults.Count == 0, $"match {match.Number} (game type {match.GameType}): {string.Join("; ", match.Faults)}");
            Assert.Equal("menu > skills > wait > match > strip > board > replay", match.Screens);
        }
        // The heap after the third match and after the sixth, each weighed at the next countdown.
        long third = play.Matches[3].ManagedBytesAtStart, sixth = play.Matches[6].ManagedBytesAtStart;
        Assert.True(sixth <= third * 1.10, $"the heap grew from {third} bytes after the third match to {sixth} after the sixth");
    }

    /// <summary>
    /// The new scene's menu has fewer trigger bodies than the match before it: whatever the engine pools per body
    /// (the trigger groups) must let go of the old scene, or a whole dead city stays in memory.
    /// </summary>
    [Fact]
    public void After_the_replay_nothing_holds_the_old_scene()
    {
        using var play = new LongPlay(seed: 1, matchSeconds: 8f, gameTypes: GameTypes.Battle);
        var watched = new List<WeakReference>();
        play.MatchStarted = () => Watch(watched);
        play.PlayMatch();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.DoesNotContain(watched, w => w.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Watch(List<WeakReference> watched)
    {
        watched.Add(new WeakReference(GameMenu.Instance!.GameObject));
        foreach (var hole in Hole.InstanceArray) watched.Add(new WeakReference(hole.GameObject));
    }
}
