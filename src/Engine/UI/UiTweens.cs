using BlackHoleCity.Engine.Tweens;

namespace BlackHoleCity.Engine.UI;

/// <summary>Tweens of UI values; the target (for <see cref="TweenManager.Kill"/>) is the component itself.</summary>
public static class UiTweens
{
    /// <summary>Fades a canvas group's alpha from its value when the tween starts to <paramref name="to"/>.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        group.World.Tweens.To(group, () => group.Alpha, v => group.Alpha = v, to, duration);

    /// <summary>Moves a slider's value (notifying its listeners on each change) to <paramref name="to"/>, without rounding.</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration) =>
        slider.World.Tweens.To(slider, () => slider.Value, v => slider.Value = v, to, duration);
}
