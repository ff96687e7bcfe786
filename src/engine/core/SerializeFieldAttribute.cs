namespace Engine;

/// <summary>Marks a non-public field as persisted: record JSON writes it as public fields are written.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
