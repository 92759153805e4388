using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// How every screen opens and closes: kill the target's running tweens without completing them, set the start
/// value at once, tween to the end value, and leave what happens around that to the screen (activating itself
/// before or after, deactivating in the completion). Because the kill never completes, an open that follows a
/// close before it ends drops the close's completion and the panel ends open; a close on a hidden panel still
/// runs its tween and completion on the inactive object.
/// </summary>
public static class PanelMotion
{
    /// <summary>The fade screens' opening and closing time.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>Grows the node's vertical scale from 0 to <paramref name="openY"/> with an out-quad ease.</summary>
    public static Tween ScaleOpen(Transform node, float openY, float seconds)
    {
        node.World.Tweens.Kill(node);
        SetScaleY(node, 0f);
        return node.TweenScaleY(openY, seconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Shrinks the node's vertical scale from <paramref name="openY"/> to 0 with an out-quad ease, then runs <paramref name="completed"/>.</summary>
    public static Tween ScaleClose(Transform node, float openY, float seconds, Action completed)
    {
        node.World.Tweens.Kill(node);
        SetScaleY(node, openY);
        return node.TweenScaleY(0f, seconds).SetEase(Ease.OutQuad).OnComplete(completed);
    }

    /// <summary>Fades the group's alpha from 0 to 1 with the tweens' default ease.</summary>
    public static Tween FadeOpen(CanvasGroup group, float seconds = FadeSeconds)
    {
        group.World.Tweens.Kill(group);
        group.Alpha = 0f;
        return group.TweenAlpha(1f, seconds);
    }

    /// <summary>Fades the group's alpha from 1 to 0 with the tweens' default ease, then runs <paramref name="completed"/>.</summary>
    public static Tween FadeClose(CanvasGroup group, Action completed, float seconds = FadeSeconds)
    {
        group.World.Tweens.Kill(group);
        group.Alpha = 1f;
        return group.TweenAlpha(0f, seconds).OnComplete(completed);
    }

    /// <summary>Sets only the vertical scale, at once; the other two axes are never touched.</summary>
    public static void SetScaleY(Transform node, float y)
    {
        var s = node.LocalScale;
        node.LocalScale = new System.Numerics.Vector3(s.X, y, s.Z);
    }
}
