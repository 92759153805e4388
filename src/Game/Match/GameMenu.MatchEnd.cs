using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Match;

public sealed partial class GameMenu
{
    /// <summary>
    /// Ends the match once the clock has run out: counts the finished match, stops play (movement, steering and
    /// deaths read <see cref="isStartGame"/>), shows the board's replay button, opens the board and starts the
    /// reward strip. The controller stays shown and keeps ranking, so the board stays current.
    /// </summary>
    public void gameDone()
    {
        SettingRanges.CountUp(World.Settings, SettingKeys.GameDoneCount);
        isStartGame = false;
        isGameDone = true;
        var board = BoardMenu.Instance;
        board?.replayButton?.GameObject.SetActive(true);
        board?.OpenMenu();
        // The strip belongs to the progression hub; a scene without it still ends its match cleanly.
        UniversalComponentsController.Instance?.Gacha?.StartGacha();
    }

    /// <summary>
    /// The replay: empties both registries that outlive a scene load, then reloads the game scene, so the next
    /// match's holes and units number from 0 again.
    /// </summary>
    public void OnClick()
    {
        Hole.MainReset();
        Unit.MainReset();
        World.Scenes.LoadScene(GameScene.Name);
    }
}
