using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Scenes.City;

/// <summary>
/// Turns the city plan into scene objects: the painted ground with its collider, and every edible object as a
/// dynamic body with a unit box standing on its base (its measures are its scale) and coloured child pieces.
/// </summary>
public static class CityBuilder
{
    /// <summary>Builds every object of <paramref name="layout"/> under a root named "City".</summary>
    public static GameObject Build(Engine.World world, CityLayout layout)
    {
        var city = new GameObject(world, "City");
        var parts = new List<CityPart>(8);
        foreach (var p in layout.Objects) CreateUnit(world, p, city.Transform, parts);
        return city;
    }

    /// <summary>Creates one edible object as the plan gives it.</summary>
    public static GameObject CreateUnit(Engine.World world, CityPlacement p, Transform? parent, List<CityPart>? scratch = null)
    {
        var obj = new GameObject(world, p.Kind.ToString(), parent) { Layer = PhysicsLayers.Units };
        obj.Transform.LocalPosition = p.Position;
        obj.Transform.LocalRotation = Rotation.FromEuler(0f, p.Yaw, 0f);
        obj.Transform.LocalScale = p.Size;

        var parts = scratch ?? new List<CityPart>(8);
        parts.Clear();
        CityModels.Parts(p.Kind, p.Size, p.Variant, parts);
        foreach (var part in parts) AddPiece(world, obj.Transform, p.Size, part);

        // Resting objects are held still until a mouth lets them drop; a simulated stack of thousands of resting
        // bodies only gathers tiny tilts, which would hide them from the bots.
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = MathF.Max(0.2f, p.Size.X * p.Size.Y * p.Size.Z * 0.4f);
        body.ExtraFallGravity = SceneTuning.FallPull;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Center = new Vector3(0f, 0.5f, 0f);
        var unit = obj.AddComponent<Unit>();
        unit.boxCollider = box;
        unit.isBuilding = CityCatalog.IsBuilding(p.Kind);
        unit.eatFactor = CityCatalog.EatFactor(p.Kind, p.Size);
        return obj;
    }

    /// <summary>A child piece; its local measures undo the parent's scale, so the piece keeps its own shape.</summary>
    private static void AddPiece(Engine.World world, Transform parent, Vector3 size, CityPart part)
    {
        var e = part.Extents / size;
        var piece = Shapes.Piece(world, parent, part.Shape, part.Center / size, e, part.Color, "Part").Transform;
        if (!part.Lying) return;
        // Turned a quarter about z, the piece's own y runs along the parent's x and its x along the parent's y.
        piece.LocalRotation = Rotation.FromEuler(0f, 0f, 90f);
        piece.LocalScale = new Vector3(e.Y, e.X, e.Z);
    }

    /// <summary>The ground: one static collider under the whole city and beyond, painted with the plan's streets, pavements and greens.</summary>
    public static GameObject BuildGround(Engine.World world, CityLayout? layout)
    {
        var ground = new GameObject(world, "Ground") { Layer = PhysicsLayers.Ground };
        var collider = ground.AddComponent<BoxCollider>();
        var centre = new Vector3((CityLayout.MinX + CityLayout.MaxX) / 2f, 0f, (CityLayout.MinZ + CityLayout.MaxZ) / 2f);
        collider.Size = new Vector3(700f, 2f, 700f);
        collider.Center = centre + new Vector3(0f, -1f, 0f);

        float reach = SceneTuning.GrassReach;
        Patch(world, ground.Transform, "Grass", centre.X - reach, centre.Z - reach, centre.X + reach, centre.Z + reach, 0f, Palette.Grass);
        if (layout is null) return ground;
        foreach (var area in layout.Areas)
        {
            var (color, lift) = area.Kind switch
            {
                CityAreaKind.Street => (Palette.Asphalt, 0.004f),
                CityAreaKind.Sidewalk => (Palette.Pavement, 0.008f),
                CityAreaKind.Park => (Palette.Park, 0.012f),
                CityAreaKind.Plaza => (Palette.Plaza, 0.012f),
                _ => (Palette.Garden, 0.012f),
            };
            Patch(world, ground.Transform, area.Kind.ToString(), area.MinX, area.MinZ, area.MaxX, area.MaxZ, lift, color);
        }
        PaintLanes(world, ground.Transform);
        return ground;
    }

    /// <summary>A dashed centre line along every street.</summary>
    private static void PaintLanes(Engine.World world, Transform ground)
    {
        for (int row = 0; row <= CityLayout.BlocksZ; row++)
        {
            float z = CityLayout.Crossing(0, row).Z;
            Patch(world, ground, "Lane", CityLayout.MinX + 6f, z - 0.12f, CityLayout.MaxX - 6f, z + 0.12f, 0.006f, Palette.LaneMark);
        }
        for (int col = 0; col <= CityLayout.BlocksX; col++)
        {
            float x = CityLayout.Crossing(col, 0).X;
            Patch(world, ground, "Lane", x - 0.12f, CityLayout.MinZ + 6f, x + 0.12f, CityLayout.MaxZ - 6f, 0.006f, Palette.LaneMark);
        }
    }

    private static void Patch(Engine.World world, Transform parent, string name, float minX, float minZ, float maxX, float maxZ, float lift, Color color)
    {
        var centre = new Vector3((minX + maxX) / 2f, lift, (minZ + maxZ) / 2f);
        var patch = Shapes.Piece(world, parent, MeshShape.Plane, centre, new Vector3(maxX - minX, 1f, maxZ - minZ), color, name);
        patch.GameObject.AddComponent<GroundSurface>();
    }
}
