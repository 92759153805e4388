using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.Scenes;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>The one place the window learns which scenes to run: the first entry is loaded at start-up.</summary>
internal static class SceneSource
{
    /// <summary>The game's own build list, or the drawing showcase alone when <see cref="LaunchOptions.Showcase"/> asks for it.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList(LaunchOptions options) =>
        options.Showcase ? [ShowcaseScene.Definition] : GameScenes.BuildList(options.Demo);
}
