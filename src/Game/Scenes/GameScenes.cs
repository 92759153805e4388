using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Scenes;

/// <summary>
/// The game's build list, in build order: the consent scene first, the loading scene at index 1, then the game
/// scene, which answers to "game" (the loader's name for it) and "GameScene" (the replay's).
/// </summary>
public static class GameScenes
{
    public const string ConsentSceneName = "ConsentScene";
    public const string LoadingSceneName = "LoadingScene";

    /// <param name="demo">The match plays itself with no input: the player's hole is driven toward food.</param>
    public static IReadOnlyList<SceneDefinition> BuildList(bool demo = false) =>
    [
        new(ConsentSceneName, world => Forwarder(world, nextBuildIndex: 1, nextSceneName: "")),
        new(LoadingSceneName, world => Forwarder(world, nextBuildIndex: -1, nextSceneName: GameScene.LoadName)),
        new(GameScene.Name, world => GameScene.Build(world, demo), GameScene.LoadName),
    ];

    private static void Forwarder(Engine.World world, int nextBuildIndex, string nextSceneName)
    {
        var forwarder = new GameObject(world, "SceneForwarder").AddComponent<SceneForwarder>();
        forwarder.nextBuildIndex = nextBuildIndex;
        forwarder.nextSceneName = nextSceneName;
    }
}
