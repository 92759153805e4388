using BlackHoleCity.Engine.Diagnostics;

namespace BlackHoleCity.Game.Tests.Soak;

/// <summary>What one match of a long play went through, and what the run held after its replay.</summary>
public sealed record LongPlayMatch(
    int Number,
    int GameType,
    string Screens,
    int Holes,
    int Units,
    IReadOnlyList<string> Faults,
    ScheduleCensus AfterReplay,
    long ManagedBytesAtStart);
