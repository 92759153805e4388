using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The result board: a fade panel with a row per hole (rank and name, score, kills, deaths), the solo run's
/// share and the replay button. It computes nothing: the controller fills the rows, the player's hole the share,
/// the match end shows the button and opens the board. Hidden from the scene's start until the match ends; the
/// countdown's end closes it (a hidden board stays hidden and gives the edge arrows back).
/// </summary>
public sealed class BoardMenu : Behaviour
{
    public static BoardMenu? Instance { get; private set; }

    // The panel: its fade and the replay button, hidden until the match ends.
    public CanvasGroup? canvasGroup;
    public Button? replayButton;

    // The solo run's share, shown only in that game type.
    public RectTransform? percentPanel;
    public Label? percentText;
    public Slider? percentSlider;

    // The rows: row j is element j of each column.
    public Label[] nameTextArray = [];
    public Label[] scoreTextArray = [];
    public Label[] killTextArray = [];
    public Label[] deadTextArray = [];

    /// <summary>The striped shades behind some rows (null for an unshaded row), shown only on rows that hold a hole.</summary>
    internal Image?[] RowShades = [];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        replayButton?.GameObject.SetActive(false);
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        GameObject.SetActive(false);
    }

    public void OpenMenu()
    {
        if (canvasGroup is not null) PanelMotion.FadeOpen(canvasGroup);
        var menu = GameMenu.Instance;
        // No edge arrows over the board.
        menu?.indicatorCanvas?.GameObject.SetActive(false);
        percentPanel?.GameObject.SetActive(menu is { gameType: GameTypes.SoloRun });
        ShadeFilledRows();
        GameObject.SetActive(true);
        World.Ads.ShowInterstitial();
    }

    /// <summary>Closes the board only while a match runs; after the end it stays open until the replay.</summary>
    public void CloseMenu()
    {
        if (GameMenu.Instance is not { isStartGame: true } || canvasGroup is null) return;
        PanelMotion.FadeClose(canvasGroup, () =>
        {
            GameMenu.Instance?.indicatorCanvas?.GameObject.SetActive(true);
            GameObject.SetActive(false);
        });
    }

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);

    // The holes are all ranked by the time the board opens and no hole comes or goes after the end.
    private void ShadeFilledRows()
    {
        for (int j = 0; j < RowShades.Length && j < nameTextArray.Length; j++)
        {
            if (RowShades[j] is { } shade) shade.Enabled = nameTextArray[j].Text.Length > 0;
        }
    }

    /// <summary>The solo run's share as the match screen shows it.</summary>
    public void ShowPercent(float percent, float fraction)
    {
        percentSlider?.Value = fraction;
        percentText?.Text = MatchRules.PercentText(percent);
    }
}
