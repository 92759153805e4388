using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// The match controller and its screen: it opens with a short grow animation, sets the match up (camera and
/// sun angles, match length, game type, the holes on shuffled spawn points, names and colours) and counts
/// down 3, 2, 1, 0 before the match runs. Starts hidden; the wait screen (or, until the menus exist, the
/// scene itself) opens it.
/// </summary>
public sealed partial class GameMenu : Behaviour
{
    public const float DefaultEatFactor = 0.225f;
    private const float PanelTweenSeconds = 0.25f;

    public static GameMenu? Instance { get; private set; }

    // The clock, the countdown and the tips panel.
    public Label? timeText;
    public Label? startTimeText;
    public GameObject? TipsForm;
    public Label? tips;

    // The mini leaderboard, its button and the solo run's percentage panel.
    public GameObject? miniLeaderboardPanel;
    public Button? leaderboardButton;
    public Label[] nameTextArray = [];
    public Label[] scoreTextArray = [];
    public GameObject? percentBoardPanel;
    public Label? percentText;
    public Slider? percentSlider;

    // The rest of the screen: the death panel, the stick, the edge arrows on their own canvas.
    public CanvasGroup? deadPanelCanvasGroup;
    public Joystick? joystick;
    public Canvas? indicatorCanvas;
    public OffScreenIndicator? offScreenArrow;

    // The world the match sets up: the hole template, the spawn points, the holes' colours, the sun, the crown.
    public GameObject? holeTemplate;
    public Transform[] spawnPointTransformArray = [];
    public Color[] playerColorArray = [];
    public GameObject? directionalLight;
    public CrownTrack? crownTrack;

    /// <summary>The ground every hole stays on.</summary>
    public PlayArea? playArea;

    // Tuning: the match length (set at the start from the time skill) and the share of a unit's volume it scores.
    public float gameTime = 120f;
    public float eatFactor = DefaultEatFactor;

    /// <summary>A match length the scene fixes in place of the time skill's (the demo's short match); 0 leaves it to the skill.</summary>
    public float fixedGameTime;

    // The match's state, read by the holes, the units and the other screens.
    public int gameType;
    public bool isStartGame;
    public bool isGameDone;
    public float sumUnitScore;

    private readonly float[] cameraAngleArray = [0f, 90f, 180f, 270f];
    private readonly float[] directionalLightAngleArray = [-30f, 150f, 150f, -30f];

    private double startTime;
    private float keepY;

    /// <summary>Game time at which the countdown ended.</summary>
    internal double StartTime => startTime;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (deadPanelCanvasGroup is not null) deadPanelCanvasGroup.Alpha = 0f;
        keepY = Transform.LocalScale.Y;
        PanelMotion.SetScaleY(Transform, 0f);
        GameObject.SetActive(false);
    }

    public void OpenMenu()
    {
        PanelMotion.ScaleOpen(Transform, keepY, PanelTweenSeconds);
        indicatorCanvas?.GameObject.SetActive(true);
        GameObject.SetActive(true);
        StartCoroutine(gameStart());
    }

    public void CloseMenu() => PanelMotion.ScaleClose(Transform, keepY, PanelTweenSeconds, () => GameObject.SetActive(false));

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);

    /// <summary>Shows the solo run's share of the city on the percentage panel and the result board: the text, and the bar at <paramref name="fraction"/>.</summary>
    public void ShowPercent(float percent, float fraction)
    {
        percentSlider?.Value = fraction;
        percentText?.Text = MatchRules.PercentText(percent);
        BoardMenu.Instance?.ShowPercent(percent, fraction);
    }

    public void InitGameTime() =>
        gameTime = fixedGameTime > 0f ? fixedGameTime : MatchRules.GameTime(SettingRanges.SkillLevel(World.Settings, SettingKeys.SkillTime));
}
