namespace BlackHoleCity.Engine.Core;

/// <summary>Marks a non-public field that <see cref="GameObject.Instantiate"/> copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
