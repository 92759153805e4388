using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.Scenes;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>
/// A still scene that shows every drawing feature at once: lit ground, boxes and round shapes, a hole with a box
/// sunk inside its mouth, a box sunk outside any hole (which must stay hidden), the interface of <see cref="ShowcaseUi"/>
/// and the world-space canvases of <see cref="ShowcaseWorldUi"/>.
/// The drawing tests sample its pixels, so its layout is fixed.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const string Caption = "快去吞噬玩偶变大吧！";

    /// <summary>Centre of the hole's mouth; the mouth's radius is <see cref="HoleRadius"/>.</summary>
    public static readonly Vector3 HoleCentre = new(0f, 0f, 2f);
    public const float HoleRadius = 3f;

    /// <summary>A box below the ground inside the mouth: seen through the hole.</summary>
    public static readonly Vector3 SunkInside = new(0.4f, -1.4f, 2.3f);

    /// <summary>A box below the ground away from the hole: hidden by the ground.</summary>
    public static readonly Vector3 SunkOutside = new(-8f, -1.5f, 6f);

    /// <summary>An object out of the camera's view to the right, which the edge arrow points at.</summary>
    public static readonly Vector3 FarawayPosition = new(45f, 0.75f, 2f);

    public static readonly Color GroundColor = new(0.55f, 0.62f, 0.5f);
    public static readonly Color SunkInsideColor = new(1f, 0.55f, 0.1f);
    public static readonly Color SunkOutsideColor = new(1f, 0f, 1f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(World world)
    {
        var camera = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 15f, -17f);
        camera.Transform.EulerAngles = new Vector3(38f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;

        var sun = new GameObject(world, "Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.75f;
        light.AmbientColor = new Color(0.42f, 0.45f, 0.52f);

        var ground = Shape(world, "Ground", MeshShape.Plane, Vector3.Zero, new Vector3(80f, 1f, 80f), GroundColor);
        ground.AddComponent<GroundSurface>();

        var hole = new GameObject(world, "Hole");
        hole.Transform.Position = HoleCentre;
        hole.Transform.LocalScale = new Vector3(HoleRadius, 1f, HoleRadius);
        hole.AddComponent<HoleCutout>().Radius = 1f;
        var rim = Shape(world, "Rim", MeshShape.Ring, new Vector3(0f, 0.02f, 0f), new Vector3(2.3f, 1f, 2.3f), new Color(0.35f, 0.2f, 0.75f), hole.Transform);
        rim.GetComponent<MeshRenderer>()!.RingInner = 0.87f;

        Shape(world, "SunkInside", MeshShape.Box, SunkInside, new Vector3(1.6f), SunkInsideColor).Transform.EulerAngles = new Vector3(15f, 30f, 10f);
        Shape(world, "SunkOutside", MeshShape.Box, SunkOutside, new Vector3(1.6f), SunkOutsideColor);

        BuildStreet(world);
        var faraway = Shape(world, "Faraway", MeshShape.Sphere, FarawayPosition, new Vector3(1.5f), ShowcaseUi.ArrowColor);
        ShowcaseUi.Build(world, faraway.Transform);
        ShowcaseWorldUi.Build(world, camera.Transform.Rotation);
    }

    private static void BuildStreet(World world)
    {
        Color[] walls = [new(0.93f, 0.85f, 0.7f), new(0.7f, 0.8f, 0.92f), new(0.95f, 0.7f, 0.65f), new(0.8f, 0.9f, 0.75f)];
        for (int i = 0; i < 6; i++)
        {
            float x = -12.5f + i * 5f;
            float height = 2f + (i * 7 % 5);
            Shape(world, $"House{i}", MeshShape.Box, new Vector3(x, height / 2f, 12f), new Vector3(3.6f, height, 3.6f), walls[i % walls.Length]);
            Shape(world, $"Roof{i}", MeshShape.Wedge, new Vector3(x, height + 0.6f, 12f), new Vector3(3.8f, 1.2f, 3.8f), new Color(0.75f, 0.3f, 0.25f));
        }
        for (int i = 0; i < 4; i++)
        {
            float x = i < 2 ? -9f + i * 3f : 6f + (i - 2) * 3f;
            Shape(world, $"Trunk{i}", MeshShape.Cylinder, new Vector3(x, 0.6f, 4f), new Vector3(0.4f, 1.2f, 0.4f), new Color(0.5f, 0.35f, 0.2f));
            Shape(world, $"Crown{i}", MeshShape.Sphere, new Vector3(x, 1.9f, 4f), new Vector3(1.8f), new Color(0.3f, 0.7f, 0.3f));
        }
        Shape(world, "Cone", MeshShape.Cone, new Vector3(5f, 0.5f, -1f), new Vector3(1f), new Color(1f, 0.45f, 0.1f));
        Shape(world, "Pyramid", MeshShape.Pyramid, new Vector3(-5f, 0.6f, -1f), new Vector3(1.4f, 1.2f, 1.4f), new Color(0.95f, 0.8f, 0.2f));
        Shape(world, "Crate", MeshShape.Box, new Vector3(3.8f, 0.5f, 4.6f), new Vector3(1f), new Color(0.85f, 0.25f, 0.3f)).Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        Shape(world, "Pad", MeshShape.Disc, new Vector3(-4f, 0.02f, 5f), new Vector3(2f, 1f, 2f), new Color(0.3f, 0.3f, 0.35f));
        var car = new GameObject(world, "Car");
        car.Transform.Position = new Vector3(8f, 0f, -2f);
        Shape(world, "Body", MeshShape.Box, new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 0.6f, 1.1f), new Color(0.2f, 0.45f, 0.9f), car.Transform);
        Shape(world, "Cabin", MeshShape.Box, new Vector3(-0.1f, 1.1f, 0f), new Vector3(1.2f, 0.45f, 1f), new Color(0.85f, 0.9f, 0.95f), car.Transform);
        for (int w = 0; w < 4; w++)
        {
            var wheel = Shape(world, $"Wheel{w}", MeshShape.Cylinder,
                new Vector3(w < 2 ? -0.7f : 0.7f, 0.3f, w % 2 == 0 ? -0.55f : 0.55f), new Vector3(0.6f, 0.2f, 0.6f),
                new Color(0.1f, 0.1f, 0.1f), car.Transform);
            wheel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
    }

    private static GameObject Shape(World world, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null) =>
        MeshRenderer.Create(world, name, parent, shape, position, scale, color).GameObject;
}
