using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>The one place the window learns which scenes to run: the first entry is loaded at start-up.</summary>
internal static class SceneSource
{
    /// <summary>The game's own build list, or the drawing showcase alone when <see cref="LaunchOptions.Showcase"/> asks for it.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList(LaunchOptions options)
    {
        if (options.Showcase) return [ShowcaseScene.Definition];
        var list = GameScenes.BuildList(options.Demo);
        return options.OpenScreen is { } screen ? list.Select(d => d.Answers(GameScene.Name) ? WithOpener(d, screen) : d).ToList() : list;
    }

    /// <summary>The game scene with a <see cref="ScreenOpener"/> added, so it opens on the asked-for screen.</summary>
    private static SceneDefinition WithOpener(SceneDefinition scene, string screen) => scene with
    {
        Build = world =>
        {
            scene.Build(world);
            new GameObject(world, "ScreenOpener").AddComponent<ScreenOpener>().screen = screen;
        },
    };

    /// <summary>Where the run starts: the head of the start-up chain, or straight in the game scene for the demo match and an opened screen.</summary>
    public static string FirstScene(LaunchOptions options, IReadOnlyList<SceneDefinition> list) =>
        options.Demo || options.OpenScreen is not null ? GameScene.Name : list[0].Name;
}
