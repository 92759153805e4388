using BlackHoleCity.Engine.Scenes;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>
/// The one place the window learns which scenes to run: the first entry is loaded at start-up. Until the game
/// provides its build list this is the drawing showcase.
/// </summary>
internal static class SceneSource
{
    /// <param name="demo">The game drives itself with no input (the --demo flag).</param>
    public static IReadOnlyList<SceneDefinition> BuildList(bool demo) => [ShowcaseScene.Definition];
}
