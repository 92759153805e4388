namespace BlackHoleCity.Game.Scenes.City;

/// <summary>What a patch of the city's ground is, for painting it.</summary>
public enum CityAreaKind
{
    Street,
    Sidewalk,
    Garden,
    Park,
    Plaza,
}

/// <summary>An axis-aligned patch of ground from (MinX, MinZ) to (MaxX, MaxZ).</summary>
public readonly record struct CityArea(CityAreaKind Kind, float MinX, float MinZ, float MaxX, float MaxZ);
