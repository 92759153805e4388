using System.Numerics;

namespace BlackHoleCity.Engine.Animation;

/// <summary>
/// One moving part of a looping clip: the object at <paramref name="Path"/> below the animator swings about
/// <paramref name="Axis"/> (its own space) by up to <paramref name="Degrees"/> either way, and rises by up to
/// <paramref name="Lift"/> twice per loop; <paramref name="Phase"/> (0 to 1 of a loop) offsets it from the others.
/// </summary>
public sealed record SwingTrack(string Path, Vector3 Axis, float Degrees, float Phase = 0f, float Lift = 0f);
