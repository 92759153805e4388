using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Game.Scenes;

/// <summary>Drawn pieces for models composed in code.</summary>
public static class Shapes
{
    /// <summary>A child object drawing <paramref name="shape"/> at <paramref name="position"/> with <paramref name="scale"/> as its size.</summary>
    public static MeshRenderer Piece(Engine.World world, Transform parent, MeshShape shape, Vector3 position, Vector3 scale, Color color, string? name = null) =>
        MeshRenderer.Create(world, name ?? shape.ToString(), parent, shape, position, scale, color);
}
