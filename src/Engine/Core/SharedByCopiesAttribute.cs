namespace BlackHoleCity.Engine.Core;

/// <summary>
/// Marks a class of the game whose instances a template and all its copies share (a catalogue, a read-only
/// table): copies of a template point at the same instance instead of a deep copy of it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SharedByCopiesAttribute : Attribute;
