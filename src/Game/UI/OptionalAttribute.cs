namespace BlackHoleCity.Game.UI;

/// <summary>
/// A reference of a screen or hub behaviour that the scene may leave unset on purpose. Every other public
/// reference of those behaviours must be wired; the scene's wiring test says which one is not.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute;
