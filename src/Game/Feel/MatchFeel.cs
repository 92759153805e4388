using System.Numerics;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Feel;

/// <summary>The match's moments as the player hears and sees them beyond the rules: one call where each happens.</summary>
public static class MatchFeel
{
    /// <summary>A hole swallowed by the player's hole, or the player's swallowed, shakes the view this much (units, at the start size).</summary>
    public const float PlayerShake = 0.5f;

    /// <summary>Effects fainter than this (far from the player) are not shown at all.</summary>
    public const float SeenThreshold = 0.1f;

    /// <summary>An object worth <paramref name="amount"/> fell into <paramref name="hole"/> at <paramref name="at"/>.</summary>
    public static void Swallowed(Engine.World world, Hole hole, Vector3 at, float amount)
    {
        GameSounds.Swallowed(world, hole, amount);
        if (MatchJuice.Instance is not { } juice) return;
        if (GameSounds.Hearing(hole) >= SeenThreshold) juice.Puff(at, PuffSize(amount));
        if (hole.isPlayer && Points(amount) is int points and >= MatchJuice.PopMinimum) juice.Pop(hole, points);
    }

    /// <summary><paramref name="swallowed"/> has just been swallowed by another hole.</summary>
    public static void HoleSwallowed(Engine.World world, Hole swallowed)
    {
        GameSounds.HoleSwallowed(world, swallowed);
        if (MatchJuice.Instance is not { } juice) return;
        var swallower = SwallowerIsPlayer(swallowed.deadName);
        float hearing = swallower ? 1f : GameSounds.Hearing(swallowed);
        if (hearing < SeenThreshold) return;
        // A grown hole is watched from further away; the shake grows with the view so it reads the same.
        float view = MathF.Max(1f, (GameSounds.PlayerHole()?.CameraY ?? 18f) / 18f);
        juice.Shake(PlayerShake * hearing * view);
    }

    /// <summary>The points the leaderboard shows for <paramref name="amount"/> (a tenth of a point is one).</summary>
    public static int Points(float amount) => (int)MathF.Round(amount * 10f, MidpointRounding.ToEven);

    /// <summary>A puff about as wide as the object that made it.</summary>
    public static float PuffSize(float amount) => Math.Clamp(1.3f * MathF.Cbrt(MathF.Max(amount, 0f) * 22f), 0.8f, 5f);

    private static bool SwallowerIsPlayer(string deadName)
    {
        foreach (var hole in Hole.InstanceArray)
        {
            if (hole.isPlayer && hole.GameObject.Name == deadName) return true;
        }
        return false;
    }
}
