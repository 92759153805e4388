using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests;

/// <summary>A headless run with the game's build list registered and the static registries emptied first.</summary>
internal static class GameRun
{
    private const string Unloaded = "Unloaded";

    // The run before this one: its scene still holds the controller that GameMenu.Instance points at.
    private static HeadlessGame? _previous;

    public static HeadlessGame Create(int seed = 1, bool demo = false)
    {
        // Unloading the earlier run's scene destroys its controller, which then lets go of GameMenu.Instance,
        // as the replay's reload does in the game.
        if (_previous is { } old)
        {
            old.World.Scenes.Add(new SceneDefinition(Unloaded, _ => { }));
            old.LoadScene(Unloaded);
        }
        Hole.MainReset();
        Unit.MainReset();
        var game = new HeadlessGame(seed);
        foreach (var scene in GameScenes.BuildList(demo)) game.World.Scenes.Add(scene);
        _previous = game;
        return game;
    }

    /// <summary>The main camera's transform.</summary>
    public static Engine.Core.Transform Camera(this HeadlessGame game) => Engine.Rendering.Camera.Main(game.World)!.Transform;
}
