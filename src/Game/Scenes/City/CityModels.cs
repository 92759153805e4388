/*
 * Turns one city object's kind, size and variant into the few simple solids it is drawn with.
 * Parts switches on the kind and appends to the caller's list, handing toys to ToyParts and axles
 * to Wheels. Nearly all positions and extents are fractions of the object's size, measured from
 * the centre of its base, so y = 0 is the ground and a piece standing on it is centred at half its
 * own height. Pick maps the variant onto a palette, so equal arguments give an equal look and no
 * state changes between calls.
 */
using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Game.Scenes.City;

/// <summary>The low-poly look of every kind of city object: a few coloured primitives, picked by the object's variant.</summary>
public static class CityModels
{
    /// <summary>
    /// Parts divides the variant by 8, this palette's length, before picking a skin, so the skin
    /// changes only after a full round of shirts. If the number of shirts changes, that divisor has
    /// to follow to keep every pairing reachable in turn.
    /// </summary>
    private static readonly Color[] Shirts = [C(0.9f, 0.25f, 0.25f), C(0.2f, 0.5f, 0.9f), C(0.95f, 0.8f, 0.2f), C(0.3f, 0.75f, 0.4f), C(0.85f, 0.45f, 0.85f), C(0.95f, 0.55f, 0.15f), C(0.2f, 0.8f, 0.8f), C(0.95f, 0.95f, 0.95f)];
    private static readonly Color[] Skins = [C(0.98f, 0.82f, 0.68f), C(0.85f, 0.65f, 0.48f), C(0.6f, 0.42f, 0.3f), C(0.95f, 0.75f, 0.6f)];
    private static readonly Color[] ToyColors = [C(1f, 0.3f, 0.4f), C(0.3f, 0.6f, 1f), C(1f, 0.85f, 0.1f), C(0.5f, 0.9f, 0.3f), C(0.75f, 0.4f, 1f), C(1f, 0.55f, 0.1f)];
    private static readonly Color[] CarColors = [C(0.85f, 0.15f, 0.15f), C(0.15f, 0.35f, 0.8f), C(0.95f, 0.95f, 0.95f), C(0.15f, 0.15f, 0.18f), C(0.95f, 0.75f, 0.1f), C(0.2f, 0.6f, 0.35f), C(0.6f, 0.62f, 0.66f), C(0.55f, 0.25f, 0.65f)];
    private static readonly Color[] BusColors = [C(0.98f, 0.78f, 0.1f), C(0.85f, 0.2f, 0.2f), C(0.2f, 0.55f, 0.35f)];
    private static readonly Color[] Leaves = [C(0.3f, 0.68f, 0.3f), C(0.42f, 0.75f, 0.28f), C(0.22f, 0.55f, 0.3f), C(0.55f, 0.78f, 0.3f)];
    /// <summary>
    /// Kiosks and houses divide the variant by 6, this palette's length, to vary awnings and roofs
    /// independently of the walls; a colour added here changes that divisor too.
    /// </summary>
    private static readonly Color[] Walls = [C(0.96f, 0.88f, 0.72f), C(0.75f, 0.85f, 0.95f), C(0.96f, 0.75f, 0.7f), C(0.82f, 0.92f, 0.78f), C(0.98f, 0.96f, 0.9f), C(0.9f, 0.8f, 0.95f)];
    private static readonly Color[] Roofs = [C(0.75f, 0.28f, 0.22f), C(0.35f, 0.38f, 0.45f), C(0.55f, 0.32f, 0.2f), C(0.25f, 0.45f, 0.6f)];
    private static readonly Color[] Glass = [C(0.45f, 0.65f, 0.85f), C(0.6f, 0.68f, 0.75f), C(0.82f, 0.76f, 0.62f), C(0.4f, 0.72f, 0.7f), C(0.7f, 0.72f, 0.78f)];
    private static readonly Color[] Awnings = [C(0.9f, 0.3f, 0.3f), C(0.25f, 0.6f, 0.9f), C(0.3f, 0.75f, 0.45f), C(0.95f, 0.6f, 0.15f)];

