/*
 * Pins down when a callback queued with Invoke on a Behaviour runs, and what drops it before then.
 * A test builds a HeadlessGame, queues Panel.Open or a small lambda, steps the game and reads what
 * was counted or logged. The cases cover inactive owners, equal due times, cancelling, destroying
 * and scaled time.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Scheduling;

public class DelayedCallTests
{
    private sealed class Panel : Behaviour
    {
        public int Opened;
        public void Open() { Opened++; GameObject.SetActive(true); }
    }

    [Fact]
    public void A_delayed_call_fires_on_an_inactive_object_after_its_game_time()
    {
        var game = new HeadlessGame();
        var panel = new GameObject(game.World, "panel").AddComponent<Panel>();
        panel.GameObject.SetActive(false);
        game.FrameTime = 0.1f;

        // Checked at 0.3 s and again at 0.5 s, because four frames add up to about 0.4 s, where
        // float rounding could decide the result.
        panel.Invoke(panel.Open, 0.4f);
        game.Step(3);
        Assert.Equal(0, panel.Opened);
        game.Step(2);
        Assert.Equal(1, panel.Opened);
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_zero_delay_fires_at_the_next_dispatch_not_inside_the_call_and_later_calls_do_not_cancel_earlier()
    {
        var game = new HeadlessGame();
        var panel = new GameObject(game.World, "panel").AddComponent<Panel>();
        panel.Invoke(panel.Open, 0f);
        panel.Invoke(panel.Open, 0.5f);
        Assert.Equal(0, panel.Opened);
        game.Step();
        Assert.Equal(1, panel.Opened);
        game.StepSeconds(0.6);
        Assert.Equal(2, panel.Opened);
    }

    [Fact]
    public void Destroying_the_owner_drops_its_calls_and_CancelInvoke_drops_them_too()
    {
        var game = new HeadlessGame();
        var a = new GameObject(game.World, "a").AddComponent<Panel>();
        var b = new GameObject(game.World, "b").AddComponent<Panel>();
        a.Invoke(a.Open, 0.1f);
        b.Invoke(b.Open, 0.1f);
        b.CancelInvoke();
        GameObject.Destroy(a.GameObject);
        game.StepSeconds(0.5);
        Assert.Equal(0, a.Opened);
        Assert.Equal(0, b.Opened);
    }

    [Fact]
    public void CancelInvoke_inside_a_call_drops_the_calls_due_later_in_the_same_frame()
    {
        var game = new HeadlessGame();
        var panel = new GameObject(game.World, "panel").AddComponent<Panel>();
        var other = new GameObject(game.World, "other").AddComponent<Panel>();
        // Queued first with the same due time, so it runs before Open and must drop a call that is
        // already due. The second panel shows that cancelling reaches just its own behaviour's
        // calls.
        panel.Invoke(panel.CancelInvoke, 0.01f);
        panel.Invoke(panel.Open, 0.01f);
        other.Invoke(other.Open, 0.01f);
        game.Step();
        Assert.Equal(0, panel.Opened);
        Assert.Equal(1, other.Opened);
    }

    [Fact]
    public void Calls_due_in_one_long_frame_fire_in_the_order_of_their_due_times()
    {
        var game = new HeadlessGame();
        var panel = new GameObject(game.World, "panel").AddComponent<Panel>();
        var order = new List<string>();
        // Queued first but due last, so plain queue order would fail. The two calls due at 0.1 s
        // tie and must keep the order they were queued in.
        panel.Invoke(() => order.Add("late"), 0.5f);
        panel.Invoke(() => order.Add("early"), 0.1f);
        panel.Invoke(() => order.Add("early-too"), 0.1f);
        game.FrameTime = 1f;
        game.Step();
        Assert.Equal(new[] { "early", "early-too", "late" }, order);
    }

    [Fact]
    public void Delayed_calls_count_scaled_game_time()
    {
        var game = new HeadlessGame();
        var panel = new GameObject(game.World, "panel").AddComponent<Panel>();
        game.World.Time.TimeScale = 0.5f;
        panel.Invoke(panel.Open, 1f);
        // At half speed 1.5 s of frames give 0.75 s of game time, short of the delay; 0.6 s more
        // brings it to 1.05 s.
        game.StepSeconds(1.5);
        Assert.Equal(0, panel.Opened);
        game.StepSeconds(0.6);
        Assert.Equal(1, panel.Opened);
    }
}
