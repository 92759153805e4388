using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Wakes every screen the scene keeps inactive, so each one registers and hides before the first frame, and turns
/// the back key into the action of the screen on show (a card of the hub over it is closed first). A press acts once, in the frame the key goes down: held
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
        if (CloseHubCard()) return;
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

    /// <summary>
    /// The cards the player opens over the menus (the get-gold offer, the skin shop) close on the back key, as
    /// their close buttons do, instead of the game quitting from the main menu beneath them.
    /// </summary>
    private static bool CloseHubCard()
    {
        var hub = UniversalComponentsController.Instance;
        if (hub is null) return false;
        if (hub.Gold is { RewardPanel.ActiveSelf: true } gold)
        {
            gold.CloseGetGoldPanel();
            return true;
        }
        if (IsShown(hub.Skin))
        {
            hub.Skin!.CloseSkinPanel();
            return true;
        }
        return false;
    }

    private static bool IsShown(Behaviour? screen) => screen is not null && screen.GameObject.ActiveSelf;
}
