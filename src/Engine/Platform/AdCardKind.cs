namespace BlackHoleCity.Engine.Platform;

/// <summary>What the advertising stand-in has on screen.</summary>
public enum AdCardKind
{
    None,
    /// <summary>A short card that closes itself and may be skipped at once.</summary>
    Interstitial,
    /// <summary>A countdown card that pays its reward when the countdown ends; closing it early pays nothing.</summary>
    RewardedVideo,
    /// <summary>A panel that stays until it is closed.</summary>
    PrivacyPolicy,
    /// <summary>A panel that stays until it is closed.</summary>
    CustomerService,
}
