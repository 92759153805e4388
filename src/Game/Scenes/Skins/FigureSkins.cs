/*
 * Holds the catalogue of walking figures and the code that composes each from simple shapes. An
 * entry in All pairs a name with a builder that receives a world and a root transform and adds the
 * parts beneath it. Most builders go through Person, which makes the shared frame and calls back
 * with the head so that a hat, helmet or face can be added; Penguin builds its own body. Both
 * routes end by giving the root an Animator with the shared Walk clip, whose tracks bear the names
 * of the parts, so those names must agree.
 */
using System.Numerics;
using BlackHoleCity.Engine.Animation;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Game.Scenes.Skins;

/// <summary>
/// The walking figures: small low-poly characters standing on the origin (feet at y = 0, about 1.8 tall), each
/// with legs and arms hung from hip and shoulder pivots so that their "Walk" clip swings them.
/// </summary>
public static class FigureSkins
{
    public const string TypeName = "人物";
    /// <summary>
    /// Taken from Match.Hole, so the clip made here carries the same name that the hole's code
    /// uses.
    /// </summary>
    public const string WalkClip = Match.Hole.FigureWalkClip;

    private static readonly Color Face = new(0.98f, 0.82f, 0.68f);
    /// <summary>
    /// Used for slits, eyes and the antenna as well as for one figure's trousers.
    /// </summary>
    private static readonly Color Dark = new(0.15f, 0.15f, 0.2f);

    /// <summary>Legs swing against each other, each arm against its leg, and the body bobs twice a step.</summary>
    public static readonly AnimationClip Walk = new(WalkClip, 0.7f,
    [
        new SwingTrack("LegL", Vector3.UnitX, 30f),
        new SwingTrack("LegR", Vector3.UnitX, 30f, 0.5f),
        new SwingTrack("ArmL", Vector3.UnitX, 24f, 0.5f),
        new SwingTrack("ArmR", Vector3.UnitX, 24f),
        new SwingTrack("Body", Vector3.UnitZ, 3f, 0.25f, 0.06f),
    ]);

    /// <summary>
    /// The shop builds its names and pictures in this order. The lambdas and method groups only
    /// describe how to build a figure; no parts exist until one is called with a root.
    /// </summary>
    public static readonly SkinModel[] All =
    [
        new("小蓝", (w, p) => Person(w, p, new(0.25f, 0.5f, 0.95f), new(0.2f, 0.25f, 0.4f), Face, head => Hair(w, head, new(0.4f, 0.25f, 0.12f)))),
        new("厨师", (w, p) => Person(w, p, new(0.96f, 0.96f, 0.96f), new(0.3f, 0.3f, 0.35f), Face, head => ChefHat(w, head))),
        new("骑士", (w, p) => Person(w, p, new(0.62f, 0.65f, 0.7f), new(0.45f, 0.47f, 0.52f), new(0.62f, 0.65f, 0.7f), head => Helmet(w, head))),
        new("机器人", Robot),
        new("企鹅", Penguin),
        new("南瓜", (w, p) => Person(w, p, new(0.45f, 0.2f, 0.6f), Dark, new(1f, 0.55f, 0.1f), head => Pumpkin(w, head))),
        new("宇航员", (w, p) => Person(w, p, new(0.95f, 0.95f, 0.98f), new(0.85f, 0.85f, 0.9f), new(0.95f, 0.95f, 0.98f), head => Visor(w, head))),
    ];

