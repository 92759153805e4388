using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.Scenes;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>The one place the window learns which scenes to run: the game's build list, whose first entry is loaded at start-up.</summary>
internal static class SceneSource
{
    /// <param name="demo">The game drives itself with no input (the --demo flag).</param>
    public static IReadOnlyList<SceneDefinition> BuildList(bool demo) => GameScenes.BuildList(demo);
}
