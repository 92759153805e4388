using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Wakes every screen the scene keeps inactive, so each one registers and hides before the first frame, and turns
/// the back key into the action of the screen on show. A press acts once, in the frame the key goes down: held
/// over a replay, it must not go on to quit from the main menu that the reload brings up.
/// </summary>
public sealed class TopMenu : Behaviour
{
    public static TopMenu? Instance { get; private set; }

    public GameObject[] menuObjectArr = [];

    protected override void Awake()
    {
        Instance = this;
        foreach (var screen in menuObjectArr) screen?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!World.Input.EscapePressed) return;
        if (PauseMenu.Instance is { TookBackKey: true } || SettingsMenu.Instance is { TookBackKey: true }) return;
        var game = GameMenu.Instance;
        if (IsShown(BoardMenu.Instance) && game is { isGameDone: true })
        {
            game.OnClick();
            return;
        }
        if (IsShown(WaitMenu.Instance)) return;
        if (game is not null && game.GameObject.ActiveSelf)
        {
            PopupMenu.Instance?.OpenMenu();
            return;
        }
        if (IsShown(MainMenu.Instance)) World.Platform.Quit();
    }

    private static bool IsShown(Behaviour? screen) => screen is not null && screen.GameObject.ActiveSelf;
}
