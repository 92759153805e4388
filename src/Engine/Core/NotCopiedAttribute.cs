namespace BlackHoleCity.Engine.Core;

/// <summary>Marks a public field that copies of a template do not take over: they start from the constructor's value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
