using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// The ground the holes may cross, as a rectangle on the ground from (<see cref="Min"/>.X, <see cref="Min"/>.Y) to
/// (<see cref="Max"/>.X, <see cref="Max"/>.Y) in world X and Z: scene data. Every hole's move, the player's, the
/// bots' and the demo driver's, ends inside it, so no hole drives off the painted city into the empty distance.
/// </summary>
public sealed class PlayArea : Behaviour
{
    public Vector2 Min;
    public Vector2 Max;

    /// <summary><paramref name="position"/> with X and Z kept within the rectangle; its height is left alone.</summary>
    public Vector3 Clamp(Vector3 position) =>
        new(Math.Clamp(position.X, Min.X, Max.X), position.Y, Math.Clamp(position.Z, Min.Y, Max.Y));

    public bool Contains(Vector3 position) =>
        position.X >= Min.X && position.X <= Max.X && position.Z >= Min.Y && position.Z <= Max.Y;
}
