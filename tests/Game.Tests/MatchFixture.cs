using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.UniversalComponents;
using System.Numerics;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests;

/// <summary>
/// The game scene without its city: the real camera, ground, controller, screen and hole template, eight spawn
/// points far apart, and only the edible objects a test places. Loaded and stepped one frame, so the controller
/// has started up (hidden) and the objects have registered.
/// </summary>
internal static class MatchFixture
{
    public const string SceneName = "Fixture";

    /// <summary>Spawn points on a wide ring, so a test's objects near the origin are far from every hole.</summary>
    public static Vector3[] Ring(int count = 8, float radius = 200f) =>
        Enumerable.Range(0, count).Select(i => new Vector3(MathF.Sin(i * MathF.Tau / count) * radius, 0f, MathF.Cos(i * MathF.Tau / count) * radius)).ToArray();

    public static HeadlessGame Create(int? gameType = 0, int seed = 1, Action<Engine.World>? content = null, Vector3[]? spawns = null)
    {
        var game = GameRun.Create(seed);
        if (gameType is int type) game.Settings.SetInt(SettingKeys.GameType, type);
        game.World.Scenes.Add(new Engine.Scenes.SceneDefinition(SceneName, world =>
        {
            GameScene.BuildStage(world, spawns ?? Ring());
            content?.Invoke(world);
        }));
        game.LoadScene(SceneName);
        game.Step();
        return game;
    }

    /// <summary>Opens the controller and steps through the countdown until the match has started.</summary>
    public static void StartMatch(HeadlessGame game)
    {
        var menu = GameMenu.Instance!;
        menu.OpenMenu();
        // The countdown lasts four waits of 1 s; a few frames more than that means it never ends.
        for (int frames = 0; !menu.isStartGame; frames++)
        {
            if (frames > 5f / game.FrameTime) throw new InvalidOperationException("The countdown never ended.");
            game.Step();
        }
    }

    public static Hole Player => Hole.InstanceArray[^1];

    /// <summary>Stops every bot, so only the player's hole moves.</summary>
    public static void HoldBots()
    {
        foreach (var hole in Hole.InstanceArray)
        {
            if (!hole.isPlayer && hole.botHole is not null) hole.botHole.Enabled = false;
        }
    }

    /// <summary>Places one city object at <paramref name="position"/>, heading 0.</summary>
    public static Unit Place(Engine.World world, CityKind kind, Vector3 position, Vector3? size = null)
    {
        var placement = new CityPlacement(kind, position, 0f, size ?? CityCatalog.RollSize(kind, new Random(1)), 0);
        return CityBuilder.CreateUnit(world, placement, parent: null).GetComponent<Unit>()!;
    }
}
