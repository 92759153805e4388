using System.Globalization;
using BlackHoleCity.Engine.Platform;

namespace BlackHoleCity.Game.Tests.Soak;

/// <summary>What one seeded monkey run saw: how far it got, the game seconds it spent on each screen, and its first failure.</summary>
public sealed record MonkeyReport(int Seed, PlatformKind Platform, double Minutes, int Starts, int MatchesStarted, int MatchesFinished,
    IReadOnlyDictionary<string, double> SecondsOn, string? Failure)
{
    /// <summary>One line: the seed to replay, the platform, the minutes, and the screens reached.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"seed {Seed} ({Platform}): {Minutes:F1} min, {Starts} starts, {MatchesStarted} matches started, {MatchesFinished} finished; ") +
        string.Join(", ", SecondsOn.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Key} {s.Value:F0} s"))) +
        (Failure is null ? "" : " -- FAILED: " + Failure);
}
