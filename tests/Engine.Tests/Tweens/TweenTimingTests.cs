/*
 * Steps a headless game in quarter-second frames and compares float tweens with exact expected
 * values, so a one-second tween takes four steps. NewGame supplies the game and a Box, and ToOne
 * starts a tween that moves the Box's value to 1 and counts its completion. The tests then vary
 * ease, delay, loops, pausing and killing, and look at the value, the tween's state and the count
 * after a set number of steps.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Tweens;

/// <summary>Float tweens over a quarter-second frame, so the progress values land exactly.</summary>
public class TweenTimingTests
{
    /// <summary>
    /// Serves both as the storage a tween writes and as the target object by which PauseAll,
    /// PlayAll and Kill find that tween, so it has to be a reference type.
    /// </summary>
    private sealed class Box
    {
        public float Value;
        public int Completed;
    }

    private static (HeadlessGame Game, Box Box) NewGame()
    {
        var game = new HeadlessGame { FrameTime = 0.25f };
        return (game, new Box());
    }

    /// <summary>
    /// The tween reads its start through the getter, so a test can choose the start by changing
    /// Value before the tween begins.
    /// </summary>
    private static Tween ToOne(HeadlessGame game, Box box, float duration = 1f) =>
        game.World.Tweens.To(box, () => box.Value, v => box.Value = v, 1f, duration).OnComplete(() => box.Completed++);

    /// <summary>
    /// Expected values at progress 0.5 from 0 to 1. OutQuad gives 1 - 0.5 * 0.5 = 0.75, and OutBack
    /// overshoots: 1 - 2.70158 / 8 + 1.70158 / 4 = 1.0876975. A null row leaves SetEase uncalled
    /// and so tests the default.
    /// </summary>
    public static TheoryData<Ease?, float> HalfWay => new()
    {
        { null, 0.75f },
        { Ease.Linear, 0.5f },
        { Ease.OutQuad, 0.75f },
        { Ease.InQuad, 0.25f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InOutSine, 0.5f },
        { Ease.OutBack, 1.0876975f },
    };

    [Theory]
    [MemberData(nameof(HalfWay))]
    public void Value_half_way_follows_the_ease_and_the_default_is_out_quad(Ease? ease, float expected)
    {
        var (game, box) = NewGame();
        var tween = ToOne(game, box);
        if (ease is { } e) tween.SetEase(e);

        game.Step(2);

        Assert.Equal(expected, box.Value, 1e-5f);
        game.Step(2);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, box.Completed);
    }

    [Fact]
    public void A_changed_default_ease_applies_to_tweens_created_afterwards()
    {
        var (game, box) = NewGame();
        game.World.Tweens.DefaultEase = Ease.Linear;
        ToOne(game, box);
        game.Step(2);
        Assert.Equal(0.5f, box.Value);
    }

    [Fact]
    public void Delay_reads_the_start_late_and_unscaled_tweens_ignore_the_time_scale()
    {
        var (game, box) = NewGame();
        // The delay takes two frames. Value changes to 0.5 after the first, so the tween starts
        // from 0.5; two of the three later frames then bring it half way to 1, which is 0.75. A
        // start read at creation would give 0.5 instead.
        ToOne(game, box).SetEase(Ease.Linear).SetDelay(0.5f);
        game.Step();
        box.Value = 0.5f;
        game.Step(3);
        Assert.Equal(0.75f, box.Value);

        var still = new Box();
        var real = new Box();
        game.World.Time.TimeScale = 0f;
        ToOne(game, still).SetEase(Ease.Linear);
        ToOne(game, real).SetEase(Ease.Linear).SetUnscaled();
        game.Step(2);
        Assert.Equal(0f, still.Value);
        Assert.Equal(0.5f, real.Value);
    }

    /// <summary>
    /// A round lasts four frames, and -1 rounds repeat without end. Restart after 41 frames is one
    /// frame into round eleven, 0.25; Yoyo after 5 is a quarter of the way back, 0.75; Incremental
    /// after 10 has gained 2.5 rounds. The last row ends at frame 12 and holds 3 for the rest.
    /// </summary>
    public static TheoryData<LoopType, int, int, float, bool> Loops => new()
    {
        // type, rounds, frames of 0.25 s over 1 s rounds, value, still active
        { LoopType.Restart, -1, 41, 0.25f, true },
        { LoopType.Restart, 2, 8, 1f, false },
        { LoopType.Yoyo, -1, 5, 0.75f, true },
        { LoopType.Yoyo, 2, 8, 0f, false },
        { LoopType.Incremental, -1, 10, 2.5f, true },
        { LoopType.Incremental, 3, 20, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_repeat_by_their_type_and_only_finite_ones_complete(LoopType type, int rounds, int frames, float value, bool active)
    {
        var (game, box) = NewGame();
        var tween = ToOne(game, box).SetEase(Ease.Linear).SetLoops(rounds, type);

        game.Step(frames);

        Assert.Equal(value, box.Value, 1e-5f);
        Assert.Equal(active, tween.IsActive);
        // Completion counts once for the whole tween, not once per round.
        Assert.Equal(active ? 0 : 1, box.Completed);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes_from_it()
    {
        var (game, box) = NewGame();
        var tween = ToOne(game, box).SetEase(Ease.Linear);
        game.Step(2);

        game.World.Tweens.PauseAll(box);
        // Four frames would be enough to finish the tween if the pause did not hold it.
        game.Step(4);
        Assert.Equal(0.5f, box.Value);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        game.World.Tweens.PlayAll(box);
        game.Step();
        Assert.Equal(0.75f, box.Value);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_completion_once()
    {
        var (game, box) = NewGame();
        var tween = ToOne(game, box);
        game.Step();

        tween.Kill(complete: true);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, box.Completed);
        // The tween is already dead here, so a second completing kill must not run the callback
        // again.
        tween.Kill(complete: true);
        game.Step(8);
        Assert.Equal(1, box.Completed);
    }

    [Fact]
    public void A_completion_may_kill_and_start_tweens_and_the_new_one_starts_at_the_next_phase()
    {
        var (game, box) = NewGame();
        var other = new Box();
        var otherTween = ToOne(game, other, 4f);
        Tween? follow = null;
        // The callback changes the set of tweens from inside the phase that is running them. The
        // new tween waits for the next phase, so the first step still ends at 1; the second step
        // covers half of its 0.5 s and gives 0.5.
        ToOne(game, box, 0.25f).OnComplete(() =>
        {
            game.World.Tweens.Kill(other);
            follow = game.World.Tweens.To(box, () => box.Value, v => box.Value = v, 0f, 0.5f).SetEase(Ease.Linear);
        });

        game.Step();
        Assert.False(otherTween.IsActive);
        Assert.Equal(1f, box.Value);
        game.Step();
        Assert.Equal(0.5f, box.Value);
        game.Step(2);
        Assert.Equal(0f, box.Value);
        Assert.False(follow!.IsActive);
        Assert.Equal(0, other.Completed);
    }

    [Fact]
    public void A_tween_of_a_destroyed_component_is_dropped_without_completing()
    {
        var (game, _) = NewGame();
        var obj = new GameObject(game.World, "n");
        int completed = 0;
        var tween = obj.Transform.TweenScaleY(0f, 1f).OnComplete(() => completed++);
        game.Step();

        // Nothing kills the tween explicitly: destroying its object has to end it, and eight
        // frames would otherwise carry it past its one-second end.
        GameObject.Destroy(obj);
        game.Step(8);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, game.World.Tweens.ActiveCount);
    }
}
