using System.Numerics;

namespace BlackHoleCity.Game.Scenes.City;

/// <summary>
/// Measures and worth of each kind of city object. An object's measures live in its scale (its collider is a
/// unit box standing on its base), so the swallow amount, which multiplies the scale, follows its size; the
/// per-kind weight below turns that into a worth that keeps growth steady from figures to towers.
/// </summary>
public static class CityCatalog
{
    /// <summary>Draws the measures of one object of <paramref name="kind"/>.</summary>
    public static Vector3 RollSize(CityKind kind, Random rng) => kind switch
    {
        CityKind.Figure => new(0.5f, Between(rng, 1.55f, 1.85f), 0.36f),
        CityKind.Child => new(0.38f, Between(rng, 1.0f, 1.2f), 0.28f),
        CityKind.Toy => rng.Next(3) switch
        {
            0 => new(0.6f, 0.6f, 0.6f),
            1 => new(0.55f, 0.5f, 0.55f),
            _ => new(0.5f, 0.75f, 0.4f),
        },
        CityKind.Hydrant => new(0.45f, 0.85f, 0.45f),
        CityKind.Bin => new(0.65f, 1.05f, 0.65f),
        CityKind.Bench => new(1.9f, 0.95f, 0.65f),
        CityKind.Lamp => new(0.45f, Between(rng, 4.2f, 4.8f), 0.45f),
        CityKind.Tree => Uniform(Between(rng, 2.2f, 3.2f), Between(rng, 4.5f, 6.5f)),
        CityKind.Pine => Uniform(Between(rng, 1.8f, 2.6f), Between(rng, 5.5f, 8f)),
        CityKind.Car => new(2.0f, 1.55f, Between(rng, 3.9f, 4.5f)),
        CityKind.Bus => new(2.6f, 3.2f, Between(rng, 8f, 9.5f)),
        CityKind.Kiosk => new(Between(rng, 3.5f, 4.5f), 3.2f, Between(rng, 3f, 4f)),
        CityKind.House => new(Between(rng, 6f, 8f), Between(rng, 5.5f, 7f), Between(rng, 6f, 8f)),
        CityKind.Tower => Uniform(Between(rng, 9f, 14f), Between(rng, 18f, 40f)),
        _ => Vector3.One,
    };

    /// <summary>Scales every worth: how fast holes grow, and so how much of the city a two-minute match leaves standing.</summary>
    public const float Growth = 0.9f;

    /// <summary>What swallowing the object adds to a hole's score and scale.</summary>
    public static float Worth(CityKind kind, Vector3 size) => Growth * BaseWorth(kind, size);

    private static float BaseWorth(CityKind kind, Vector3 size) => kind switch
    {
        CityKind.Figure => 0.012f,
        CityKind.Child => 0.009f,
        CityKind.Toy => 0.01f,
        CityKind.Hydrant => 0.012f,
        CityKind.Bin => 0.015f,
        CityKind.Bench => 0.025f,
        CityKind.Lamp => 0.02f,
        CityKind.Tree or CityKind.Pine => 0.05f,
        CityKind.Car => 0.1f,
        CityKind.Bus => 0.25f,
        CityKind.Kiosk => 0.18f,
        CityKind.House => 0.4f * size.X * size.Z / 49f,
        CityKind.Tower => 1.2f * size.X * size.Z / 121f * (0.5f + size.Y / 60f),
        _ => 0.01f,
    };

    /// <summary>The unit's own weight that makes its swallow amount equal its worth.</summary>
    public static float EatFactor(CityKind kind, Vector3 size) =>
        Worth(kind, size) * 5f / (size.X * size.Y * size.Z * SceneTuning.EatFactor);

    public static bool IsBuilding(CityKind kind) => kind is CityKind.House or CityKind.Tower or CityKind.Kiosk;

    private static Vector3 Uniform(float width, float height) => new(width, height, width);

    private static float Between(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
