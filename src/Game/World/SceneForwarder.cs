using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.World;

/// <summary>
/// Stands in for the consent and loading screens until they exist: at start-up it goes straight on to the next
/// scene, by build index or, in the background, by name.
/// </summary>
public sealed class SceneForwarder : Behaviour
{
    public int nextBuildIndex = -1;
    public string nextSceneName = "";

    protected override void Start()
    {
        if (nextSceneName.Length > 0) World.Scenes.LoadSceneAsync(nextSceneName);
        else if (nextBuildIndex >= 0) World.Scenes.LoadScene(nextBuildIndex);
    }
}
