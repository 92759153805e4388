using System.Globalization;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// The clock's texts, two decimals each, made once per match: the running clock shows a new value nearly every
/// frame, and looking the text up keeps that frame free of allocations.
/// </summary>
public sealed class ClockTexts
{
    private readonly string[] _texts;

    public ClockTexts(float seconds)
    {
        int hundredths = (int)Math.Ceiling(Math.Max(0f, seconds) * 100.0);
        _texts = new string[hundredths + 1];
        for (int i = 0; i <= hundredths; i++) _texts[i] = (i / 100.0).ToString("F2", CultureInfo.InvariantCulture);
    }

    /// <summary>The text for <paramref name="secondsLeft"/>: "0.00" at or below zero, formatted afresh only beyond the match length.</summary>
    public string For(double secondsLeft)
    {
        if (secondsLeft <= 0) return _texts[0];
        double hundredths = Math.Round(secondsLeft * 100.0, MidpointRounding.AwayFromZero);
        return hundredths < _texts.Length ? _texts[(int)hundredths] : secondsLeft.ToString("F2", CultureInfo.InvariantCulture);
    }
}
