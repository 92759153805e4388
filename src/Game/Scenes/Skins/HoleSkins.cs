/*
 * Builds the hole skins as delegates gathered in a catalogue, so no model exists until an entry's
 * Build is run with a world and a parent transform. Every skin lays a flat ring through Band; all
 * but the first then call Around, which makes evenly spaced slots and hands each one to a callback
 * that adds the ornament's shapes. Mouth is separate: it draws the bare hole, which a picture
 * needs beneath the skin. No state is kept between builds, so one skin can be built under several
 * parents.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Game.Scenes.Skins;

/// <summary>
/// The hole skins: a coloured band just inside the lip of the mouth and a ring of small ornaments on the ground
/// round it, each skin its own shapes. Built flat at the hole's origin, at ground level, in measures of a new hole
/// on the ground (the template's holder undoes its scale); nothing here collides.
/// </summary>
public static class HoleSkins
{
    /// <summary>
    /// EnglishTexts has this same text as a key; changed here alone, it would no longer find its
    /// English.
    /// </summary>
    public const string TypeName = "黑洞";

    /// <summary>
    /// Distance from the hole's centre to each ornament slot. Candy and Gear subtract a little from
    /// it because their boxes reach further along the radius.
    /// </summary>
    private const float OrnamentRadius = 3.95f;

    /// <summary>
    /// The names double as EnglishTexts keys and as part of the saved keys, so renaming an entry
    /// affects both. The first entry needs a lambda because Band also takes a colour.
    /// </summary>
    public static readonly SkinModel[] All =
    [
        new("经典", (w, p) => Band(w, p, new Color(0.16f, 0.16f, 0.2f))),
        new("星空", Galaxy),
        new("糖果", Candy),
        new("熔岩", Lava),
        new("冰晶", Ice),
        new("花园", Garden),
        new("齿轮", Gear),
    ];

    /// <summary>The hole a hole skin dresses, for its picture: the black mouth and the white lip round it.</summary>
    public static void Mouth(Engine.World world, Transform parent)
    {
        // Shapes are scaled by diameter, hence the doubled radius.
        float mouth = 2f * SceneTuning.MouthRadius * SceneTuning.HoleScale;
        Shapes.Piece(world, parent, MeshShape.Disc, new Vector3(0f, 0.01f, 0f), new Vector3(mouth, 1f, mouth), new Color(0.03f, 0.03f, 0.05f), "Mouth");
        float outer = 2f * (SceneTuning.RimInner + SceneTuning.RimThickness) * SceneTuning.HoleScale;
        var lip = Shapes.Piece(world, parent, MeshShape.Ring, new Vector3(0f, 0.02f, 0f), new Vector3(outer, 1f, outer), new Color(0.92f, 0.92f, 0.95f), "Lip");
        // The inner edge is a fraction of the outer one, so this ratio makes the lip begin exactly
        // where the black disc ends.
        lip.RingInner = mouth / outer;
    }

    private static void Band(Engine.World world, Transform parent, Color color)
    {
        // The extra 0.2 of diameter carries the band 0.1 past the mouth's edge. With a mouth
        // radius of 3, the ring would run from 2.79 to 3.1. Its height of 0.035 keeps it above the
        // disc (0.01) and the lip (0.02) where they overlap.
        float width = 2f * SceneTuning.MouthRadius * SceneTuning.HoleScale + 0.2f;
        var band = Shapes.Piece(world, parent, MeshShape.Ring, new Vector3(0f, 0.035f, 0f), new Vector3(width, 1f, width), color, "Band");
        band.RingInner = 0.9f;
    }

    /// <summary>Places <paramref name="count"/> pieces evenly round the mouth, the first straight ahead.</summary>
    private static void Around(Engine.World world, Transform parent, int count, float radius, Action<Transform, int> piece)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var slot = new GameObject(world, "Ornament" + i, parent);
            // Sine on x and cosine on z put slot 0 on +Z. With 8 slots, slot 2 has an angle of a
            // quarter turn and lands on +X.
            slot.Transform.LocalPosition = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            // The yaw equals the slot's angle, in degrees, so a piece's local z runs along the
            // radius and its x along the circle.
            slot.Transform.LocalRotation = Rotation.FromEuler(0f, a * 180f / MathF.PI, 0f);
            piece(slot.Transform, i);
        }
    }

    private static void Galaxy(Engine.World world, Transform parent)
    {
        Band(world, parent, new Color(0.32f, 0.16f, 0.62f));
        Around(world, parent, 9, OrnamentRadius, (slot, i) =>
        {
            // Nine slots divide by three, so the large yellow stars at 0, 3 and 6 stay evenly
            // spaced across the wrap.
            var star = i % 3 == 0 ? new Color(1f, 0.92f, 0.4f) : new Color(0.85f, 0.88f, 1f);
            float size = i % 3 == 0 ? 0.5f : 0.32f;
            Shapes.Piece(world, slot, MeshShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(size), star, "Star");
        });
    }

    private static void Candy(Engine.World world, Transform parent)
    {
        Band(world, parent, new Color(1f, 0.55f, 0.75f));
        // The count must stay even, or the last and first stripes would share a colour.
        Around(world, parent, 14, OrnamentRadius - 0.1f, (slot, i) =>
        {
            var color = i % 2 == 0 ? new Color(1f, 0.35f, 0.55f) : new Color(0.98f, 0.96f, 0.96f);
            Shapes.Piece(world, slot, MeshShape.Box, new Vector3(0f, 0.12f, 0f), new Vector3(1.3f, 0.24f, 0.45f), color, "Stripe");
        });
    }

    private static void Lava(Engine.World world, Transform parent)
    {
        Band(world, parent, new Color(0.85f, 0.2f, 0.05f));
        Around(world, parent, 10, OrnamentRadius, (slot, i) =>
        {
            float h = i % 2 == 0 ? 0.9f : 0.6f;
            // Centred at half its height so the base rests on the ground: 0.9 tall sits at 0.45.
            Shapes.Piece(world, slot, MeshShape.Cone, new Vector3(0f, h / 2f, 0f), new Vector3(0.5f, h, 0.5f), new Color(1f, 0.55f, 0.08f), "Flame");
            Shapes.Piece(world, slot, MeshShape.Cone, new Vector3(0f, h * 0.3f, 0f), new Vector3(0.32f, h * 0.6f, 0.32f), new Color(1f, 0.9f, 0.2f), "Core");
        });
    }

    private static void Ice(Engine.World world, Transform parent)
    {
        Band(world, parent, new Color(0.55f, 0.85f, 1f));
        Around(world, parent, 8, OrnamentRadius, (slot, i) =>
        {
            float h = i % 2 == 0 ? 1.1f : 0.7f;
            Shapes.Piece(world, slot, MeshShape.Pyramid, new Vector3(0f, h / 2f, 0f), new Vector3(0.45f, h, 0.45f), new Color(0.75f, 0.95f, 1f), "Crystal");
        });
    }

    private static void Garden(Engine.World world, Transform parent)
    {
        Band(world, parent, new Color(0.3f, 0.65f, 0.25f));
        // With nine flowers each colour appears three times, and no two neighbours match, even
        // from last to first.
        Color[] petals = [new(1f, 0.4f, 0.45f), new(1f, 0.85f, 0.2f), new(0.7f, 0.5f, 1f)];
        Around(world, parent, 9, OrnamentRadius, (slot, i) =>
        {
            Shapes.Piece(world, slot, MeshShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.08f, 0.4f, 0.08f), new Color(0.2f, 0.55f, 0.2f), "Stem");
            Shapes.Piece(world, slot, MeshShape.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.22f, 0.42f), petals[i % petals.Length], "Bloom");
            Shapes.Piece(world, slot, MeshShape.Sphere, new Vector3(0f, 0.52f, 0f), new Vector3(0.16f), new Color(1f, 0.95f, 0.5f), "Heart");
        });
    }

    private static void Gear(Engine.World world, Transform parent)
    {
        Band(world, parent, new Color(0.55f, 0.58f, 0.62f));
        // The teeth are all alike, so the index is ignored; their longer side, 0.7, points
        // outward.
        Around(world, parent, 12, OrnamentRadius - 0.25f, (slot, _) =>
            Shapes.Piece(world, slot, MeshShape.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.55f, 0.3f, 0.7f), new Color(0.42f, 0.45f, 0.5f), "Tooth"));
    }
}
