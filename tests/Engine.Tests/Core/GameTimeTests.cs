using System.Collections;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Scheduling;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Core;

public class GameTimeTests
{
    /// <summary>Starts a delayed call, a timed wait and a tween of the same length, and notes the frame each ends on.</summary>
    private sealed class Waiter : Behaviour
    {
        public long StartFrame;
        public long CallFrame = -1, WaitFrame = -1, TweenFrame = -1;
        public float Value;

        public void Begin(float seconds)
        {
            StartFrame = World.Time.FrameCount;
            Invoke(() => CallFrame = World.Time.FrameCount - StartFrame, seconds);
            StartCoroutine(Wait(seconds));
            World.Tweens.To(this, () => Value, v => Value = v, 1f, seconds)
                .OnComplete(() => TweenFrame = World.Time.FrameCount - StartFrame);
        }

        private IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            WaitFrame = World.Time.FrameCount - StartFrame;
        }
    }

    private const double Day = 24 * 3600;

    public static TheoryData<int, float, double> Waits()
    {
        var data = new TheoryData<int, float, double>();
        // frames a second, seconds waited, how long the session has run already
        foreach (int fps in new[] { 30, 50, 60, 75, 90, 120, 144, 165, 240 })
        {
            data.Add(fps, 1f, 0);
            data.Add(fps, 3f, 0);
        }
        data.Add(60, 0.5f, 0);
        data.Add(60, 0.3f, 0);
        foreach (double session in new[] { 9 * 3600.0, 6 * Day, 7 * Day + 1234.5, 30 * Day })
        {
            data.Add(60, 1f, session);
            data.Add(144, 1f, session);
            data.Add(30, 4f, session);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_of_n_frames_worth_ends_on_frame_n_however_long_the_session(int fps, float seconds, double session)
    {
        var game = new HeadlessGame { FrameTime = 1f / fps };
        // One long frame stands for the hours already played.
        if (session > 0) game.World.Step((float)session);
        var waiter = new GameObject(game.World, "waiter").AddComponent<Waiter>();
        waiter.Begin(seconds);
        int n = (int)Math.Round(seconds * fps);

        game.Step(n - 1);
        Assert.Equal((-1L, -1L, -1L), (waiter.CallFrame, waiter.WaitFrame, waiter.TweenFrame));
        game.Step();
        Assert.Equal(((long)n, (long)n, (long)n), (waiter.CallFrame, waiter.WaitFrame, waiter.TweenFrame));
        Assert.Equal(session + seconds, game.World.Time.Elapsed, 1e-3);
    }

    [Fact]
    public void Fixed_steps_keep_pace_with_frames_over_a_long_session()
    {
        var game = new HeadlessGame();
        game.World.Step((float)(7 * Day));
        long before = game.World.Time.FixedStepCount;
        game.Step(600);
        // Ten seconds at 60 frames a second are 500 steps of 0.02 s, give or take the step in progress.
        Assert.InRange(game.World.Time.FixedStepCount - before, 499, 501);
    }
}
