using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.Scenes;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>The one place the window learns which scenes to run: the first entry is loaded at start-up.</summary>
internal static class SceneSource
{
    /// <summary>
    /// The game's own build list, or the drawing showcase alone when <see cref="LaunchOptions.Showcase"/> asks for it.
    /// A demo that takes a screenshot plays a short match, so a shot can show the result board after a few thousand frames.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList(LaunchOptions options) =>
        options.Showcase ? [ShowcaseScene.Definition]
        : StartScreen.Decorate(options, GameScenes.BuildList(options.Demo, matchSeconds: options.Demo && options.ScreenshotPath is not null ? SceneTuning.ScreenshotMatchSeconds : 0f));

    /// <summary>The scene the run loads first (<see cref="StartScreen.FirstScene"/>); the showcase is its own first scene.</summary>
    public static string FirstScene(LaunchOptions options, IReadOnlyList<SceneDefinition> list) =>
        options.Showcase ? list[0].Name : StartScreen.FirstScene(options, list);
}
