using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The main menu, the first screen of every load of the game scene: the hub's menu buttons and the gold label
/// come with it, the game-type buttons choose the match, the skin preview shows what the player wears for that
/// type, and its start leads to the skill screen. Grants the first-run gold once per device.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string PlayerNick = "玩家";
    public const int FirstRunGold = 1000;
    public const float OpenSeconds = 0.25f;
    public const string SelectionMarkName = "Image";

    public static MainMenu? Instance { get; private set; }

    public GameObject? SkillPanel;
    public GameObject[] GameTypeButtons = [];
    public MenuSkinModel? MenuSkin;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var settings = World.Settings;
        settings.SetString(SettingKeys.Nick, PlayerNick);
        if (settings.GetInt(SettingKeys.FirstPlay, 0) == 0)
        {
            settings.SetInt(SettingKeys.FirstPlay, 1);
            UniversalComponentsController.Instance?.Gold?.ChangeGold(FirstRunGold);
        }
        PanelMotion.SetScaleY(Transform, 0f);
        OpenMenu();
        UpdateGameTypeButtonState();
        MenuSkin?.UpdateModel();
        ChangeGameType(GameTypes.Battle);
    }

    public void OpenMenu()
    {
        PanelMotion.ScaleOpen(Transform, 1f, OpenSeconds);
        GameObject.SetActive(true);
        var hub = UniversalComponentsController.Instance;
        hub?.ShowMenuButtons();
        hub?.Gold?.ShowGoldLabel();
        MenuSkin?.GameObject.SetActive(true);
    }

    public void CloseMenu()
    {
        PanelMotion.ScaleClose(Transform, 1f, OpenSeconds, () => GameObject.SetActive(false));
        UniversalComponentsController.Instance?.HideMenuButtons();
        MenuSkin?.GameObject.SetActive(false);
    }

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);

    /// <summary>The menu's start: it gives way to the skill screen, from which the match is started.</summary>
    public void OpenSkill()
    {
        CloseMenu();
        if (SkillPanel is null) return;
        PanelMotion.ScaleOpen(SkillPanel.Transform, 1f, OpenSeconds);
        SkillPanel.SetActive(true);
    }

    public void ChangeGameType(int type)
    {
        World.Settings.SetInt(SettingKeys.GameType, type);
        UpdateGameTypeButtonState();
        MenuSkin?.UpdateModel();
    }

    public void UpdateGameTypeButtonState()
    {
        int type = World.Settings.GetInt(SettingKeys.GameType, SettingKeys.DefaultGameType);
        for (int i = 0; i < GameTypeButtons.Length; i++)
        {
            var button = GameTypeButtons[i];
            if (button is null) continue;
            Hole.ChildNamed(button.Transform, SelectionMarkName)?.GameObject.SetActive(i == type);
        }
    }

    public void UpdateSkinModel() => MenuSkin?.UpdateModel();
}
