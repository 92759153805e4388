using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// On the first start only, a small line of the keys under the main menu's title;
/// it fades after a while of real time or at the first press, and does not come back.
/// </summary>
public sealed class KeysHint : Behaviour
{
    public const string SeenKey = "Feel_KeysHintSeen";
    public const float ShowSeconds = 12f;
    public const float FadeSeconds = 1f;
    public const string Text = "移动：WASD / 方向键 / 拖动    返回：Esc    全屏：F11    静音：M";

    public CanvasGroup? group;

    private float _shown;
    private bool _showing;

    protected override void Start()
    {
        _showing = World.Settings.GetInt(SeenKey, 0) != 1;
        if (!_showing)
        {
            GameObject.SetActive(false);
            return;
        }
        World.Settings.SetInt(SeenKey, 1);
        if (group is not null) group.Alpha = 1f;
    }

    protected override void Update()
    {
        if (!_showing || UnderHubCard()) return;
        // A press, or a match coming up, lets it fade at once.
        bool inMatch = Match.GameMenu.Instance is { GameObject.ActiveInHierarchy: true };
        if ((World.Input.PointerPressed || inMatch) && _shown < ShowSeconds) _shown = ShowSeconds;
        _shown += World.Time.UnscaledDeltaTime;
        float alpha = 1f - Math.Clamp((_shown - ShowSeconds) / FadeSeconds, 0f, 1f);
        if (group is not null) group.Alpha = alpha;
        if (alpha <= 0f)
        {
            _showing = false;
            GameObject.SetActive(false);
        }
    }

    /// <summary>Whether a card of the hub covers the line: it waits, unread, and the press that closes the card is not its own.</summary>
    private static bool UnderHubCard() => UniversalComponentsController.Instance is { } hub &&
        (Shown(hub.SignIn) || Shown(hub.Gacha) || Shown(hub.Skin) || hub.Gold?.RewardPanel is { ActiveSelf: true });

    private static bool Shown(Behaviour? card) => card is { GameObject.ActiveSelf: true };
}
