namespace BlackHoleCity.Engine.Randomness;

/// <summary>
/// The world's uniform random source. Integer ranges include the lower bound and exclude the upper;
/// real ranges include both. Seeded, so a run can be replayed.
/// </summary>
public sealed class GameRandom
{
    private const int RealSteps = 1 << 24;
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return min + (max - min) * Value;
    }

    /// <summary>A real number from 0 to 1, both included.</summary>
    public float Value => _random.Next(0, RealSteps + 1) / (float)RealSteps;

    /// <summary>A fresh generator for one task (a shuffle, say), seeded from this source so a seeded run stays repeatable.</summary>
    public Random CreateGenerator() => new(_random.Next());
}
