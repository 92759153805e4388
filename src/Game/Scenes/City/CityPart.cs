using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Game.Scenes.City;

/// <summary>
/// One drawn piece of a city object, in world units relative to the object's base centre before its heading:
/// <paramref name="Center"/> is the piece's middle, <paramref name="Extents"/> its full size along x, y and z.
/// A <paramref name="Lying"/> piece is turned onto its side so its axis runs along x (wheels).
/// </summary>
public readonly record struct CityPart(MeshShape Shape, Vector3 Center, Vector3 Extents, Color Color, bool Lying = false);
