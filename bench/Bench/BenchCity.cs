/*
 * Fills a world with a scene whose cost depends on the object count: interface, camera, sun and
 * ground first, then eight holes, then a square grid of things. Positions and shapes follow from
 * the loop index, while sizes and colours come from the world's random source.
 */
using System.Numerics;
using BlackHoleCity.Desktop.Scenes;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Bench;

/// <summary>A seeded grid city for the drawing benchmark: every object in view, mixed shapes, eight holes, and an interface.</summary>
internal static class BenchCity
{
    /// <summary>
    /// Box is listed twice, so a third of the things are boxes.
    /// </summary>
    private static readonly MeshShape[] Shapes = [MeshShape.Box, MeshShape.Box, MeshShape.Cylinder, MeshShape.Sphere, MeshShape.Cone, MeshShape.Wedge];

    public static void Build(World world, int objects)
    {
        // The showcase's interface rides along, so the frame also pays for labels, sprites, clipping and an edge arrow.
        var faraway = new GameObject(world, "Faraway");
        faraway.Transform.Position = new Vector3(400f, 0f, 0f);
        ShowcaseUi.Build(world, faraway.Transform);

        var camera = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 70f, -75f);
        camera.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var sun = new GameObject(world, "Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        var ground = new GameObject(world, "Ground");
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        var plane = ground.AddComponent<MeshRenderer>();
        plane.Shape = MeshShape.Plane;
        plane.Color = new Color(0.55f, 0.6f, 0.5f);
        ground.AddComponent<GroundSurface>();

        // The order of draws is part of the scene: adding or moving one changes every later size
        // and colour for the same seed.
        var random = world.Random;
        for (int h = 0; h < 8; h++)
        {
            var hole = new GameObject(world, $"Hole{h}");
            // Holes run from x -50 to 48, alternating between z -5 and 15.
            hole.Transform.Position = new Vector3(-50f + h * 14f, 0f, (h % 2) * 20f - 5f);
            hole.AddComponent<HoleCutout>().Radius = 3f;
        }

        // The smallest square that holds them all: 1000 objects give side 32, with the last row
        // part empty. Zero gives side 0, but then the loop that divides by it never runs.
        int side = (int)MathF.Ceiling(MathF.Sqrt(objects));
        const float spacing = 2.4f;
        for (int i = 0; i < objects; i++)
        {
            float x = (i % side - side / 2f) * spacing;
            float z = (i / side - side / 2f) * spacing + 20f;
            float height = random.Range(0.5f, 3f);
            var obj = new GameObject(world, $"Thing{i}");
            // Raised by half its height, so a centred shape one unit tall stands on the ground.
            obj.Transform.Position = new Vector3(x, height / 2f, z);
            obj.Transform.LocalScale = new Vector3(random.Range(0.6f, 1.8f), height, random.Range(0.6f, 1.8f));
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = Shapes[i % Shapes.Length];
            renderer.Color = new Color(random.Range(0.3f, 1f), random.Range(0.3f, 1f), random.Range(0.3f, 1f));
            // Multiples of ten are even, so only boxes, cylinders and cones get a spinner.
            if (i % 10 == 0) obj.AddComponent<Spinner>();
        }
    }
}
