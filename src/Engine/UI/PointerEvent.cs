using System.Numerics;

namespace BlackHoleCity.Engine.UI;

/// <summary>What a pointer notification tells a UI element; positions in screen pixels from the top-left corner.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
