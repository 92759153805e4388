using System.Globalization;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Shows the advertising stand-in's card: an interstitial with a skip button, a rewarded video counting down to
/// its reward with a close button that forfeits it, or the privacy and customer-service pages. Mirrors
/// <see cref="AdvertisingService"/> every frame and lives across scene loads, over every other screen.
/// </summary>
public sealed class AdCardPanel : Behaviour
{
    public GameObject? card;
    public Label? title;
    public Label? text;
    public Label? countdown;
    public Label? closeCaption;

    private AdCardKind _shown = AdCardKind.None;
    private int _secondsShown = -1;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>The card's close button: skips an interstitial, forfeits a running video, closes a page.</summary>
    public void OnCloseClick() => World.Ads.CloseCard();

    private void Refresh()
    {
        var ads = World.Ads;
        if (ads.Card != _shown)
        {
            _shown = ads.Card;
            _secondsShown = -1;
            card?.SetActive(_shown != AdCardKind.None);
            if (title is not null) title.Text = ads.CardTitle;
            if (text is not null) text.Text = ads.CardText;
            if (closeCaption is not null) closeCaption.Text = _shown == AdCardKind.Interstitial ? AdvertisingTexts.SkipLabel : AdvertisingTexts.CloseLabel;
        }
        bool timed = _shown is AdCardKind.Interstitial or AdCardKind.RewardedVideo;
        int seconds = timed ? (int)MathF.Ceiling(ads.CardSecondsLeft) : 0;
        if (countdown is null || seconds == _secondsShown) return;
        _secondsShown = seconds;
        // Rebuilt only when the whole second changes, not every frame.
        countdown.Text = timed ? seconds.ToString(CultureInfo.InvariantCulture) + AdvertisingTexts.SecondsUnit : "";
    }
}
