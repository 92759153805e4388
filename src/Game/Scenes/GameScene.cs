using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.Scenes.Screens;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Scenes;

/// <summary>
/// Builds the game scene: camera and sun, the ground and the city, the spawn points, the hole template, the
/// leader's crown, the in-match screen with its controller, and (until the menus exist) the opener of the match.
/// An instance lives in the scene it builds and clears the start-up panels away (GameScene.Startup.cs).
/// </summary>
public sealed partial class GameScene : Behaviour
{
    public const string Name = "GameScene";
    public const string LoadName = Game.World.GameLoader.LevelName;

    public static void Build(Engine.World world, bool demo, CityLayout? layout = null, float matchSeconds = 0f)
    {
        layout ??= CityLayout.Generate();
        new GameObject(world, "GameScene").AddComponent<GameScene>();
        var menu = BuildStage(world, layout.SpawnPoints, layout);
        menu.fixedGameTime = matchSeconds;
        CityBuilder.Build(world, layout);
        ProgressionHub.Build(world);
        RateScreen.Build(world);
        new GameObject(world, "MatchOpener").AddComponent<MatchOpener>();
        if (demo) new GameObject(world, "DemoPilot").AddComponent<DemoPilot>();
    }

    /// <summary>
    /// Everything of the game scene but the city's objects and the opener: camera, sun, ground (painted after
    /// <paramref name="paint"/> when given), spawn points, the controller with its screen, the hole template and
    /// the crown. Returns the controller.
    /// </summary>
    public static GameMenu BuildStage(Engine.World world, IReadOnlyList<Vector3> spawnPoints, CityLayout? paint = null)
    {
        PhysicsLayers.Apply(world.Physics);

        var camera = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = (spawnPoints.Count > 0 ? spawnPoints[0] : Vector3.Zero) + new Vector3(0f, 18f, -18f);
        camera.Transform.EulerAngles = new Vector3(SceneTuning.CameraPitch, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = SceneTuning.CameraFieldOfView;
        view.ClearColor = Palette.Sky;

        var sun = new GameObject(world, "Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.8f;
        light.AmbientColor = new Color(0.45f, 0.47f, 0.55f);

        CityBuilder.BuildGround(world, paint);

        var spawnRoot = new GameObject(world, "SpawnPoints");
        var spawns = new Transform[spawnPoints.Count];
        for (int i = 0; i < spawns.Length; i++)
        {
            var point = new GameObject(world, $"SpawnPoint{i}", spawnRoot.Transform);
            point.Transform.Position = spawnPoints[i];
            spawns[i] = point.Transform;
        }

        var menu = MatchScreen.Build(world, Palette.PlayerColors());
        menu.holeTemplate = HoleTemplate.Create(world);
        menu.spawnPointTransformArray = spawns;
        menu.directionalLight = sun;
        menu.crownTrack = CrownModel.Build(world);
        BoardScreen.Build(world, menu);
        FeelScreens.BuildMatchJuice(world);
        return menu;
    }
}
