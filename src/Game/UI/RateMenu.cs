using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Asks, after every eighth finished match, for a rating in the app store, on phones only. It decides once per
/// load of the game scene (<see cref="ShouldShow"/>); its buttons refuse for good, postpone by eight matches, or
/// open the store page. A fade panel; "rate" and "rateLater" are its own keys.
/// </summary>
public sealed class RateMenu : Behaviour
{
    public static RateMenu? Instance { get; private set; }

    public CanvasGroup? canvasGroup;

    private readonly int rateSesionInterval = 8;

    /// <summary>The store pages the rate button opens; the build's (<see cref="StoreLinks"/>) unless a test sets them.</summary>
    internal string IosStoreUrl { get; set; } = StoreLinks.Ios;
    internal string AndroidStoreUrl { get; set; } = StoreLinks.Android;

    /// <summary>
    /// Whether the prompt shows: on a phone (or in the editor), never refused or rated, not postponed past
    /// <paramref name="count"/>, and <paramref name="count"/> a non-zero multiple of <paramref name="interval"/>.
    /// </summary>
    public static bool ShouldShow(PlatformServices platform, bool rated, int rateLater, int count, int interval) =>
        (platform.IsMobile || platform.IsEditor) && !rated && rateLater < count && count >= interval && count % interval == 0;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        var settings = World.Settings;
        int count = settings.GetInt(SettingKeys.GameDoneCount, 0);
        if (ShouldShow(World.Platform, settings.HasKey(SettingKeys.Rate), settings.GetInt(SettingKeys.RateLater, 0), count, rateSesionInterval)) OpenMenu();
        else GameObject.SetActive(false);
    }

    public void OpenMenu()
    {
        if (canvasGroup is not null) PanelMotion.FadeOpen(canvasGroup);
        GameObject.SetActive(true);
    }

    public void CloseMenu()
    {
        if (canvasGroup is null) GameObject.SetActive(false);
        else PanelMotion.FadeClose(canvasGroup, () => GameObject.SetActive(false));
    }

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);

    public void OnClickNever()
    {
        World.Settings.SetString(SettingKeys.Rate, "never");
        CloseMenu();
    }

    /// <summary>Postpones the prompt until <see cref="rateSesionInterval"/> more matches have been finished.</summary>
    public void OnClickLater()
    {
        var settings = World.Settings;
        settings.SetInt(SettingKeys.RateLater, settings.GetInt(SettingKeys.GameDoneCount, 0) + rateSesionInterval - 1);
        CloseMenu();
    }

    public void OnClickRate()
    {
        World.Settings.SetString(SettingKeys.Rate, "done");
        string page = World.Platform.Kind switch
        {
            PlatformKind.IPhonePlayer => IosStoreUrl,
            PlatformKind.Android => AndroidStoreUrl,
            _ => "",
        };
        if (page.Length > 0) World.Platform.OpenUrl(page);
        else if (World.Platform.IsMobile) World.Log.Warning("This build has no store page for the rate prompt to open.");
        CloseMenu();
    }
}
