/*
 * Checks how coroutines started on a Behaviour run, wait and end. Runner's routines write to its
 * Log or count Ticks as they go, so a test can start one, step the headless game and compare the
 * record with the expected frames and times. The ending cases stop a routine from outside, through
 * its owner object, or from within its own step.
 */
using System.Collections;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Scheduling;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Scheduling;

public class TimedSequenceTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Waits after logging zero too, so a count from 2 logs at 0, 1 and 2 s and adds "done" at
        /// 3 s.
        /// </summary>
        public IEnumerator CountSeconds(int from)
        {
            for (int i = from; i >= 0; i--)
            {
                Log.Add($"{i}@{World.Time.Elapsed:0.00}");
                yield return new WaitForSeconds(1f);
            }
            Log.Add("done");
        }

        /// <summary>
        /// Started at frame 1 this logs f1, then f2 and nested2 together in frame 2, since the
        /// nested routine begins in the same step. Its own frame wait holds "after-nested" back
        /// until frame 3.
        /// </summary>
        public IEnumerator Frames()
        {
            Log.Add("f" + World.Time.FrameCount);
            yield return null;
            Log.Add("f" + World.Time.FrameCount);
            yield return Nested();
            Log.Add("after-nested");
        }

        private IEnumerator Nested()
        {
            Log.Add("nested" + World.Time.FrameCount);
            yield return null;
        }

        public int Ticks;

        public IEnumerator Ticking()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        // Ends itself from inside its own step, the way a popup hides itself when its routine is over.
        public IEnumerator EndsItself(string how)
        {
            // Runs before the first yield, thus still inside StartCoroutine, when the caller has
            // no handle to the routine yet.
            if (how == "stop-all-at-once") StopAllCoroutines();
            if (how == "hide-at-once") GameObject.SetActive(false);
            yield return null;
            // Reached one frame later, when the game resumes the routine rather than the caller.
            if (how == "stop-all-later") StopAllCoroutines();
            if (how == "hide-as-last-line") GameObject.SetActive(false);
        }
    }

    private static (HeadlessGame, Runner) Setup()
    {
        var game = new HeadlessGame();
        var obj = new GameObject(game.World, "runner");
        return (game, obj.AddComponent<Runner>());
    }

    [Fact]
    public void First_step_runs_inside_the_call_and_waits_count_game_time()
    {
        var (game, runner) = Setup();
        game.FrameTime = 0.1f;
        runner.StartCoroutine(runner.CountSeconds(2));
        Assert.Equal(new[] { "2@0.00" }, runner.Log);

        // The extra 0.05 s keeps the last wait, due at 3 s, clear of float rounding.
        game.StepSeconds(3.05);
        Assert.Equal(new[] { "2@0.00", "1@1.00", "0@2.00", "done" }, runner.Log);
    }

    [Fact]
    public void A_frame_wait_resumes_next_frame_and_nested_routines_run_inline()
    {
        var (game, runner) = Setup();
        game.Step();
        runner.StartCoroutine(runner.Frames());
        game.Step(3);
        Assert.Equal(new[] { "f1", "f2", "nested2", "after-nested" }, runner.Log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_ends_its_sequences()
    {
        var (game, runner) = Setup();
        game.FrameTime = 0.5f;
        runner.StartCoroutine(runner.CountSeconds(5));
        // Switching off and on again with no frame between must still end the routine; it does not
        // resume on reactivation.
        runner.GameObject.SetActive(false);
        runner.GameObject.SetActive(true);
        game.StepSeconds(3);
        Assert.Equal(new[] { "5@0.00" }, runner.Log);

        runner.StartCoroutine(runner.CountSeconds(5));
        GameObject.Destroy(runner.GameObject);
        game.StepSeconds(3);
        Assert.Equal(new[] { "5@0.00", "5@3.00" }, runner.Log);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_sequences_running()
    {
        var (game, runner) = Setup();
        game.FrameTime = 0.5f;
        runner.StartCoroutine(runner.CountSeconds(1));
        // Enabled is separate from the object's active state, and turning it off leaves the waits
        // counting. A count from 1 is done at 2 s, inside the 2.1 s stepped.
        runner.Enabled = false;
        game.StepSeconds(2.1);
        Assert.Contains("done", runner.Log);
    }

    [Theory]
    [InlineData("stop-all-at-once")]
    [InlineData("hide-at-once")]
    [InlineData("stop-all-later")]
    [InlineData("hide-as-last-line")]
    public void A_sequence_that_ends_itself_leaves_later_sequences_stoppable(string how)
    {
        var (game, runner) = Setup();
        runner.StartCoroutine(runner.EndsItself(how));
        // Two frames let the "later" variants get past their yield. The object is then switched on
        // again because the hiding variants left it inactive, and an inactive object starts no
        // routine.
        game.Step(2);
        runner.GameObject.SetActive(true);

        runner.StartCoroutine(runner.Ticking());
        game.Step();
        runner.GameObject.SetActive(false);
        // Read after the object is switched off, so a single further tick means that the new
        // routine escaped being stopped.
        int ticks = runner.Ticks;
        game.Step(3);
        Assert.Equal(ticks, runner.Ticks);
    }

    [Fact]
    public void StopAllCoroutines_ends_them()
    {
        var (game, runner) = Setup();
        runner.StartCoroutine(runner.CountSeconds(3));
        runner.StopAllCoroutines();
        game.StepSeconds(2);
        // The one entry comes from the first step, which ran inside StartCoroutine before the
        // stop.
        Assert.Single(runner.Log);
    }

    [Fact]
    public void A_sequence_on_an_inactive_object_does_not_start()
    {
        var (game, runner) = Setup();
        runner.GameObject.SetActive(false);
        // Refusal shows as a null result and a logged line, not an exception, and the routine's
        // first step does not run.
        Assert.Null(runner.StartCoroutine(runner.CountSeconds(1)));
        Assert.Empty(runner.Log);
        Assert.True(game.Log.Contains("inactive"));
    }
}
