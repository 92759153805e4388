/*
 * Checks the tween calls that a panel makes when it opens and closes, above all what happens when
 * one interrupts the other. Panel wraps a GameObject and animates its vertical scale, and closing
 * hides the object from the completion callback. Tests step a headless game and look at the scale,
 * the callback count and the active flag. The last two tests take killing and zero-length tweens
 * on their own, because Panel depends on both.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Tweens;

/// <summary>The way the menus open and close: kill, set at once with a zero-length tween, tween, act on completion.</summary>
public class PanelTweenTests
{
    private sealed class Panel
    {
        public Panel(HeadlessGame game, bool active)
        {
            Object = new GameObject(game.World, "Panel");
            Object.SetActive(active);
        }

        public GameObject Object { get; }
        public Transform Node => Object.Transform;
        public int Closed { get; private set; }

        public void Open()
        {
            // Has to come first. It drops a running close together with its completion, which
            // would otherwise hide the panel again; placed after the new tweens it would kill
            // those instead.
            Node.World.Tweens.Kill(Node);
            // Sets the scale to 0 at once, so the opening grows from nothing however far a close
            // had got.
            Node.TweenScaleY(0f, 0f);
            Node.TweenScaleY(1f, 0.25f).SetEase(Ease.OutQuad);
            Object.SetActive(true);
        }

        public void Close()
        {
            Node.World.Tweens.Kill(Node);
            Node.TweenScaleY(1f, 0f);
            // Hiding waits for the tween to run out, so the panel stays active while it shrinks.
            // Killing the tween early means that Closed is not counted and the object stays as it
            // is.
            Node.TweenScaleY(0f, 0.25f).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                Closed++;
                Object.SetActive(false);
            });
        }
    }

    [Fact]
    public void Opening_during_a_close_drops_the_close_completion_and_leaves_the_panel_open()
    {
        var game = new HeadlessGame();
        var panel = new Panel(game, active: true);

        panel.Close();
        game.Step(6);
        Assert.InRange(panel.Node.LocalScale.Y, 0.01f, 0.99f);

        panel.Open();
        Assert.Equal(0f, panel.Node.LocalScale.Y);
        game.StepSeconds(1);

        Assert.Equal(0, panel.Closed);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(1f, panel.Node.LocalScale.Y);
        // The zero-length tween must be gone as well as the long one.
        Assert.Equal(0, game.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Closing_an_already_hidden_panel_still_runs_the_tween_and_its_completion()
    {
        var game = new HeadlessGame();
        // The object stays inactive while the scale moves, so tweens do not depend on their target
        // being active.
        var panel = new Panel(game, active: false);

        panel.Close();
        Assert.Equal(1f, panel.Node.LocalScale.Y);
        game.Step(6);
        Assert.InRange(panel.Node.LocalScale.Y, 0.01f, 0.99f);
        game.StepSeconds(0.25);

        Assert.Equal(1, panel.Closed);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(0f, panel.Node.LocalScale.Y);
    }

    [Fact]
    public void A_killed_tween_leaves_its_value_where_it_was_and_never_completes()
    {
        var game = new HeadlessGame();
        var node = new GameObject(game.World, "n").Transform;
        int completed = 0;
        // Both axes get the same end and length, so one reached value serves for both after the
        // kill, while Y shows that an axis without a tween stays at 1.
        var x = node.TweenScaleX(3f, 1f).OnComplete(() => completed++);
        var z = node.TweenScaleZ(3f, 1f).OnComplete(() => completed++);
        game.Step(10);
        float reached = node.LocalScale.X;

        // Kill returns how many tweens it ended on the target, here the X and Z ones.
        Assert.Equal(2, game.World.Tweens.Kill(node));
        game.StepSeconds(2);

        Assert.Equal(reached, node.LocalScale.X);
        Assert.Equal(reached, node.LocalScale.Z);
        Assert.Equal(1f, node.LocalScale.Y);
        Assert.Equal(0, completed);
        Assert.False(x.IsActive || z.IsActive);
    }

    [Fact]
    public void A_zero_length_tween_sets_at_once_and_completes_at_the_next_tween_phase_unless_killed()
    {
        var game = new HeadlessGame();
        var node = new GameObject(game.World, "n").Transform;
        int completed = 0;

        node.TweenScaleY(0f, 0f).OnComplete(() => completed++);
        Assert.Equal(0f, node.LocalScale.Y);
        Assert.Equal(0, completed);
        game.Step();
        Assert.Equal(1, completed);

        node.TweenScaleY(2f, 0f).OnComplete(() => completed++);
        Assert.Equal(2f, node.LocalScale.Y);
        // Comes between the immediate set and the next frame, so the waiting completion is dropped
        // but the scale stays at 2.
        game.World.Tweens.Kill(node);
        game.Step();
        Assert.Equal(1, completed);
        Assert.Equal(2f, node.LocalScale.Y);
    }
}