    private static readonly Color Trousers = C(0.22f, 0.25f, 0.38f);
    private static readonly Color Bark = C(0.48f, 0.33f, 0.2f);
    private static readonly Color Metal = C(0.35f, 0.36f, 0.4f);
    private static readonly Color Wood = C(0.7f, 0.48f, 0.26f);
    private static readonly Color Tyre = C(0.1f, 0.1f, 0.11f);
    private static readonly Color Window = C(0.25f, 0.3f, 0.4f);
    private static readonly Color Bulb = C(1f, 0.92f, 0.55f);

    /// <summary>Adds the pieces of an object of <paramref name="kind"/> and measures <paramref name="s"/> to <paramref name="parts"/>.</summary>
    public static void Parts(CityKind kind, Vector3 s, int variant, List<CityPart> parts)
    {
        // Pieces are appended without clearing the list, so one list can gather several objects. A
        // kind with no case adds nothing.
        switch (kind)
        {
            case CityKind.Figure:
            case CityKind.Child:
                // The pieces stack without gaps: legs up to 0.46 of the height, torso from there
                // to 0.78, head from 0.78 to 1.
                parts.Add(Box(0f, 0.23f * s.Y, 0f, s.X * 0.75f, 0.46f * s.Y, s.Z * 0.75f, Trousers));
                parts.Add(Box(0f, 0.62f * s.Y, 0f, s.X, 0.32f * s.Y, s.Z, Pick(Shirts, variant)));
                // All three head extents come from s.Y, which keeps it round whatever the width
                // and depth. Variant 9 gives shirt 9 % 8 = 1 and skin 9 / 8 = 1.
                parts.Add(Piece(MeshShape.Sphere, 0f, 0.89f * s.Y, 0f, 0.22f * s.Y, 0.22f * s.Y, 0.22f * s.Y, Pick(Skins, variant / 8)));
                break;
            case CityKind.Toy:
                ToyParts(s, variant, parts);
                break;
            case CityKind.Hydrant:
                parts.Add(Piece(MeshShape.Cylinder, 0f, 0.4f * s.Y, 0f, 0.75f * s.X, 0.8f * s.Y, 0.75f * s.Z, C(0.9f, 0.15f, 0.12f)));
                parts.Add(Piece(MeshShape.Sphere, 0f, 0.82f * s.Y, 0f, 0.8f * s.X, 0.3f * s.Y, 0.8f * s.Z, C(0.95f, 0.85f, 0.2f)));
                parts.Add(Box(0f, 0.55f * s.Y, 0f, s.X, 0.14f * s.Y, 0.3f * s.Z, C(0.9f, 0.15f, 0.12f)));
                break;
            case CityKind.Bin:
                parts.Add(Piece(MeshShape.Cylinder, 0f, 0.45f * s.Y, 0f, 0.92f * s.X, 0.9f * s.Y, 0.92f * s.Z, Pick([C(0.2f, 0.55f, 0.3f), C(0.25f, 0.45f, 0.75f), C(0.95f, 0.6f, 0.1f)], variant)));
                parts.Add(Piece(MeshShape.Cylinder, 0f, 0.95f * s.Y, 0f, s.X, 0.1f * s.Y, s.Z, C(0.2f, 0.22f, 0.25f)));
                break;
            case CityKind.Bench:
                parts.Add(Box(0f, 0.45f * s.Y, -0.1f * s.Z, s.X, 0.1f * s.Y, 0.75f * s.Z, Wood));
                // The backrest sits at +z, so the bench faces -z before its heading is applied.
                parts.Add(Box(0f, 0.75f * s.Y, 0.4f * s.Z, s.X, 0.45f * s.Y, 0.18f * s.Z, Wood));
                parts.Add(Box(0f, 0.2f * s.Y, 0f, 0.85f * s.X, 0.4f * s.Y, 0.5f * s.Z, Metal));
                break;
            case CityKind.Lamp:
                parts.Add(Piece(MeshShape.Cylinder, 0f, 0.47f * s.Y, 0f, 0.35f * s.X, 0.94f * s.Y, 0.35f * s.Z, Metal));
                // The bulb is a fixed 0.4 units tall with its top at s.Y, so it does not stretch
                // with the post. At s.Y = 5 the post ends at 4.7, inside the bulb's 4.6 to 5.
                parts.Add(Box(0f, s.Y - 0.2f, 0f, s.X, 0.4f, s.Z, Bulb));
                break;
            case CityKind.Tree:
                parts.Add(Piece(MeshShape.Cylinder, 0f, 0.22f * s.Y, 0f, 0.18f * s.X, 0.44f * s.Y, 0.18f * s.Z, Bark));
                // The crown spans 0.32 to 1 of the height and the trunk ends at 0.44, so the
                // overlap hides the trunk's top inside the leaves.
                parts.Add(Piece(MeshShape.Sphere, 0f, 0.66f * s.Y, 0f, s.X, 0.68f * s.Y, s.Z, Pick(Leaves, variant)));
                break;
            case CityKind.Pine:
                parts.Add(Piece(MeshShape.Cylinder, 0f, 0.12f * s.Y, 0f, 0.16f * s.X, 0.24f * s.Y, 0.16f * s.Z, Bark));
                parts.Add(Piece(MeshShape.Cone, 0f, 0.6f * s.Y, 0f, s.X, 0.8f * s.Y, s.Z, C(0.15f, 0.45f, 0.28f)));
                break;
            case CityKind.Car:
                parts.Add(Box(0f, 0.4f * s.Y, 0f, s.X, 0.46f * s.Y, s.Z, Pick(CarColors, variant)));
                parts.Add(Box(0f, 0.8f * s.Y, -0.05f * s.Z, 0.86f * s.X, 0.36f * s.Y, 0.5f * s.Z, Window));
                Wheels(s, 0.3f, parts);
                break;
            case CityKind.Bus:
                parts.Add(Box(0f, 0.52f * s.Y, 0f, s.X, 0.82f * s.Y, s.Z, Pick(BusColors, variant)));
                // Slightly wider than the body but shorter than it, so the glass shows along both
                // sides and stays buried at the front and back.
                parts.Add(Box(0f, 0.64f * s.Y, 0f, 1.02f * s.X, 0.22f * s.Y, 0.94f * s.Z, Window));
                parts.Add(Box(0f, 0.95f * s.Y, 0f, 0.96f * s.X, 0.1f * s.Y, 0.96f * s.Z, C(0.95f, 0.95f, 0.95f)));
                Wheels(s, 0.34f, parts);
                break;
            case CityKind.Kiosk:
                parts.Add(Box(0f, 0.38f * s.Y, 0f, s.X, 0.76f * s.Y, s.Z, Pick(Walls, variant)));
                parts.Add(Box(0f, 0.8f * s.Y, 0f, s.X, 0.08f * s.Y, s.Z, C(0.3f, 0.3f, 0.33f)));
                parts.Add(Box(0f, 0.62f * s.Y, -0.42f * s.Z, s.X, 0.1f * s.Y, 0.16f * s.Z, Pick(Awnings, variant / 6)));
                // The sign takes the colour after the awning's, so the two differ. Variant 13
                // gives wall 1, awning 2 and sign 3.
                parts.Add(Box(0f, 0.92f * s.Y, 0f, 0.7f * s.X, 0.16f * s.Y, 0.12f * s.Z, Pick(Awnings, variant / 6 + 1)));
                break;
            case CityKind.House:
                parts.Add(Box(0f, 0.29f * s.Y, 0f, 0.96f * s.X, 0.58f * s.Y, 0.96f * s.Z, Pick(Walls, variant)));
                parts.Add(Piece(MeshShape.Wedge, 0f, 0.79f * s.Y, 0f, s.X, 0.42f * s.Y, s.Z, Pick(Roofs, variant / 6)));
                // The wall's front face lies at -0.48 of the depth; centring the door there leaves
                // half its thickness showing, out to -0.5, the edge of the footprint. The window
                // strip below uses the same depth.
                parts.Add(Box(0f, 0.16f * s.Y, -0.48f * s.Z, 0.16f * s.X, 0.32f * s.Y, 0.04f * s.Z, C(0.45f, 0.3f, 0.2f)));
                parts.Add(Box(0f, 0.4f * s.Y, -0.48f * s.Z, 0.7f * s.X, 0.14f * s.Y, 0.04f * s.Z, C(0.6f, 0.8f, 0.95f)));
                break;
            case CityKind.Tower:
                var glass = Pick(Glass, variant);
                parts.Add(Box(0f, 0.49f * s.Y, 0f, s.X, 0.98f * s.Y, s.Z, glass));
                // Bands sit at 0.245, 0.49 and 0.735 of the height, the quarter points of the 0.98
                // tall body, and stand out 1% of the width on each side so the glass does not
                // cover them.
                for (int band = 1; band <= 3; band++)
                {
                    parts.Add(Box(0f, band * 0.245f * s.Y, 0f, 1.02f * s.X, 0.02f * s.Y, 1.02f * s.Z, Darker(glass)));
                }
                parts.Add(Box(0f, 0.99f * s.Y, 0f, 0.6f * s.X, 0.02f * s.Y, 0.6f * s.Z, C(0.85f, 0.85f, 0.88f)));
                break;
        }
    }

