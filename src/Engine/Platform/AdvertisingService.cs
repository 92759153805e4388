namespace BlackHoleCity.Engine.Platform;

/// <summary>
/// The desktop's stand-in for the advertising and publisher-services kit: in-game cards instead of adverts and
/// web pages. The game asks and never waits for an answer; rewards arrive only through the handler registered
/// for a message key, called when a rewarded countdown has run to its end. The window draws the card from the
/// read-only state here and calls <see cref="CloseCard"/>; <see cref="World.Step"/> advances it in real time,
/// after delayed calls and before tweens, so a card counts down while the game is paused too.
/// Nothing here throws into the game: a failing handler is logged.
/// </summary>
public sealed class AdvertisingService
{
    private readonly ILog _log;
    private readonly Dictionary<string, Action> _rewardHandlers = new(StringComparer.Ordinal);
    private string _rewardKey = "";

    internal AdvertisingService(ILog log) => _log = log;

    /// <summary>Real seconds an interstitial card stays up unless skipped; 0 or less shows nothing.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Real seconds of a rewarded video's countdown.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    public AdCardKind Card { get; private set; }
    public string CardTitle { get; private set; } = "";
    public string CardText { get; private set; } = "";

    /// <summary>Real seconds until the card closes itself (interstitial) or pays (rewarded video); 0 for panels.</summary>
    public float CardSecondsLeft => (float)_secondsLeft;

    // Counted down in double and ended within the clock's slack, so a card of N frames' worth ends on frame N.
    private double _secondsLeft;
    private double _slack;

    /// <summary>The kit's start-up loading panel; up from the start until the game hides it.</summary>
    public bool LoadingPanelVisible { get; private set; } = true;

    /// <summary>The kit's on-screen log; up from the start until the game turns it off.</summary>
    public bool LogVisible { get; private set; } = true;

    /// <summary>Shows a short skippable card, unless <see cref="InterstitialSeconds"/> is 0 or another card is up. True when shown.</summary>
    public bool ShowInterstitial()
    {
        if (InterstitialSeconds <= 0f || Card != AdCardKind.None) return false;
        Open(AdCardKind.Interstitial, AdvertisingTexts.InterstitialTitle, AdvertisingTexts.InterstitialText, InterstitialSeconds);
        return true;
    }

    /// <summary>
    /// Shows the countdown card of a rewarded video; when it runs out, the handler registered for
    /// <paramref name="messageKey"/> is called. It replaces any card on screen (a replaced video pays nothing).
    /// </summary>
    public bool ShowRewardedVideo(string messageKey)
    {
        ArgumentNullException.ThrowIfNull(messageKey);
        Open(AdCardKind.RewardedVideo, AdvertisingTexts.RewardedVideoTitle, AdvertisingTexts.RewardedVideoText, MathF.Max(0f, RewardedVideoSeconds));
        _rewardKey = messageKey;
        return true;
    }

    /// <summary>
    /// Registers the handler of a reward message key. The first handler of a key stays; later ones are refused
    /// (false). The same method again, from a copy of a component that a scene load builds anew, is expected and
    /// refused quietly; only another method under the key is logged, as a real conflict.
    /// </summary>
    public bool RegisterRewardHandler(string key, Action handler)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_rewardHandlers.TryAdd(key, handler))
        {
            if (_rewardHandlers[key].Method != handler.Method)
                _log.Info($"A reward handler for '{key}' is registered already; the first one stays.");
            return false;
        }
        return true;
    }

    /// <summary>Opens the privacy-policy panel in place of any card on screen.</summary>
    public bool ShowPrivacyPolicy()
    {
        Open(AdCardKind.PrivacyPolicy, AdvertisingTexts.PrivacyPolicyTitle, AdvertisingTexts.PrivacyPolicyText, 0f);
        return true;
    }

    /// <summary>Opens the customer-service panel in place of any card on screen.</summary>
    public bool OpenCustomerService()
    {
        Open(AdCardKind.CustomerService, AdvertisingTexts.CustomerServiceTitle, AdvertisingTexts.CustomerServiceText, 0f);
        return true;
    }

    public void SetLoadingPanelVisible(bool show) => LoadingPanelVisible = show;

    public void SetLogVisible(bool enable) => LogVisible = enable;

    /// <summary>Closes or skips the card on screen; a rewarded video closed before its end pays nothing.</summary>
    public void CloseCard() => Open(AdCardKind.None, "", "", 0f);

    internal void Tick(float realDeltaSeconds)
    {
        if (Card is not (AdCardKind.Interstitial or AdCardKind.RewardedVideo)) return;
        _secondsLeft = Math.Max(0, _secondsLeft - realDeltaSeconds);
        if (_secondsLeft > _slack) return;
        _secondsLeft = 0;

        bool paid = Card == AdCardKind.RewardedVideo;
        string key = _rewardKey;
        // Closed first, so that a handler may open another card.
        CloseCard();
        if (paid) Pay(key);
    }

    private void Open(AdCardKind kind, string title, string text, float seconds)
    {
        Card = kind;
        CardTitle = title;
        CardText = text;
        _secondsLeft = seconds;
        _slack = Core.GameTime.Slack(seconds);
        _rewardKey = "";
    }

    private void Pay(string key)
    {
        if (!_rewardHandlers.TryGetValue(key, out var handler))
        {
            _log.Warning($"A rewarded video for '{key}' was watched, but no handler is registered for that key.");
            return;
        }
        try
        {
            handler();
        }
        catch (Exception e)
        {
            _log.Error($"The reward handler for '{key}' failed: {e}");
        }
    }
}
