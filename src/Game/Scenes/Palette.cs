using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Game.Scenes;

/// <summary>Colours the scene sets: the holes' colours (one per spawn point) and the painted ground.</summary>
public static class Palette
{
    /// <summary>The holes' colours, by colour index (one per spawn point): eight hues a player tells apart at a glance.</summary>
    public static Color[] PlayerColors() =>
    [
        new(0.93f, 0.2f, 0.22f),
        new(0.3f, 0.62f, 1f),
        new(0.18f, 0.8f, 0.3f),
        new(1f, 0.84f, 0.05f),
        new(0.72f, 0.46f, 1f),
        new(1f, 0.52f, 0.05f),
        new(0.05f, 0.85f, 0.88f),
        new(1f, 0.4f, 0.75f),
    ];

    public static readonly Color Grass = new(0.47f, 0.66f, 0.38f);
    public static readonly Color Asphalt = new(0.36f, 0.37f, 0.4f);
    public static readonly Color Pavement = new(0.72f, 0.71f, 0.68f);
    public static readonly Color Garden = new(0.52f, 0.74f, 0.42f);
    public static readonly Color Park = new(0.42f, 0.7f, 0.36f);
    public static readonly Color Plaza = new(0.86f, 0.8f, 0.66f);
    public static readonly Color LaneMark = new(0.92f, 0.9f, 0.8f);
    public static readonly Color Sky = new(0.56f, 0.78f, 0.95f);
}
