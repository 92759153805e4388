using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.UI;

/// <summary>The two service links: the privacy policy and the customer-service contact, both in-game pages.</summary>
public sealed class Btn3 : Behaviour
{
    public void yinsi() => World.Ads.ShowPrivacyPolicy();

    public void kefu() => World.Ads.OpenCustomerService();
}
