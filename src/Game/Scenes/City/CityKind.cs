namespace BlackHoleCity.Game.Scenes.City;

/// <summary>The kinds of edible things the city is made of, from the smallest to the tallest.</summary>
public enum CityKind
{
    Figure,
    Child,
    Toy,
    Hydrant,
    Bin,
    Bench,
    Lamp,
    Tree,
    Pine,
    Car,
    Bus,
    Kiosk,
    House,
    Tower,
}
