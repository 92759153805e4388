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
