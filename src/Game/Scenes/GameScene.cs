using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes;

/// <summary>
/// Builds the game scene: camera and sun, the ground and the city, the spawn points, the hole template, the
/// leader's crown, the in-match screen with its controller, the progression hub and the menus around the match.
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
        var hub = ProgressionHub.Build(world);
        // The wallet's label stays up during a match, so the edge arrows go round it too.
        if (hub.Gold?.Transform is Engine.UI.RectTransform wallet) menu.offScreenArrow?.KeepClearOf.Add(wallet);
        RateScreen.Build(world);
        DesktopScreen.Build(world);
        new GameObject(world, "AdTimer").AddComponent<ShowAdByTime>();
        var menus = BuildMenus(world);
        SettingsScreen.BuildMenuButton(world, menus.menuObjectArr[0]);
        var keysHint = SettingsScreen.BuildKeysHint(world, menus.menuObjectArr[0]);
        // The first start's line of keys can still be up (fading) as a match begins: the arrows go round it too.
        if (keysHint.Transform is Engine.UI.RectTransform line) menu.offScreenArrow?.KeepClearOf.Add(line);
        if (demo) new GameObject(world, "DemoPilot").AddComponent<DemoPilot>();
    }

    /// <summary>
    /// The screens around the match: the main menu with the skill screen, the wait screen and the popup, and the
    /// back-key handler that wakes them at scene start.
    /// </summary>
    public static TopMenu BuildMenus(Engine.World world)
    {
        var menu = MainMenuScreen.Build(world);
        var overlay = UiBuild.Canvas(world, "OverlayCanvas", sortOrder: 15);
        var wait = WaitScreen.Build(world, overlay);
        var popup = PopupScreen.Build(world, overlay);
        wait.GameObject.SetActive(false);
        popup.GameObject.SetActive(false);
        var top = new GameObject(world, "TopMenu");
        top.SetActive(false);
        var handler = top.AddComponent<TopMenu>();
        handler.menuObjectArr = [menu.GameObject, wait.GameObject, popup.GameObject];
        top.SetActive(true);
        return handler;
    }

    /// <summary>
    /// The match's stage, without the city's objects, the hub or the menus: camera, sun, ground (painted after
    /// <paramref name="paint"/> when given), spawn points, the controller with its screen, the hole template, the
    /// crown, the result board, the match's effects and the pause and settings cards. Returns the controller.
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
        menu.playArea = PlayArea(world, spawnPoints);
        menu.holeTemplate = HoleTemplate.Create(world);
        menu.eatFactor = SceneTuning.EatFactor;
        menu.spawnPointTransformArray = spawns;
        menu.directionalLight = sun;
        menu.crownTrack = CrownModel.Build(world);
        BoardScreen.Build(world, menu);
        FeelScreens.BuildMatchJuice(world);
        SettingsScreen.Build(world);
        return menu;
    }

    /// <summary>The city and every spawn point, with a verge of grass round them.</summary>
    private static PlayArea PlayArea(Engine.World world, IReadOnlyList<Vector3> spawnPoints)
    {
        var min = new Vector2(CityLayout.MinX, CityLayout.MinZ);
        var max = new Vector2(CityLayout.MaxX, CityLayout.MaxZ);
        foreach (var point in spawnPoints)
        {
            min = Vector2.Min(min, new Vector2(point.X, point.Z));
            max = Vector2.Max(max, new Vector2(point.X, point.Z));
        }
        var area = new GameObject(world, "PlayArea").AddComponent<PlayArea>();
        area.Min = min - new Vector2(SceneTuning.PlayAreaVerge);
        area.Max = max + new Vector2(SceneTuning.PlayAreaVerge);
        return area;
    }
}