    /// <summary>
    /// The height alone decides which toy is drawn: two stacked fur spheres from 0.7 up, a ball
    /// from 0.6 up to 0.7, and a box with a pyramid on top below that. Changing a toy's height
    /// elsewhere can therefore change its shape.
    /// </summary>
    private static void ToyParts(Vector3 s, int variant, List<CityPart> parts)
    {
        var a = Pick(ToyColors, variant);
        // Two steps along a palette of six, so the pyramid's colour differs from the box's.
        var b = Pick(ToyColors, variant + 2);
        if (s.Y >= 0.7f)
        {
            var fur = Pick([C(0.7f, 0.5f, 0.3f), C(0.95f, 0.9f, 0.85f), C(1f, 0.7f, 0.8f)], variant);
            parts.Add(Piece(MeshShape.Sphere, 0f, 0.3f * s.Y, 0f, s.X, 0.6f * s.Y, s.Z, fur));
            parts.Add(Piece(MeshShape.Sphere, 0f, 0.78f * s.Y, 0f, 0.72f * s.X, 0.44f * s.Y, 0.8f * s.Z, fur));
        }
        else if (s.Y >= 0.6f)
        {
            parts.Add(Piece(MeshShape.Sphere, 0f, 0.5f * s.Y, 0f, s.X, s.Y, s.Z, a));
        }
        else
        {
            parts.Add(Box(0f, 0.35f * s.Y, 0f, s.X, 0.7f * s.Y, s.Z, a));
            parts.Add(Piece(MeshShape.Pyramid, 0f, 0.85f * s.Y, 0f, s.X, 0.3f * s.Y, s.Z, b));
        }
    }

