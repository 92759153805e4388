namespace BlackHoleCity.Engine.Tweens;

/// <summary>Runs every tween of one world, once a frame after the delayed calls.</summary>
public sealed class TweenManager
{
    internal TweenManager(World world) { _ = world; }

    internal void Update() { }
}
