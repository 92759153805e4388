using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// Opens the match controller as the game scene starts, until the menus that lead into a match exist. Its
/// start-up runs after the controller's (which hides the controller), because it is created after it.
/// </summary>
public sealed class MatchOpener : Behaviour
{
    protected override void Start() => GameMenu.Instance?.OpenMenu();
}
