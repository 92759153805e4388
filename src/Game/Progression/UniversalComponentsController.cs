using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>
/// The progression hub: one object, with the wallet, the skin shop, the reward strip and the sign-in below it,
/// that comes with the first load of the game scene and outlives every reload. The copy a reload brings along
/// destroys itself at its start-up, so the first hub keeps its panels, state and reward handlers.
/// </summary>
public sealed class UniversalComponentsController : Behaviour
{
    public SignInManager? SignIn;
    public GachaManager? Gacha;
    public SkinManager? Skin;
    public GoldManager? Gold;

    [SerializeField] private GameObject? Buttons;

    private static UniversalComponentsController? _instance;

    /// <summary>
    /// The hub in charge. A hub registers as soon as it is created, so callers may use this before the hub's
    /// own start-up has run (the main menu's first-run gift may come first); null before any hub exists.
    /// </summary>
    public static UniversalComponentsController? Instance => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The menu buttons group; set by the scene.</summary>
    internal GameObject? MenuButtons { get => Buttons; set => Buttons = value; }

    protected override void Awake()
    {
        // A hub of another world (an earlier headless run) or a destroyed one gives way; a live one stays.
        if (_instance is null || _instance.IsDestroyed || _instance.World != World) _instance = this;
    }

    // Lets go of itself like every singleton, so an ended run's world is not kept alive through the static field.
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        int live = 0;
        foreach (var hub in World.FindAll<UniversalComponentsController>())
        {
            if (!hub.IsDestroyed) live++;
        }
        if (live >= 2)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        GameObject.DontDestroyOnLoad();
        SavedState.Mend(World.Settings, World.Log, Skin?.SkinPageInfos.Length ?? 0);
        if (Skin is not null) SavedState.MendSkins(World.Settings, World.Log, Skin.SkinPageInfos);
        SignIn?.Init();
        Gacha?.Init();
        Skin?.Init();
        Gold?.Init();
    }

    public void ShowMenuButtons() => Buttons?.SetActive(true);

    public void HideMenuButtons() => Buttons?.SetActive(false);
}
