using System.Collections;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.World;

/// <summary>The loading scene's loader: brings the game scene up in the background and shows how far it has come on a bar.</summary>
public sealed class GameLoader : Behaviour
{
    /// <summary>The name the loader asks for; the game scene answers to it.</summary>
    public const string LevelName = "game";

    public Slider? slider;

    protected override void Awake() => StartCoroutine(loadAsync(LevelName));

    public IEnumerator loadAsync(string levelName)
    {
        var load = World.Scenes.LoadSceneAsync(levelName);
        // An unknown name has been logged by the scene manager; the bar then simply stays empty.
        while (load is { IsDone: false })
        {
            if (slider is not null) slider.Value = load.Progress;
            yield return null;
        }
    }
}
