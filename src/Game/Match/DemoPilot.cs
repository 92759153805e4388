using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// The built-in driver of the demo mode: once the match has handed out the holes, it lets the bot steering
/// drive the player's hole toward food, so a match plays itself with no input. After the end it takes the reward
/// strip's prize a few seconds on, as a player would, so the result board beneath comes into view.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    /// <summary>How long after the end the strip is left to spin and show its prize.</summary>
    public const float StripSeconds = 6f;

    private float doneFor;

    protected override void Update()
    {
        if (GameMenu.Instance is { isGameDone: true })
        {
            TakePrize();
            return;
        }
        var holes = Hole.InstanceArray;
        if (GameMenu.Instance is not { isStartGame: true } || holes.Count == 0) return;
        var player = holes[^1];
        if (!player.isPlayer || player.botHole is not { } steering) return;
        if (!steering.Enabled) steering.Enabled = true;
    }

    private void TakePrize()
    {
        if (doneFor >= StripSeconds) return;
        doneFor += World.Time.DeltaTime;
        if (doneFor >= StripSeconds && UniversalComponentsController.Instance?.Gacha is { GameObject.ActiveSelf: true } strip) strip.CloseGachaPanel();
    }
}
