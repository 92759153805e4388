using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// The built-in driver of the demo mode: once the match has handed out the holes, it lets the bot steering
/// drive the player's hole toward food, so a match plays itself with no input.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    protected override void Update()
    {
        var holes = Hole.InstanceArray;
        if (GameMenu.Instance is not { isStartGame: true } || holes.Count == 0) return;
        var player = holes[^1];
        if (!player.isPlayer || player.botHole is not { } steering) return;
        if (!steering.Enabled) steering.Enabled = true;
    }
}
