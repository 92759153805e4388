using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Scenes;

/// <summary>
/// The leader's crown: a gold band with five points, a ball on each and a red stone in front, modelled small,
/// since the crown is scaled 2.3 times the leader's scale: over a new hole it stands about a third as wide as the
/// mouth, above the hole's name. It waits below the ground until the first ranking names a leader.
/// </summary>
public static class CrownModel
{
    private static readonly Color Gold = new(1f, 0.8f, 0.12f);
    private static readonly Color Shine = new(1f, 0.93f, 0.55f);
    private static readonly Color Stone = new(0.85f, 0.1f, 0.2f);

    public static CrownTrack Build(Engine.World world)
    {
        var crown = new GameObject(world, "Crown");
        crown.Transform.Position = new Vector3(0f, -20f, 0f);
        var t = crown.Transform;
        Shapes.Piece(world, t, MeshShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.36f, 0.12f, 0.36f), Gold, "Band");
        Shapes.Piece(world, t, MeshShape.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(0.4f, 0.03f, 0.4f), Shine, "Rim");
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(a) * 0.14f, 0f, MathF.Cos(a) * 0.14f);
            Shapes.Piece(world, t, MeshShape.Cone, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.18f, 0.1f), Gold, "Point");
            Shapes.Piece(world, t, MeshShape.Sphere, at + new Vector3(0f, 0.3f, 0f), new Vector3(0.05f), Shine, "Ball");
        }
        Shapes.Piece(world, t, MeshShape.Sphere, new Vector3(0f, 0.06f, -0.18f), new Vector3(0.07f), Stone, "Stone");
        // The stone in front faces the player whichever of the four headings the match turned the camera to.
        crown.AddComponent<CameraRotationTrack>();
        return crown.AddComponent<CrownTrack>();
    }
}
