/*
 * Covers two edge cases of scale tweens on a headless game. Killing by target freezes the value
 * without a completion, while a zero duration writes the end value inside the creating call and
 * leaves the completion to a later step. A captured counter records the completions in both tests.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Tweens;

/// <summary>What the screens' open and close rely on: a kill that completes nothing, and a zero-length tween that sets at once.</summary>
public class TweenKillTests
{
    [Fact]
    public void A_killed_tween_leaves_its_value_where_it_was_and_never_completes()
    {
        var game = new HeadlessGame();
        var node = new GameObject(game.World, "n").Transform;
        int completed = 0;
        var x = node.TweenScaleX(3f, 1f).OnComplete(() => completed++);
        var z = node.TweenScaleZ(3f, 1f).OnComplete(() => completed++);
        game.Step(10);
        // X and Z share start, target and duration, so this one reading, taken before the kill,
        // serves for both axes.
        float reached = node.LocalScale.X;

        Assert.Equal(2, game.World.Tweens.Kill(node));
        // Two seconds outlast the one-second duration, so a surviving tween would have reached 3
        // and completed.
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
        // Killing before the step drops the pending completion, so the count stays at 1.
        game.World.Tweens.Kill(node);
        game.Step();
        Assert.Equal(1, completed);
        Assert.Equal(2f, node.LocalScale.Y);
    }
}
