using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.Scenes.Screens;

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
    /// <param name="matchSeconds">A match length fixed in place of the time skill's; 0 keeps the skill's.</param>
    public static IReadOnlyList<SceneDefinition> BuildList(bool demo = false, float matchSeconds = 0f) =>
    [
        new(ConsentSceneName, world => WithAdCard(world, w => ConsentScreen.Build(w))),
        new(LoadingSceneName, world => WithAdCard(world, w => LoadingScreen.Build(w))),
        new(GameScene.Name, world => WithAdCard(world, w => GameScene.Build(w, demo, matchSeconds: matchSeconds)), GameScene.LoadName),
    ];

    // Whichever scene a run starts in brings the advertising overlay along; later scenes find it kept.
    private static void WithAdCard(Engine.World world, Action<Engine.World> build)
    {
        AdCardScreen.Ensure(world);
        FeelScreens.EnsureRunPreferences(world);
        build(world);
    }
}