    private static void Wheels(Vector3 s, float axle, List<CityPart> parts)
    {
        // The diameter follows the height, and centring at d / 2 rests the wheels on the ground: a
        // height of 1.5 gives d = 0.54 and a centre at 0.27.
        float d = 0.36f * s.Y;
        // One lying cylinder serves both wheels of an axle: it runs through the body and shows 2%
        // of the width on each side. Piece cannot set Lying, so the part is built directly.
        parts.Add(new CityPart(MeshShape.Cylinder, new Vector3(0f, d / 2f, axle * s.Z), new Vector3(1.04f * s.X, d, d * 1.1f), Tyre, Lying: true));
        parts.Add(new CityPart(MeshShape.Cylinder, new Vector3(0f, d / 2f, -axle * s.Z), new Vector3(1.04f * s.X, d, d * 1.1f), Tyre, Lying: true));
    }

    private static CityPart Box(float x, float y, float z, float ex, float ey, float ez, Color color) => Piece(MeshShape.Box, x, y, z, ex, ey, ez, color);

    private static CityPart Piece(MeshShape shape, float x, float y, float z, float ex, float ey, float ez, Color color) =>
        new(shape, new Vector3(x, y, z), new Vector3(ex, ey, ez), color);

    /// <summary>
    /// Clearing the sign bit keeps the index non-negative: -1 becomes 2147483647, which picks entry
    /// 7 of 8. The palette must not be empty, since the remainder would divide by zero.
    /// </summary>
    private static Color Pick(Color[] palette, int variant) => palette[(variant & int.MaxValue) % palette.Length];

    private static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.75f);

    private static Color C(float r, float g, float b) => new(r, g, b);
}
