using System.Numerics;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Feel;

/// <summary>
/// Where the game's events turn into sounds. Each hook is one call at the place the thing happens; the choice of
/// cue, pitch and loudness lives here, so the rules' code carries no sound logic.
/// </summary>
public static class GameSounds
{
    /// <summary>Swallows and gulps this far from the player's hole are heard at a fifth of full volume.</summary>
    public const float HearingDistance = 40f;

    public static void Play(Engine.World world, SoundCue cue, float volume = 1f, float pitch = 1f) =>
        world.Audio.Play((int)cue, volume, pitch);

    /// <summary>The pitch of a swallow of <paramref name="amount"/> (a unit's worth to its hole): high and short for a pebble, low for a house.</summary>
    public static float SwallowPitch(float amount) => Math.Clamp(1.45f - 0.22f * MathF.Log2(1f + 5f * MathF.Max(amount, 0f)), 0.5f, 1.45f);

    /// <summary>Bigger objects land louder, within a range that keeps small ones audible.</summary>
    public static float SwallowLoudness(float amount) => Math.Clamp(0.45f + 0.12f * MathF.Log2(1f + 5f * MathF.Max(amount, 0f)), 0.45f, 1f);

    /// <summary>An object of <paramref name="amount"/> dropped into <paramref name="hole"/>.</summary>
    public static void Swallowed(Engine.World world, Hole hole, float amount) =>
        Play(world, SoundCue.Swallow, SwallowLoudness(amount) * Hearing(hole), SwallowPitch(amount));

    /// <summary><paramref name="swallowed"/> was swallowed by another hole.</summary>
    public static void HoleSwallowed(Engine.World world, Hole swallowed) => Play(world, SoundCue.Gulp, Hearing(swallowed));

    /// <summary>A hole is back after its wait; only the player's own return is worth a sound.</summary>
    public static void Respawned(Engine.World world, Hole hole)
    {
        if (hole.isPlayer) Play(world, SoundCue.Respawn);
    }

    /// <summary>The gold counter has counted for <paramref name="seconds"/>: a clink every <see cref="ClinkSeconds"/>, rising as it goes.</summary>
    public static void GoldCounting(Engine.World world, float seconds, ref float clinkAt)
    {
        if (seconds < clinkAt) return;
        Play(world, SoundCue.GoldClink, 0.5f, 1f + 0.3f * Math.Clamp(seconds, 0f, 1f));
        clinkAt = seconds + ClinkSeconds;
    }

    public const float ClinkSeconds = 0.09f;

    /// <summary>How loud what happens at <paramref name="hole"/> is for the player: full at the player's own hole, fading with distance from it.</summary>
    public static float Hearing(Hole hole)
    {
        if (hole.isPlayer) return 1f;
        var player = PlayerHole();
        if (player is null) return 1f;
        return Falloff(Vector3.Distance(player.Transform.Position, hole.Transform.Position));
    }

    /// <summary>1 at distance 0, a fifth at <see cref="HearingDistance"/>, and on down.</summary>
    public static float Falloff(float distance)
    {
        float d = MathF.Max(distance, 0f) / HearingDistance;
        return 1f / (1f + 4f * d * d);
    }

    /// <summary>The player's hole of the match, or null outside one.</summary>
    public static Hole? PlayerHole()
    {
        var holes = Hole.InstanceArray;
        for (int i = holes.Count - 1; i >= 0; i--)
        {
            if (holes[i].isPlayer) return holes[i];
        }
        return null;
    }
}
