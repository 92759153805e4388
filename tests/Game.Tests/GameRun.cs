using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests;

/// <summary>A headless run with the game's build list registered and the static registries emptied first; dispose it to end the run.</summary>
internal static class GameRun
{
    public static HeadlessGame Create(int seed = 1, bool demo = false, float matchSeconds = 0f)
    {
        Hole.MainReset();
        Unit.MainReset();
        var game = new HeadlessGame(seed);
        foreach (var scene in GameScenes.BuildList(demo, matchSeconds)) game.World.Scenes.Add(scene);
        return game;
    }

    /// <summary>The main camera's transform.</summary>
    public static Engine.Core.Transform Camera(this HeadlessGame game) => Engine.Rendering.Camera.Main(game.World)!.Transform;
}
