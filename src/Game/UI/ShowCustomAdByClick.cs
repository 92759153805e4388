using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.UI;

/// <summary>Shows an interstitial when its button is pressed.</summary>
public sealed class ShowCustomAdByClick : Behaviour
{
    public void ShowCustomAd() => World.Ads.ShowInterstitial();
}
