using System.Globalization;
using System.Numerics;

namespace BlackHoleCity.Game.Match;

/// <summary>The match's small pure rules, kept apart from the behaviours that apply them so tables can test them.</summary>
public static class MatchRules
{
    /// <summary>Match length in seconds for a level of the time skill: 120 below level 1, then 4 × level + 122.</summary>
    public static float GameTime(int timeSkillLevel) => timeSkillLevel < 1 ? 120f : 4f * timeSkillLevel + 122f;

    /// <summary>How much wider the player's hole plays at a level of the range skill.</summary>
    public static float RangeFactor(int rangeSkillLevel) => rangeSkillLevel switch
    {
        0 => 1.25f,
        1 => 1.5f,
        2 => 2f,
        _ => 1f,
    };

    /// <summary>The multiplier on the player's forward speed at a level of the speed skill.</summary>
    public static float SpeedFactor(int speedSkillLevel) => speedSkillLevel < 1 ? 1f : 1f + 0.05f * speedSkillLevel;

    /// <summary>
    /// The share of the solo run's total in percent. With no total (a city without units) nothing can be
    /// eaten, so the share reads 0 instead of dividing by zero.
    /// </summary>
    public static float Percent(float score, float total) => total > 0f ? score / total * 100f : 0f;

    /// <summary>The solo run's bar value, the share as a fraction; 0 without a total.</summary>
    public static float Fraction(float score, float total) => total > 0f ? score / total : 0f;

    /// <summary>The percentage as the screens show it: the sign, a space, one decimal ("% 25.0").</summary>
    public static string PercentText(float percent) => "% " + percent.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>The tip clock's whole second: the timer rounded to the nearest integer, halves to even (1.5 and 2.5 both give 2).</summary>
    public static int RealTime(float timer) => (int)MathF.Round(timer, MidpointRounding.ToEven);

    /// <summary>The tip shown while the tip clock reads <paramref name="realTime"/>, or null for none.</summary>
    public static string? TipAt(int realTime) => realTime switch
    {
        2 => "快去吞噬玩偶变大吧！",
        30 => "快吞噬更多的东西变大大吧！",
        60 => "还不够，连其他黑洞也一起吞噬吧！",
        90 => "我还要吞噬更多！",
        _ => null,
    };

    /// <summary>A leaderboard score: ten times the score, rounded halves to even, in its shortest form (3.74 shows 37, 0.25 shows 2, 0.75 shows 8).</summary>
    public static string ScoreText(float score) => MathF.Round(score * 10f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    /// <summary>A leaderboard name: the 1-based place, a dot and a space, then the name ("1. 玩家1234").</summary>
    public static string RankText(int place, string nick) => place.ToString(CultureInfo.InvariantCulture) + ". " + nick;

    /// <summary>
    /// The follow camera's window for a camera yaw: the steering offset and the camera's place relative to the
    /// hole at distance <paramref name="cameraY"/>. False for a yaw outside the four windows.
    /// </summary>
    public static bool FollowWindow(float cameraYaw, float cameraY, out float directionAngle, out Vector3 offset)
    {
        if (cameraYaw > 265f && cameraYaw < 275f) { directionAngle = 0f; offset = new Vector3(cameraY, cameraY, 0f); return true; }
        if (cameraYaw > 85f && cameraYaw < 95f) { directionAngle = 180f; offset = new Vector3(-cameraY, cameraY, 0f); return true; }
        if (cameraYaw > 175f && cameraYaw < 185f) { directionAngle = 90f; offset = new Vector3(0f, cameraY, cameraY); return true; }
        if (cameraYaw > -5f && cameraYaw < 5f) { directionAngle = 270f; offset = new Vector3(0f, cameraY, -cameraY); return true; }
        directionAngle = 0f;
        offset = Vector3.Zero;
        return false;
    }

    /// <summary>The follow camera's smoothing time for a hole of X scale <paramref name="holeScale"/>.</summary>
    public static float FollowSmoothTime(float holeScale, float fixedStep) => Math.Clamp(holeScale + 3f, 0f, 30f) * fixedStep * 0.22f;

    /// <summary>
    /// The first <paramref name="count"/> of the indexes 0 to <paramref name="length"/> - 1 after sorting them by a
    /// random key drawn once per index; the sort is stable, so equal keys keep ascending order.
    /// </summary>
    public static int[] Shuffle(int length, int count, Random generator)
    {
        var keyed = new (int Key, int Index)[length];
        for (int i = 0; i < length; i++) keyed[i] = (generator.Next(), i);
        var sorted = keyed.OrderBy(k => k.Key).Select(k => k.Index).ToArray();
        return sorted.Take(Math.Clamp(count, 0, length)).ToArray();
    }
}
