using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// The built-in driver of the demo mode: it presses the main menu's start and then the skill screen's, as a player
/// would, and once the match has handed out the holes it lets the bot steering drive the player's hole toward
/// food, so a match plays itself with no input. After the end it takes the reward strip's prize a few seconds on,
/// so the result board beneath comes into view.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    /// <summary>Game seconds the demo lingers on each menu screen before pressing on.</summary>
    public const float MenuPause = 0.3f;

    /// <summary>How long after the end the strip is left to spin and show its prize.</summary>
    public const float StripSeconds = 6f;

    private float _shownFor;
    private bool _started;
    private float _doneFor;
    private int _gameType;

    /// <summary>
    /// The game type the settings held when the scene loaded; the main menu resets it at its start-up (which runs
    /// after every creation step), so the demo chooses it again on the menu, as a player would.
    /// </summary>
    protected override void Awake() => _gameType = World.Settings.GetInt(SettingKeys.GameType, SettingKeys.DefaultGameType);

    protected override void Update()
    {
        if (GameMenu.Instance is { isGameDone: true })
        {
            TakePrize();
            return;
        }
        PressThroughMenus();
        var holes = Hole.InstanceArray;
        if (GameMenu.Instance is not { isStartGame: true } || holes.Count == 0) return;
        var player = holes[^1];
        if (!player.isPlayer || player.botHole is not { } steering) return;
        if (!steering.Enabled) steering.Enabled = true;
    }

    private void PressThroughMenus()
    {
        var menu = MainMenu.Instance;
        if (menu is null || _started) return;
        bool menuUp = menu.GameObject.ActiveSelf;
        var skills = menu.SkillPanel?.GetComponent<SkillPanel>();
        bool skillsUp = skills is not null && skills.GameObject.ActiveSelf && !menuUp;
        if (!menuUp && !skillsUp) { _shownFor = 0f; return; }
        _shownFor += World.Time.DeltaTime;
        if (_shownFor < MenuPause) return;
        _shownFor = 0f;
        if (menuUp)
        {
            menu.ChangeGameType(_gameType);
            menu.OpenSkill();
        }
        else
        {
            skills!.OnStartGame();
            _started = true;
        }
    }

    private void TakePrize()
    {
        if (_doneFor >= StripSeconds) return;
        _doneFor += World.Time.DeltaTime;
        if (_doneFor >= StripSeconds && UniversalComponentsController.Instance?.Gacha is { GameObject.ActiveSelf: true } strip) strip.CloseGachaPanel();
    }
}
