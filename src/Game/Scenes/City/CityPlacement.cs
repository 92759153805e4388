using System.Numerics;

namespace BlackHoleCity.Game.Scenes.City;

/// <summary>One object of the city plan: what it is, where its base centre stands, its heading and its measures.</summary>
/// <param name="Size">Width (x), height (y) and depth (z) in world units, before the heading.</param>
/// <param name="Variant">Picks colours and details; any non-negative number.</param>
public readonly record struct CityPlacement(CityKind Kind, Vector3 Position, float Yaw, Vector3 Size, int Variant);
