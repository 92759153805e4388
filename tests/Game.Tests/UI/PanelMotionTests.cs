/*
 * Runs the fade and the scale variant of PanelMotion through one small Panel wrapper, so that the
 * same test body covers both. Panel.Open and Panel.Close start a motion on a bare object, the
 * headless game is stepped by frames or seconds, and Shown reads either variant as a share of the
 * open value. The tests interrupt one motion with another or start from a hidden panel, then check
 * the share, the active flag and how often a close completed.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The screens' one way of opening and closing, in both variants, on a bare panel.</summary>
public class PanelMotionTests
{
    /// <summary>
    /// Not 1, so a motion that ended at scale 1 instead of the laid-out height would read 1.25 in
    /// Shown and fail.
    /// </summary>
    private const float OpenY = 0.8f;
    /// <summary>
    /// Fifteen frames at a sixtieth of a second each, so six frames land in the middle of a motion.
    /// </summary>
    private const float Seconds = 0.25f;

    /// <summary>A panel as a screen drives it: activate on opening, deactivate when the closing completes.</summary>
    private sealed class Panel
    {
        private readonly bool _fade;

        public Panel(HeadlessGame game, bool fade, bool active)
        {
            _fade = fade;
            Object = new GameObject(game.World, "Panel");
            // Three different values let a change to the wrong axis show up.
            Object.Transform.LocalScale = new System.Numerics.Vector3(2f, OpenY, 3f);
            Group = Object.AddComponent<CanvasGroup>();
            Object.SetActive(active);
        }

        public GameObject Object { get; }
        public CanvasGroup Group { get; }
        /// <summary>
        /// A count and not a flag, so a completion that ran twice would be noticed.
        /// </summary>
        public int Closed { get; private set; }

        /// <summary>The animated value: the group's alpha or the vertical scale as a share of the open value.</summary>
        public float Shown => _fade ? Group.Alpha : Object.Transform.LocalScale.Y / OpenY;

        public void Open()
        {
            // The motion starts before the object is activated, so the panel comes up at zero and
            // not at the value its last motion left.
            if (_fade) PanelMotion.FadeOpen(Group, Seconds);
            else PanelMotion.ScaleOpen(Object.Transform, OpenY, Seconds);
            Object.SetActive(true);
        }

        public void Close()
        {
            // Hiding happens only in the completion, so a dropped close leaves the panel active
            // and Closed at 0.
            void Hide()
            {
                Closed++;
                Object.SetActive(false);
            }
            if (_fade) PanelMotion.FadeClose(Group, Hide, Seconds);
            else PanelMotion.ScaleClose(Object.Transform, OpenY, Seconds, Hide);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_during_a_close_drops_the_close_completion_and_leaves_the_panel_open(bool fade)
    {
        using var game = new HeadlessGame();
        var panel = new Panel(game, fade, active: true);

        panel.Close();
        game.Step(6);
        Assert.InRange(panel.Shown, 0.01f, 0.99f);

        panel.Open();
        Assert.Equal(0f, panel.Shown);
        // One second outlasts both motions; a close that was still alive would have completed by
        // now.
        game.StepSeconds(1);

        Assert.Equal(0, panel.Closed);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(1f, panel.Shown, 5);
        // Neither the dropped close nor the finished opening leaves a tween behind.
        Assert.Equal(0, game.World.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_an_already_hidden_panel_still_runs_the_tween_and_its_completion(bool fade)
    {
        using var game = new HeadlessGame();
        var panel = new Panel(game, fade, active: false);

        panel.Close();
        Assert.Equal(1f, panel.Shown, 5);
        game.Step(6);
        Assert.InRange(panel.Shown, 0.01f, 0.99f);
        // With the six frames before it this makes 0.35 s, past the end of the 0.25 s close.
        game.StepSeconds(Seconds);

        Assert.Equal(1, panel.Closed);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(0f, panel.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_during_an_opening_restarts_from_fully_open_and_ends_hidden(bool fade)
    {
        using var game = new HeadlessGame();
        var panel = new Panel(game, fade, active: false);

        panel.Open();
        game.Step(3);
        panel.Close();
        // Closing jumps to the full value first; it does not carry on from the share reached after
        // 0.05 s.
        Assert.Equal(1f, panel.Shown, 5);
        game.StepSeconds(1);

        Assert.Equal(1, panel.Closed);
        Assert.False(panel.Object.ActiveSelf);
    }

    /// <summary>Only the vertical axis moves: a panel's width and depth stay as laid out.</summary>
    [Fact]
    public void The_scale_variant_restarts_from_zero_on_every_open_and_touches_only_the_vertical_axis()
    {
        using var game = new HeadlessGame();
        var panel = new Panel(game, fade: false, active: false);

        panel.Open();
        game.Step(6);
        panel.Open();
        // The second opening starts over, although six frames of the first had already raised the
        // scale.
        Assert.Equal(0f, panel.Shown);
        game.StepSeconds(1);

        Assert.Equal(new System.Numerics.Vector3(2f, OpenY, 3f), panel.Object.Transform.LocalScale);
    }
}