    /// <summary>A figure's frame: body with torso and head, two legs and two arms on pivots, and the walking animator.</summary>
    private static void Person(Engine.World world, Transform root, Color shirt, Color trousers, Color headColor, Action<Transform> hat, bool boxHead = false)
    {
        // Head hangs from Body and so follows its sway and bob, while the legs and arms hang from
        // the root and move only by their own tracks.
        var body = new GameObject(world, "Body", root).Transform;
        Shapes.Piece(world, body, MeshShape.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 0.62f, 0.34f), shirt, "Torso");
        var head = new GameObject(world, "Head", body).Transform;
        head.LocalPosition = new Vector3(0f, 1.62f, 0f);
        // The head's origin is its centre, 0.23 from its top, bottom and sides; the hat builders
        // place their pieces relative to that point.
        Shapes.Piece(world, head, boxHead ? MeshShape.Box : MeshShape.Sphere, Vector3.Zero, new Vector3(0.46f), headColor, "Face");
        hat(head);
        // The hip height equals the leg length, 0.8, which puts the sole at y = 0. Changing one
        // without the other makes the figure float or sink.
        Limb(world, root, "LegL", new Vector3(-0.15f, 0.8f, 0f), new Vector3(0.22f, 0.8f, 0.24f), trousers);
        Limb(world, root, "LegR", new Vector3(0.15f, 0.8f, 0f), new Vector3(0.22f, 0.8f, 0.24f), trousers);
        // The arm's inner side is at 0.4 - 0.08 = 0.32, just clear of the torso's side at 0.3, so
        // it can swing without cutting into it.
        Limb(world, root, "ArmL", new Vector3(-0.4f, 1.38f, 0f), new Vector3(0.16f, 0.6f, 0.18f), shirt);
        Limb(world, root, "ArmR", new Vector3(0.4f, 1.38f, 0f), new Vector3(0.16f, 0.6f, 0.18f), shirt);
        // The figures share the one Walk instance, so a change to the clip reaches them all.
        root.GameObject.AddComponent<Animator>().Clips = [Walk];
    }

    /// <summary>A limb hung from its pivot, so a turn of the pivot swings it about the joint.</summary>
    private static void Limb(Engine.World world, Transform root, string name, Vector3 joint, Vector3 size, Color color)
    {
        var pivot = new GameObject(world, name, root).Transform;
        pivot.LocalPosition = joint;
        // The box is placed by its centre, so lowering it by half its height brings its top to the
        // joint. An arm 0.6 long sits at -0.3 and reaches from 0 down to -0.6.
        Shapes.Piece(world, pivot, MeshShape.Box, new Vector3(0f, -size.Y / 2f, 0f), size, color, "Part");
    }

    /// <summary>
    /// Slightly wider than the 0.46 head and moved up and back, so it caps the skull and leaves the
    /// face, on the +z side, uncovered.
    /// </summary>
    private static void Hair(Engine.World world, Transform head, Color color) =>
        Shapes.Piece(world, head, MeshShape.Sphere, new Vector3(0f, 0.1f, -0.03f), new Vector3(0.5f, 0.32f, 0.5f), color, "Hair");

    /// <summary>
    /// The puff starts at 0.35, below the band's top at 0.47, so the two overlap without a gap.
    /// </summary>
    private static void ChefHat(Engine.World world, Transform head)
    {
        Shapes.Piece(world, head, MeshShape.Cylinder, new Vector3(0f, 0.32f, 0f), new Vector3(0.4f, 0.3f, 0.4f), Color.White, "Hat");
        Shapes.Piece(world, head, MeshShape.Sphere, new Vector3(0f, 0.52f, 0f), new Vector3(0.56f, 0.34f, 0.56f), Color.White, "Puff");
    }

    /// <summary>
    /// The cylinder's radius of 0.26 encloses the head's 0.23. The slit reaches z = 0.27, so it
    /// shows just in front of the metal; a wider helmet would swallow it unless the slit moves
    /// forward too.
    /// </summary>
    private static void Helmet(Engine.World world, Transform head)
    {
        Shapes.Piece(world, head, MeshShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.52f, 0.5f, 0.52f), new Color(0.7f, 0.72f, 0.78f), "Helmet");
        Shapes.Piece(world, head, MeshShape.Box, new Vector3(0f, 0.02f, 0.25f), new Vector3(0.36f, 0.06f, 0.04f), Dark, "Slit");
        Shapes.Piece(world, head, MeshShape.Cone, new Vector3(0f, 0.48f, -0.04f), new Vector3(0.18f, 0.38f, 0.3f), new Color(0.9f, 0.15f, 0.2f), "Plume");
    }

    /// <summary>
    /// The pumpkin is larger than the frame's head on each axis and hides it. The eyes reach z =
    /// 0.31, while the shell at their position curves back to about 0.28, so they stand out from
    /// the surface.
    /// </summary>
    private static void Pumpkin(Engine.World world, Transform head)
    {
        Shapes.Piece(world, head, MeshShape.Sphere, Vector3.Zero, new Vector3(0.62f, 0.5f, 0.62f), new Color(1f, 0.55f, 0.1f), "Pumpkin");
        Shapes.Piece(world, head, MeshShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 0.16f, 0.08f), new Color(0.25f, 0.55f, 0.15f), "Stem");
        Shapes.Piece(world, head, MeshShape.Box, new Vector3(-0.11f, 0.05f, 0.29f), new Vector3(0.09f, 0.09f, 0.04f), Dark, "EyeL");
        Shapes.Piece(world, head, MeshShape.Box, new Vector3(0.11f, 0.05f, 0.29f), new Vector3(0.09f, 0.09f, 0.04f), Dark, "EyeR");
    }

    /// <summary>
    /// The shell has radius 0.3 and hides the head; the visor's front lies at 0.14 + 0.18 = 0.32,
    /// so only its front cap shows through.
    /// </summary>
    private static void Visor(Engine.World world, Transform head)
    {
        Shapes.Piece(world, head, MeshShape.Sphere, Vector3.Zero, new Vector3(0.6f), new Color(0.95f, 0.95f, 0.98f), "Helmet");
        Shapes.Piece(world, head, MeshShape.Sphere, new Vector3(0f, 0f, 0.14f), new Vector3(0.42f, 0.3f, 0.36f), new Color(0.2f, 0.35f, 0.6f), "Visor");
    }

    /// <summary>
    /// Uses the common frame with a box head. The flat front at z = 0.23 matters to the eyes, which
    /// span 0.22 to 0.26 and so sit embedded in it; on a round head they would hang in front of the
    /// surface.
    /// </summary>
    private static void Robot(Engine.World world, Transform root) =>
        Person(world, root, new Color(0.5f, 0.55f, 0.6f), new Color(0.35f, 0.38f, 0.42f), new Color(0.62f, 0.66f, 0.72f), head =>
        {
            Shapes.Piece(world, head, MeshShape.Box, new Vector3(-0.1f, 0.04f, 0.24f), new Vector3(0.1f, 0.08f, 0.04f), new Color(0.2f, 0.95f, 1f), "EyeL");
            Shapes.Piece(world, head, MeshShape.Box, new Vector3(0.1f, 0.04f, 0.24f), new Vector3(0.1f, 0.08f, 0.04f), new Color(0.2f, 0.95f, 1f), "EyeR");
            // Runs from the head's top at 0.23 up to 0.49, where the light, starting at 0.46,
            // covers its tip.
            Shapes.Piece(world, head, MeshShape.Cylinder, new Vector3(0f, 0.36f, 0f), new Vector3(0.05f, 0.26f, 0.05f), Dark, "Antenna");
            Shapes.Piece(world, head, MeshShape.Sphere, new Vector3(0f, 0.52f, 0f), new Vector3(0.12f), new Color(1f, 0.25f, 0.2f), "Light");
        }, boxHead: true);

    /// <summary>
    /// Too round and short-legged for Person's proportions, so the parts are placed here, but Body,
    /// LegL, LegR, ArmL and ArmR keep their names for the Walk tracks to fit.
    /// </summary>
    private static void Penguin(Engine.World world, Transform root)
    {
        var black = new Color(0.12f, 0.13f, 0.18f);
        var orange = new Color(1f, 0.6f, 0.1f);
        var body = new GameObject(world, "Body", root).Transform;
        Shapes.Piece(world, body, MeshShape.Sphere, new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 1.2f, 0.7f), black, "Torso");
        // Pushed forward so its front, at 0.16 + 0.225 = 0.385, passes the torso's 0.35 and shows
        // as a white patch; the rest stays inside the black.
        Shapes.Piece(world, body, MeshShape.Sphere, new Vector3(0f, 0.8f, 0.16f), new Vector3(0.58f, 0.95f, 0.45f), Color.White, "Belly");
        var head = new GameObject(world, "Head", body).Transform;
        head.LocalPosition = new Vector3(0f, 1.55f, 0f);
        Shapes.Piece(world, head, MeshShape.Sphere, Vector3.Zero, new Vector3(0.5f), black, "Face");
        Shapes.Piece(world, head, MeshShape.Sphere, new Vector3(-0.1f, 0.06f, 0.21f), new Vector3(0.1f), Color.White, "EyeL");
        Shapes.Piece(world, head, MeshShape.Sphere, new Vector3(0.1f, 0.06f, 0.21f), new Vector3(0.1f), Color.White, "EyeR");
        var beak = Shapes.Piece(world, head, MeshShape.Cone, new Vector3(0f, -0.04f, 0.3f), new Vector3(0.14f, 0.2f, 0.14f), orange, "Beak");
        // A quarter turn about x lays the cone's long y axis along z, so the beak sticks out from
        // the face instead of standing upright.
        beak.Transform.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
        // Short legs follow the same rule as the long ones: joint height 0.2 equals length 0.2, so
        // the feet touch the ground.
        Limb(world, root, "LegL", new Vector3(-0.16f, 0.2f, 0f), new Vector3(0.2f, 0.2f, 0.34f), orange);
        Limb(world, root, "LegR", new Vector3(0.16f, 0.2f, 0f), new Vector3(0.2f, 0.2f, 0.34f), orange);
        // The wings are thin and deep, 0.1 by 0.3, and their inner side at 0.37 lies within the
        // torso's widest half-width of 0.4, so they hug the body.
        Limb(world, root, "ArmL", new Vector3(-0.42f, 1.1f, 0f), new Vector3(0.1f, 0.6f, 0.3f), black);
        Limb(world, root, "ArmR", new Vector3(0.42f, 1.1f, 0f), new Vector3(0.1f, 0.6f, 0.3f), black);
        root.GameObject.AddComponent<Animator>().Clips = [Walk];
    }
}
