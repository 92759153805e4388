using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>The daily sign-in reward; its panel and rules plug in here.</summary>
public sealed class SignInManager : Behaviour
{
    /// <summary>Called once by the hub at start-up.</summary>
    public void Init()
    {
    }
}
