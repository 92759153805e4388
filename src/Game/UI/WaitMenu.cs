using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The wait screen between the skill screen's start and the match: its bar fills over a random time, then the
/// match screen opens and this screen shrinks away. Nothing interrupts it; the back key is ignored meanwhile.
/// </summary>
public sealed class WaitMenu : Behaviour
{
    public const float OpenSeconds = 0.4f;
    public const float EditorFillSeconds = 0.05f;
    public const float MinFillSeconds = 2.5f, MaxFillSeconds = 5f;
    public const float MinDelaySeconds = 0.5f, MaxDelaySeconds = 1.2f;

    public static WaitMenu? Instance { get; private set; }

    public Slider? slider;

    private float keepY;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        keepY = Transform.LocalScale.Y;
        PanelMotion.SetScaleY(Transform, 0f);
        GameObject.SetActive(false);
    }

    public void OpenMenu()
    {
        PanelMotion.ScaleOpen(Transform, keepY, OpenSeconds);
        if (slider is not null)
        {
            World.Tweens.Kill(slider);
            slider.Value = 0f;
            float fill = EditorFillSeconds, delay = 0f;
            if (!World.Platform.IsEditor)
            {
                fill = World.Random.Range(MinFillSeconds, MaxFillSeconds);
                delay = World.Random.Range(MinDelaySeconds, MaxDelaySeconds);
            }
            slider.TweenValue(1f, fill).SetDelay(delay).OnComplete(() =>
            {
                GameMenu.Instance?.OpenMenu(OpenSeconds);
                CloseMenu();
            });
        }
        GameObject.SetActive(true);
    }

    public void CloseMenu() => PanelMotion.ScaleClose(Transform, keepY, OpenSeconds, () => GameObject.SetActive(false));

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);
}
