using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The consent screen at the head of every start: on the first start it waits for the player's consent, on every
/// start it then shows the health tips for a little over three seconds and moves on to the scene at build index 1.
/// Consent is kept in "AgreePrivacy"; only the value 1 counts.
/// </summary>
public sealed class PrivacyConfirm : Behaviour
{
    /// <summary>Seconds the health tips stay up before the next scene is asked for.</summary>
    public const float HealthTipsSeconds = 3f;

    /// <summary>The scene that follows the consent scene in the build.</summary>
    public const int NextBuildIndex = 1;

    public GameObject? HealthTipsPanel;
    private float timer;
    private bool agree;

    protected override void Start()
    {
        HealthTipsPanel?.SetActive(false);
        timer = 0f;
        agree = false;
        // The first scene of every start: damaged saved values are mended before anything reads them.
        SavedState.Mend(World.Settings, World.Log);
        if (World.Settings.GetInt(SettingKeys.AgreePrivacy) == 1) OnYesBtnClick();
    }

    protected override void Update()
    {
        if (!agree) return;
        // Asked again every frame until the engine switches; a repeated request changes nothing.
        if (timer > HealthTipsSeconds) World.Scenes.LoadScene(NextBuildIndex);
        timer += World.Time.DeltaTime;
    }

    public void OnYesBtnClick()
    {
        World.Settings.SetInt(SettingKeys.AgreePrivacy, 1);
        agree = true;
        HealthTipsPanel?.SetActive(true);
    }

    /// <summary>Declining keeps the player on this screen; nothing is stored.</summary>
    public void OnNoBtnClick()
    {
    }
}
