/*
 * Assembles a self-contained scene for trying the two movers, with its own camera, light, ground
 * and canvas. Build sets up the physics layers first, then gives the car and the puck a stick each
 * through Stick, and finally lays out the crates through Crate. The puck and crates carry the
 * layers and tag that their meeting depends on, while the car gets only a drawn box and its mover
 * here.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Scenes;

/// <summary>
/// A small yard for the two stick-driven movers, outside the build list: a car on <see cref="Move_01"/> driven by
/// the stick on the left half of the screen, a puck on <see cref="Move_02"/> driven by the one on the right half,
/// and a row of crates tagged as units for the puck to drop through the ground.
/// </summary>
public static class MoverScene
{
    public const string Name = "MoverScene";
    public const int CrateCount = 5;

    /// <summary>
    /// GameScenes.BuildList does not include this scene, so whoever wants it has to take the
    /// definition from here.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Engine.World world)
    {
        PhysicsLayers.Apply(world.Physics);
        var camera = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        // Ten units up and ten along x, pitched 45 degrees and turned toward -x, the view centres
        // on the origin, where the puck starts.
        camera.Transform.Position = new Vector3(10f, 10f, 0f);
        camera.Transform.EulerAngles = new Vector3(45f, -90f, 0f);
        camera.AddComponent<Camera>().ClearColor = Palette.Sky;
        var sun = new GameObject(world, "Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();
        CityBuilder.BuildGround(world, null);

        var canvas = UiBuild.Canvas(world, "Canvas");
        var car = new GameObject(world, "Car");
        car.Transform.Position = new Vector3(-4f, 0f, -4f);
        Shapes.Piece(world, car.Transform, MeshShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 3f), new Color(0.9f, 0.3f, 0.25f));
        var vehicle = car.AddComponent<Move_01>();
        vehicle.joystick = Stick(world, canvas, "CarStick", new Vector2(0f, 0f), new Vector2(0.5f, 1f));

        var puck = new GameObject(world, "Puck") { Layer = PhysicsLayers.HoleTriggers };
        // Kinematic and without gravity, so the puck is moved by script and does not fall, the
        // same setup as the hole template's root.
        var holder = puck.AddComponent<Rigidbody>();
        holder.IsKinematic = true;
        holder.UseGravity = false;
        var reach = puck.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        // Matches the drawn disc below, whose width of 2.4 is twice this radius; change them
        // together.
        reach.Radius = 1.2f;
        Shapes.Piece(world, puck.Transform, MeshShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 0.1f, 2.4f), new Color(0.1f, 0.1f, 0.15f));
        var follower = puck.AddComponent<Move_02>();
        follower.joystick = Stick(world, canvas, "PuckStick", new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        follower.LayerOnEnter = PhysicsLayers.Falling;

        var crates = new GameObject(world, "Crates");
        // Crates stand at z = 3, 5.5, 8, 10.5 and 13. The first begins at 2.5, beyond the puck's
        // reach of 1.2, so none is touched at the start.
        for (int i = 0; i < CrateCount; i++) Crate(world, crates.Transform, i, new Vector3(0f, 0f, 3f + 2.5f * i));
    }

    /// <summary>
    /// The anchors are fractions of the canvas. The car's area ends at x = 0.5 where the puck's
    /// begins, so the touch areas do not overlap, and each background sits at the bottom centre of
    /// its own half.
    /// </summary>
    private static Joystick Stick(Engine.World world, RectTransform canvas, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var area = RectTransform.Stretch(world, name, canvas);
        area.AnchorMin = anchorMin;
        area.AnchorMax = anchorMax;
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.TravelRadius = 90f;
        var background = RectTransform.Create(world, "Background", area, anchor: Anchors.BottomCenter, size: new Vector2(200f, 200f), offset: new Vector2(0f, 150f));
        background.Pivot = new Vector2(0.5f, 0.5f); // the stick's centre is its pivot
        UiBuild.Image(background, new Color(1f, 1f, 1f, 0.25f), Sprite.Of(ImageShape.Ring) with { Thickness = 10f });
        var knob = RectTransform.Create(world, "Knob", background, anchor: Anchors.Center, size: new Vector2(90f, 90f), offset: Vector2.Zero);
        UiBuild.Image(knob, new Color(1f, 1f, 1f, 0.55f), Sprite.Of(ImageShape.Circle));
        stick.Background = background;
        stick.Knob = knob;
        return stick;
    }

    private static void Crate(Engine.World world, Transform parent, int index, Vector3 position)
    {
        var crate = new GameObject(world, $"Crate{index}", parent) { Tag = Unit.UnitTag, Layer = PhysicsLayers.Units };
        crate.Transform.Position = position;
        crate.AddComponent<Rigidbody>().Mass = 0.5f;
        var box = crate.AddComponent<BoxCollider>();
        // The position is the crate's base, so collider and drawn box are both raised by half a
        // unit to stand on the ground.
        box.Center = new Vector3(0f, 0.5f, 0f);
        Shapes.Piece(world, crate.Transform, MeshShape.Box, new Vector3(0f, 0.5f, 0f), Vector3.One, new Color(0.75f, 0.55f, 0.3f));
    }
}
