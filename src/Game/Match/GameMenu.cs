using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Engine.UI;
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

    public GameObject? TipsForm;
    public Label? tips;

    public static GameMenu? Instance { get; private set; }

    public OffScreenIndicator? offScreenArrow;
    public Joystick? joystick;
    public Canvas? indicatorCanvas;
    public Label? startTimeText;
    public Label? timeText;

    public CrownTrack? crownTrack;

    public CanvasGroup? deadPanelCanvasGroup;
    public GameObject? miniLeaderboardPanel;
    public Button? leaderboardButton;
    public GameObject? percentBoardPanel;
    public Label? percentText;
    public Slider? percentSlider;
    public GameObject? holeTemplate;
    public Transform[] spawnPointTransformArray = [];
    public Label[] nameTextArray = [];
    public Label[] scoreTextArray = [];
    public Color[] playerColorArray = [];
    public float gameTime = 120f;
    public float eatFactor = DefaultEatFactor;
    public float sumUnitScore;
    public GameObject? directionalLight;

    private readonly float[] cameraAngleArray = [0f, 90f, 180f, 270f];
    private readonly float[] directionalLightAngleArray = [-30f, 150f, 150f, -30f];

    public bool isGameDone;
    public int gameType;
    public bool isStartGame;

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
        SetScaleY(0f);
        GameObject.SetActive(false);
    }

    public void OpenMenu()
    {
        World.Tweens.Kill(Transform);
        SetScaleY(0f);
        Transform.TweenScaleY(keepY, PanelTweenSeconds).SetEase(Ease.OutQuad);
        indicatorCanvas?.GameObject.SetActive(true);
        GameObject.SetActive(true);
        StartCoroutine(gameStart());
    }

    public void CloseMenu()
    {
        World.Tweens.Kill(Transform);
        SetScaleY(keepY);
        Transform.TweenScaleY(0f, PanelTweenSeconds).SetEase(Ease.OutQuad).OnComplete(() => GameObject.SetActive(false));
    }

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);

    public void InitGameTime() => gameTime = MatchRules.GameTime(World.Settings.GetInt(SettingKeys.SkillTime, 0));

    private void SetScaleY(float y)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector3(s.X, y, s.Z);
    }
}
