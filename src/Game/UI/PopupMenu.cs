/*
 * Start hides the panel; OpenMenu and CloseMenu then fade it through PanelMotion and switch its
 * object, and each enabling asks for an interstitial.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>An overlay the back key opens during a match; the match runs on beneath it. Its buttons are the scene's.</summary>
public sealed class PopupMenu : Behaviour
{
    public static PopupMenu? Instance { get; private set; }

    public CanvasGroup? canvasGroup;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => World.Ads.ShowInterstitial();

    protected override void Start()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        GameObject.SetActive(false);
    }

    public void OpenMenu()
    {
        if (canvasGroup is not null) PanelMotion.FadeOpen(canvasGroup);
        // FadeOpen has already set alpha to 0 here, so the panel never shows at its old alpha.
        GameObject.SetActive(true);
    }

    public void CloseMenu()
    {
        // The object stays active until the fade ends; an OpenMenu before then kills the tween,
        // and this deactivation with it.
        if (canvasGroup is not null) PanelMotion.FadeClose(canvasGroup, () => GameObject.SetActive(false));
        else GameObject.SetActive(false);
    }

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);
}
