using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>The post-match reward strip; its panel and rules plug in here.</summary>
public sealed class GachaManager : Behaviour
{
    /// <summary>Called once by the hub at start-up.</summary>
    public void Init()
    {
    }

    /// <summary>Starts the strip after a finished match.</summary>
    public void StartGacha()
    {
    }
}
