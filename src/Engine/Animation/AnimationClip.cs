namespace BlackHoleCity.Engine.Animation;

/// <summary>A named looping motion of a model's parts, one loop every <paramref name="Period"/> seconds of game time.</summary>
public sealed record AnimationClip(string Name, float Period, SwingTrack[] Tracks);
