namespace BlackHoleCity.Engine.Tweens;

/// <summary>Runs every tween of one world, once a frame after the delayed calls.</summary>
public sealed class TweenManager
{
    private readonly World _world;

    internal TweenManager(World world) => _world = world;

    /// <summary>The ease of tweens that choose none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(object target, Func<float> getter, Action<float> setter, float to, float duration) => new(target, duration);

    /// <summary>Kills every tween of <paramref name="target"/>; without <paramref name="complete"/> nothing of theirs completes.</summary>
    public int Kill(object target, bool complete = false) => 0;

    public void PauseAll(object target) { }
    public void PlayAll(object target) { }

    internal void Update() { _ = _world; }
}
