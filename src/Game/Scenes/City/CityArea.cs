namespace BlackHoleCity.Game.Scenes.City;

/// <summary>An axis-aligned patch of ground from (MinX, MinZ) to (MaxX, MaxZ).</summary>
public readonly record struct CityArea(CityAreaKind Kind, float MinX, float MinZ, float MaxX, float MaxZ);
