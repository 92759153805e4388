
namespace BlackHoleCity.Engine.Scenes;

/// <summary>One entry of the build list: a name and the code that fills a fresh scene with its objects.</summary>
/// <param name="Name">The scene's name, used to load it.</param>
/// <param name="Build">Creates the scene's objects; Awake and OnEnable run after it returns, for the whole scene at once.</param>
/// <param name="Aliases">Other names that load the same scene.</param>
public sealed record SceneDefinition(string Name, Action<World> Build, params string[] Aliases)
{
    public bool Answers(string name) => Name == name || Array.IndexOf(Aliases, name) >= 0;
}
